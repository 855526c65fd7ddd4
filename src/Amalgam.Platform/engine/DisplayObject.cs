using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine;

/// <summary>
/// A node of the scene: a name, a place in the tree, a rect transform and a list of components.
/// Created without a parent it becomes a root of <see cref="Engine.Current"/>.
/// </summary>
public sealed partial class DisplayObject
{
    private readonly List<DisplayObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public DisplayObject(string name, DisplayObject? parent = null)
    {
        Name = name;
        Engine = parent?.Engine ?? Engine.Current ?? throw new InvalidOperationException("No engine is running to hold display object '" + name + "'.");
        if (parent is null) Engine.AddRoot(this);
        else parent.AttachChild(this, parent._children.Count);
    }

    public string Name { get; set; }
    public Engine Engine { get; }
    public DisplayObject? Parent { get; private set; }
    public IReadOnlyList<DisplayObject> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept through a scene reload (only meaningful for a root).</summary>
    public bool SurvivesReload { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and still part of the scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Free slot for the host (the renderer keeps its per-object cache here).</summary>
    public object? HostData { get; set; }

    public DisplayObject GetChild(int index) => _children[index];

    /// <summary>The first direct child with this name, or null. A name with slashes walks down ("A/B").</summary>
    public DisplayObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0) return Find(name[..slash])?.Find(name[(slash + 1)..]);
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>The first descendant (depth first) with this name, active or not, or null.</summary>
    public DisplayObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.FindDescendant(name);
            if (found is not null) return found;
        }
        return null;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Engine.RootIndex(this);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        var parentActive = Parent?.ActiveInHierarchy ?? IsRoot;
        RefreshActive(parentActive);
    }

    private bool IsRoot => Parent is null && !IsDestroyed;

    /// <summary>Moves the object under a new parent (null: a root), at the end or at <paramref name="index"/>.
    /// The rect values are kept as they are.</summary>
    public void SetParent(DisplayObject? parent, int index = -1)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed and cannot move.");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of itself or of its own descendant.");
        if (parent is not null && parent.Engine != Engine) throw new InvalidOperationException("Display objects cannot move between engines.");
        Detach();
        if (parent is null)
        {
            Engine.AddRoot(this, index);
        }
        else
        {
            parent.AttachChild(this, index < 0 || index > parent._children.Count ? parent._children.Count : index);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { Engine.MoveRoot(this, index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Engine.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private void AttachChild(DisplayObject child, int index)
    {
        child.Parent = this;
        _children.Insert(index, child);
        Engine.HierarchyChanged();
        child.RefreshActive(ActiveInHierarchy);
    }

    /// <summary>Takes the object out of its parent (or the root list) without destroying it.</summary>
    private void Detach()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Engine.RemoveRoot(this);
        }
        Engine.HierarchyChanged();
    }

    internal void AttachAsRoot() => RefreshActive(true);

    /// <summary>Shows a freshly built subtree without any calls yet; <see cref="WakeBuilt"/> makes them.</summary>
    internal void ActivateSilently()
    {
        _activeSelf = true;
        MarkActive(Parent?.ActiveInHierarchy ?? true);
    }

    private void MarkActive(bool parentActive)
    {
        ActiveInHierarchy = parentActive && _activeSelf && !IsDestroyed;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkActive(ActiveInHierarchy);
    }

    /// <summary>Wakes every component of the active part of the subtree that has not woken yet, in tree order.</summary>
    internal void WakeBuilt()
    {
        if (!ActiveInHierarchy) return;
        for (var i = 0; i < _components.Count && ActiveInHierarchy; i++)
            if (_components[i].Stage == LifeStage.Created) Engine.Show(_components[i]);
        for (var i = 0; i < _children.Count && ActiveInHierarchy; i++) _children[i].WakeBuilt();
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs the shown and hidden calls that follow.</summary>
    internal void RefreshActive(bool parentActive)
    {
        var now = parentActive && _activeSelf && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (now)
        {
            // Parent components wake before the children's, as they were built. A component that hides its own
            // object while waking ends the showing there: the rest of the object and its children stay asleep.
            for (var i = 0; i < _components.Count && ActiveInHierarchy; i++) Engine.Show(_components[i]);
            for (var i = 0; i < _children.Count && ActiveInHierarchy; i++) _children[i].RefreshActive(true);
        }
        else
        {
            for (var i = 0; i < _children.Count; i++) _children[i].RefreshActive(false);
            for (var i = 0; i < _components.Count; i++) Engine.Hide(_components[i]);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds a component built elsewhere (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed; no component can be added.");
        if (component.DisplayObject is not null) throw new InvalidOperationException($"{typeof(T).Name} already belongs to '{component.DisplayObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy) Engine.Show(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in _children) child.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Destroys the object and its subtree. It leaves its parent at once, so the next read of the parent's
    /// children no longer sees it; every woken component gets <c>OnDisable</c> (if it was enabled) and
    /// <c>OnDestroy</c>, exactly once. Destroying twice does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Detach();
        DestroyTree();
    }

    private void DestroyTree()
    {
        var wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        ActiveInHierarchy = false;
        for (var i = 0; i < _children.Count; i++) _children[i].DestroyTree();
        for (var i = 0; i < _components.Count; i++) Engine.Kill(_components[i], wasActive);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public override string ToString() => Parent is null ? Name : Parent + "/" + Name;
}
