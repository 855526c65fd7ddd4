using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>Draws one text widget with the window's fonts (see <see cref="RaylibDrawSink"/>).</summary>
public interface ITextPainter
{
    void Draw(Text text, in Matrix3x2 localToDraw, Color color);
}
