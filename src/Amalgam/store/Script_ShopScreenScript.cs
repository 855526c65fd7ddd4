using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>The shop screen refreshes the boost buttons each time it shows.</summary>
public sealed class Script_ShopScreenScript : Component
{
    protected internal override void OnEnable() => ShopManager.instance?.UpdateShop();
}
