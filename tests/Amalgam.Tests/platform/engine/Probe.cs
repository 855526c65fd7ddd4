/*
 * Records life calls as "tag.Call" in the order they come. Awake, Start and Update write their
 * entry before running their hook, so whatever the hook causes appears after it.
 */
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Platform.Engine;

/// <summary>A component that writes every life call it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Probes share an order only when given the same list; by default each has its own.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "p";
    public Action<Probe>? OnUpdate { get; set; }
    /// <summary>
    /// On an active object Awake runs during AddComponent, so this hook must be set earlier or the
    /// object kept hidden.
    /// </summary>
    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnStart { get; set; }

    protected internal override void Awake() { Journal.Add(Tag + ".Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    protected internal override void Start() { Journal.Add(Tag + ".Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Journal.Add(Tag + ".Update"); OnUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Tag + ".Pause(" + paused + ")");
}
