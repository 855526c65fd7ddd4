using System.Numerics;
using Amalgam.Platform.Ambient;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine;

/// <summary>
/// Owns the scene tree and runs it. <see cref="Step"/> runs one frame in this order:
/// <list type="number">
/// <item>time advances by the frame's seconds (scaled by <see cref="Time.TimeScale"/>);</item>
/// <item>pending <c>Start</c> calls run, in the order the components woke, so the first tap of a scene meets
///   components that have started (a board that has not yet read its save must never take a tap);</item>
/// <item>input: queued pointer events are delivered (systems of <see cref="EnginePhase.Input"/>);</item>
/// <item>the <c>Start</c> calls of components the input made run, in the same frame as before;</item>
/// <item><c>Update</c> runs over the tree: roots in order, each object before its children, components in order;
///   the walk reads a snapshot of the tree, so objects added during it wait for the next frame and
///   objects destroyed or hidden during it are skipped;</item>
/// <item>routines whose waits are over resume, then delayed and repeating calls that are due fire;</item>
/// <item>tweens and particles advance (systems of <see cref="EnginePhase.Tweens"/>);</item>
/// <item>deferred work runs (<see cref="Defer"/>), a requested scene load last.</item>
/// </list>
/// </summary>
public sealed class Engine
{
    private readonly List<DisplayObject> _roots = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Routine> _routines = new();
    private readonly List<Timer> _timers = new();
    private readonly List<IEngineSystem> _inputSystems = new();
    private readonly List<IEngineSystem> _tweenSystems = new();
    private readonly List<Action> _deferred = new();
    private readonly List<Action> _deferredRunning = new();

    // The update walk's snapshot: objects in tree order and, for each, the index past its subtree.
    private readonly List<DisplayObject> _walk = new();
    private readonly List<int> _walkSkip = new();
    private bool _walkDirty = true;

    private readonly Dictionary<string, Action<Engine>> _scenes = new();
    private string? _pendingScene;

    public Engine()
    {
        Current = this;
        Facilities = Facilities.Renew();
        Time.Reset(); // the frame clock is the engine's own, read too often to sit with the facilities
    }

    /// <summary>What game code reaches from anywhere while this engine is the last one built: fresh for each engine.</summary>
    public Facilities Facilities { get; }

    /// <summary>The running engine; display objects made without a parent become its roots.</summary>
    public static Engine? Current { get; private set; }

    /// <summary>The size roots measure against (the canvas reference size is set by the canvases themselves).</summary>
    public Vector2 RootSize { get; set; } = CanvasViewport.DefaultReference;

    public IReadOnlyList<DisplayObject> Roots => _roots;

    public string ActiveSceneName { get; private set; } = "";

    public bool IsPaused { get; private set; }

    /// <summary>Raised after a scene has been built, before its first frame.</summary>
    public event Action<string>? SceneLoaded;

