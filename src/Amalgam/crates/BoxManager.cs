using Amalgam.Platform;

namespace Amalgam;

/// <summary>Drops crates onto free board slots.</summary>
public sealed class BoxManager : Component
{
    public static BoxManager? instance { get; private set; }

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Rebuilds a crate of the recorded kind on the slot; returns the new crate.</summary>
    public DisplayObject? SpawnBox(Slot slot, BoxType type) => null;

    public void FreeSlotCheck() { }
}
