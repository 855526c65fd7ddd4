using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Draws its object and everything under it after the rest of the nearest enclosing <see cref="DrawOnTopScope"/>,
/// where its parents put it: a label rising out of one cell of a grid shows over the cells drawn after it
/// instead of being covered by them. Outside any scope it draws in its place. Only the drawing order changes;
/// pointer hits keep the tree's order.
/// </summary>
public sealed class DrawOnTop : Component;
