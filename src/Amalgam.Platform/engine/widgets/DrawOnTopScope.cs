using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Ends its subtree's drawing with the <see cref="DrawOnTop"/> objects inside it, so they show over their
/// neighbours but still under whatever is drawn after this object (pop-ups over a board, for one).
/// </summary>
public sealed class DrawOnTopScope : Component;
