using System.Numerics;
using Amalgam.Platform;
using Amalgam.Platform.Ads;

namespace Amalgam;

/// <summary>
/// Makes room for the advert banner under the top band: while a top banner is up, the board shrinks about
/// its foot by the banner's height, so the banner covers none of its slots; when it goes, the board is whole again.
/// </summary>
public sealed class BannerRoom : Component
{
    private Vector2 _position;
    private float _room;

    protected internal override void Awake() => _position = DisplayObject.AnchoredPosition;

    protected internal override void Update()
    {
        var banner = QVUtilities.Instance?.GetComponent<AdLibrary>()?.Banner;
        var room = banner is { Position: AdBannerPosition.TOP, IsDestroyed: false } ? banner.DisplayObject.Size.Y : 0f;
        if (room == _room) return;
        _room = room;
        var height = DisplayObject.Size.Y;
        var scale = height > room && room > 0f ? (height - room) / height : 1f;
        DisplayObject.LocalScale = new Vector2(scale, scale);
        // Scaled about its middle, the board loses half the room at each end: moving it down by that half
        // keeps its foot where it was and lowers its top by the whole banner.
        DisplayObject.AnchoredPosition = _position - new Vector2(0f, (height - height * scale) / 2f);
    }
}
