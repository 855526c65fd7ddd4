using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>The promotion banner's canvas: kept across reloads, one copy only; a tap opens the promoted game.</summary>
public sealed class QVCrossPromoBannerCanvasScript : Component
{
    private static QVCrossPromoBannerCanvasScript? _instance;

    protected internal override void Awake()
    {
        DisplayObject.SurvivesReload = true;
        if (Live(_instance) is { } other && other != this)
        {
            DisplayObject.Destroy();
            return;
        }
        _instance = this;
    }

    public void BannerClicked() => QVUtilities.Instance?.ItemClicked();
}
