using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Draws the current picture of a <see cref="VideoPlayer"/> in its object's rect, at the video's own
/// aspect ratio; the host resolves the player's handle to a texture. Nothing is drawn while unprepared.
/// </summary>
public sealed class VideoImage : Graphic
{
    public VideoPlayer? player;

    /// <summary>The backend's number of the video to draw, 0 for none.</summary>
    public int Handle => player is { IsDestroyed: false } p ? p.Handle : 0;
}
