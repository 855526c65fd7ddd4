using System.Collections;

namespace Amalgam.Platform.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="DisplayObject"/>. Its life calls, in order:
/// <list type="number">
/// <item><c>Awake</c> — once, the first time its object is active in the hierarchy (at once when added
///   to an active object). A component added to an inactive object waits for the object to be shown; one
///   that hides its own object in <c>Awake</c> leaves the later components and the children asleep.</item>
/// <item><c>OnEnable</c> — right after <c>Awake</c>, and again every time it becomes enabled in an active object.</item>
/// <item><c>Start</c> — once, in the start phase of the next <see cref="Engine.Step"/> while enabled and active,
///   before its first <c>Update</c>. A component disabled before its first frame starts when first re-enabled.
///   A component added to an object that has already started still gets all of these.</item>
/// <item><c>Update</c> — once per frame while started, enabled and active; parents before children,
///   components in the order they were added.</item>
/// <item><c>OnDisable</c> — when disabled or its object leaves the active hierarchy; also before <c>OnDestroy</c>
///   if it was enabled. Always the answer to an <c>OnEnable</c>: one disabled inside its own <c>Awake</c> gets neither.</item>
/// <item><c>OnDestroy</c> — once, when it or its object is destroyed, and only if it had woken.</item>
/// </list>
/// <c>OnApplicationPause(true/false)</c> reaches every awake component of an active object when the app goes to
/// the background and comes back. Routines stop when the object leaves the active hierarchy or the component
/// dies; delayed and repeating calls stop only when the component dies.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public DisplayObject DisplayObject { get; private set; } = null!;
    public LifeStage Stage { get; internal set; } = LifeStage.Created;

    /// <summary>The engine the component's object lives in.</summary>
    public Engine Engine => DisplayObject.Engine;

    public string Name => DisplayObject.Name;

    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>Whether the component wants its calls. Turning it off or on runs <c>OnDisable</c>/<c>OnEnable</c> in an active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (Stage == LifeStage.Created || !DisplayObject.ActiveInHierarchy) return;
            if (value) Engine.Enable(this);
            else Engine.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Stage != LifeStage.Created && DisplayObject.ActiveInHierarchy;

    internal void Attach(DisplayObject owner) => DisplayObject = owner;

    /// <summary>
    /// <paramref name="component"/> while it lives in the running engine, else null: a manager's static
    /// instance reads through this, so one left behind by an earlier engine (a test, a reload) is never used.
    /// </summary>
    protected static T? Live<T>(T? component) where T : Component =>
        component is { IsDestroyed: false } && component.DisplayObject.Engine == Engine.Current ? component : null;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    // Where these life calls are queued for the engine.
    internal bool StartQueued;
    internal bool OnEnableCalled;

    public T? GetComponent<T>() where T : class => DisplayObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => DisplayObject.AddComponent<T>();

    /// <summary>Starts a routine: it runs at once up to its first yield.</summary>
    public Routine StartCoroutine(IEnumerator body)
    {
        if (IsDestroyed || !DisplayObject.ActiveInHierarchy)
            throw new InvalidOperationException($"{GetType().Name} on '{DisplayObject.Name}' cannot start a routine while its object is inactive or destroyed.");
        var routine = new Routine(this, body);
        if (routine.Advance()) Engine.AddRoutine(routine);
        return routine;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllCoroutines() => Engine.StopRoutines(this);

    /// <summary>Calls <paramref name="call"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action call, float delay) => Engine.AddTimer(new Timer(this, call, Time.TimeSinceStart + Math.Max(0f, delay), 0f));

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds of game time, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(Action call, float delay, float period)
    {
        if (!(period > 0f)) throw new ArgumentOutOfRangeException(nameof(period), period, "A repeating call needs a period above zero.");
        Engine.AddTimer(new Timer(this, call, Time.TimeSinceStart + Math.Max(0f, delay), period));
    }

    public bool IsInvoking(Action call) => Engine.HasTimer(this, call);
    public bool IsInvoking() => Engine.HasTimer(this, null);
    public void CancelInvoke(Action call) => Engine.CancelTimers(this, call);
    public void CancelInvoke() => Engine.CancelTimers(this, null);

    /// <summary>Destroys this component only; its object stays.</summary>
    public void DestroySelf() => Engine.DestroyComponent(this);
}
