using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// Switches its components on <see cref="delay"/> seconds after its object is shown. The seconds are the
/// timer's remainder in a minute, rounded half to even, so a delay above 60 never fires.
/// </summary>
public sealed class QVComponentEnabler : Component
{
    public List<Component> components = new();
    public float delay;
    private float timer;
    private float seconds;
    private bool allEnabled;

    protected internal override void Update()
    {
        if (allEnabled) return;
        timer += Time.DeltaTime;
        seconds = MathF.Round(timer % 60f, MidpointRounding.ToEven);
        if (delay > seconds) return;
        foreach (var c in components) c.Enabled = true;
        allEnabled = true;
    }
}
