using Amalgam.Platform;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The test screen: shows this device's identifier for the game, so it can be copied.</summary>
public sealed class Script_TestScene : Component
{
    public InputField? text_label_deviceID;

    protected internal override void Start() => text_label_deviceID?.SetValueWithoutNotify(DeviceId.Current);
}
