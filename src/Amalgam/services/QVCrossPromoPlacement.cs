using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>Marks a screen that carries the promotion: it shows while the screen is shown.</summary>
public sealed class QVCrossPromoPlacement : Component
{
    protected internal override void OnEnable() => QVUtilities.Instance?.ShowCrossPromo();

    protected internal override void OnDisable() => QVUtilities.Instance?.HideCrossPromo();
}