    public void AddSystem(EnginePhase phase, IEngineSystem system) =>
        (phase == EnginePhase.Input ? _inputSystems : _tweenSystems).Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _inputSystems) if (s is T t) return t;
        foreach (var s in _tweenSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>The engine's <typeparamref name="T"/>, added to <paramref name="phase"/> the first time it is asked for.</summary>
    public T GetOrAddSystem<T>(EnginePhase phase) where T : class, IEngineSystem, new()
    {
        var system = GetSystem<T>();
        if (system is null)
        {
            system = new T();
            AddSystem(phase, system);
        }
        return system;
    }

    /// <summary>Runs one frame. See the class notes for the order.</summary>
    public void Step(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A frame lasts zero or more seconds.");
        Current = this;
        Time.Advance(seconds);
        RunPendingStarts();
        RunSystems(_inputSystems);
        RunPendingStarts();
        RunUpdates();
        RunRoutines();
        RunTimers();
        RunSystems(_tweenSystems);
        RunDeferred();
    }

    private static void RunSystems(List<IEngineSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++) systems[i].Tick();
    }

    private void RunPendingStarts()
    {
        // Index loop: a Start that adds components queues them behind, and they start in this same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            if (c.Stage != LifeStage.Awake) { c.StartQueued = false; continue; }
            if (!c.Enabled || !c.DisplayObject.ActiveInHierarchy) { c.StartQueued = false; continue; } // queued again when enabled
            c.StartQueued = false;
            c.Stage = LifeStage.Started;
            c.Start();
        }
        _pendingStarts.Clear();
    }

    private void RunUpdates()
    {
        if (_walkDirty) RebuildWalk();
        var count = _walk.Count;
        for (var i = 0; i < count;)
        {
            var obj = _walk[i];
            if (!obj.ActiveInHierarchy) { i = _walkSkip[i]; continue; }
            // Components added during the walk have not started, so they wait for the next frame by themselves.
            var components = obj.Components;
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (c.Stage == LifeStage.Started && c.Enabled) c.Update();
                if (!obj.ActiveInHierarchy) break; // hidden or destroyed by its own update
                // A component destroyed in this update (this one or one before it) left the list: the ones
                // after it moved down, and the next must not miss its frame.
                if (k >= components.Count || components[k] != c) k = IndexOf(components, c) is var at and >= 0 ? at : k - 1;
            }
            i++;
        }
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component c)
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] == c) return i;
        return -1;
    }

    private void RebuildWalk()
    {
        _walk.Clear();
        _walkSkip.Clear();
        foreach (var root in _roots) AddToWalk(root);
        _walkDirty = false;
    }

    private void AddToWalk(DisplayObject obj)
    {
        var index = _walk.Count;
        _walk.Add(obj);
        _walkSkip.Add(0);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) AddToWalk(children[i]);
        _walkSkip[index] = _walk.Count;
    }

    private void RunRoutines()
    {
        var count = _routines.Count;
        var removed = 0;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !r.Resume()) { _routines[i] = null!; removed++; }
        }
        if (removed > 0) _routines.RemoveAll(static r => r is null || !r.IsRunning);
    }

    private void RunTimers()
    {
        var count = _timers.Count;
        var removed = false;
        for (var i = 0; i < count; i++)
        {
            var t = _timers[i];
            // A long frame fires a repeating call as often as its period fits, so rewards keep their pace.
            while (!t.Cancelled && Time.TimeSinceStart >= t.DueAt)
            {
                if (t.Period > 0f) t.DueAt += t.Period;
                else t.Cancelled = true;
                t.Call();
            }
            removed |= t.Cancelled;
        }
        if (removed) _timers.RemoveAll(static t => t.Cancelled);
    }

    private void RunDeferred()
    {
        while (_deferred.Count > 0)
        {
            _deferredRunning.AddRange(_deferred);
            _deferred.Clear();
            foreach (var work in _deferredRunning) work();
            _deferredRunning.Clear();
        }
        if (_pendingScene is not null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>Runs <paramref name="work"/> at the end of the current (or next) frame.</summary>
    public void Defer(Action work) => _deferred.Add(work);

    // ---- scenes ----

    /// <summary>Names a scene and the code that builds it.</summary>
    public void RegisterScene(string name, Action<Engine> build) => _scenes[name] = build;

    /// <summary>Builds a registered scene now, after unloading the current one (objects that survive stay).</summary>
    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build)) throw new InvalidOperationException($"No scene named '{name}' is registered.");
        UnloadScene();
        Facilities.Current.ForgetScene();
        ActiveSceneName = name;
        Time.TimeSinceLevelLoad = 0d;
        build(this);
        SceneLoaded?.Invoke(name);
    }

    /// <summary>
    /// Shows freshly built roots as one scene: every object is active before the first <c>Awake</c> runs, so
    /// a component waking in one root already sees the others (as a scene read from a file would).
    /// Then the components wake root by root, in tree order.
    /// </summary>
    public void ActivateTogether(IReadOnlyList<DisplayObject> roots)
    {
        foreach (var root in roots) root.ActivateSilently();
        foreach (var root in roots) root.WakeBuilt();
    }

    /// <summary>Asks for a scene load at the end of this frame, so the frame that asked finishes first.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new InvalidOperationException($"No scene named '{name}' is registered.");
        _pendingScene = name;
    }

    public void ReloadScene() => LoadScene(ActiveSceneName);

    private void UnloadScene()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
            if (!_roots[i].SurvivesReload) _roots[i].Destroy();
        foreach (var s in _inputSystems) s.OnSceneUnloaded();
        foreach (var s in _tweenSystems) s.OnSceneUnloaded();
    }

    /// <summary>Destroys every object, surviving ones included (the host's teardown).</summary>
    public void Shutdown()
    {
        for (var i = _roots.Count - 1; i >= 0; i--) _roots[i].Destroy();
        _routines.Clear();
        _timers.Clear();
        _pendingStarts.Clear();
    }

    // ---- pause ----

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (_walkDirty) RebuildWalk();
        var count = _walk.Count;
        for (var i = 0; i < count; i++)
        {
            var obj = _walk[i];
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (c.Stage is LifeStage.Awake or LifeStage.Started) c.OnApplicationPause(paused);
            }
        }
    }

    // ---- finding ----

    /// <summary>The first active object with this name anywhere in the scene, depth first, or null.</summary>
    public DisplayObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (!root.ActiveInHierarchy) continue;
            var found = FindActive(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static DisplayObject? FindActive(DisplayObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            var found = FindActive(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene, in tree order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    // ---- the tree, for DisplayObject ----

    internal void HierarchyChanged() => _walkDirty = true;

    internal void AddRoot(DisplayObject obj, int index = -1)
    {
        if (index < 0 || index > _roots.Count) _roots.Add(obj);
        else _roots.Insert(index, obj);
        _walkDirty = true;
        obj.AttachAsRoot();
    }

    internal void RemoveRoot(DisplayObject obj)
    {
        _roots.Remove(obj);
        _walkDirty = true;
    }

    internal int RootIndex(DisplayObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(DisplayObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        _walkDirty = true;
    }

    // ---- component life, for Component and DisplayObject ----

    /// <summary>The object became active in the hierarchy: wake the component if needed, then enable it.</summary>
    internal void Show(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Stage == LifeStage.Created)
        {
            c.Stage = LifeStage.Awake;
            c.Awake();
            if (c.IsDestroyed || !c.DisplayObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    internal void Hide(Component c)
    {
        if (c.Stage is LifeStage.Awake or LifeStage.Started)
        {
            StopRoutines(c);
            Disable(c);
        }
    }

    internal void Enable(Component c)
    {
        if (!c.OnEnableCalled)
        {
            c.OnEnableCalled = true;
            c.OnEnable();
        }
        if (c.Stage == LifeStage.Awake && !c.StartQueued && !c.IsDestroyed)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
    }

    /// <summary>OnDisable only answers an OnEnable: a component disabled or hidden while it wakes never had one.</summary>
    internal void Disable(Component c)
    {
        if (!c.OnEnableCalled) return;
        c.OnEnableCalled = false;
        c.OnDisable();
    }

    internal void Kill(Component c, bool wasActive)
    {
        if (c.IsDestroyed) return;
        var woke = c.Stage is LifeStage.Awake or LifeStage.Started;
        c.Stage = LifeStage.Destroyed;
        StopRoutines(c);
        CancelTimers(c, null);
        if (!woke) return;
        if (wasActive) Disable(c);
        c.OnDestroy();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Kill(c, c.DisplayObject.ActiveInHierarchy);
        c.DisplayObject.RemoveComponent(c);
    }

    // ---- routines and timers ----

    internal void AddRoutine(Routine routine) => _routines.Add(routine);

    internal void StopRoutines(Component owner)
    {
        foreach (var r in _routines)
            if (r is not null && r.Owner == owner) r.Stop();
    }

    internal void AddTimer(Timer timer) => _timers.Add(timer);

    internal bool HasTimer(Component owner, Action? call)
    {
        foreach (var t in _timers)
            if (!t.Cancelled && t.Owner == owner && (call is null || t.Call.Equals(call))) return true;
        return false;
    }

    internal void CancelTimers(Component owner, Action? call)
    {
        foreach (var t in _timers)
            if (t.Owner == owner && (call is null || t.Call.Equals(call))) t.Cancelled = true;
    }

    /// <summary>Routines still running (for tests and the bench).</summary>
    public int RoutineCount => _routines.Count;
}
