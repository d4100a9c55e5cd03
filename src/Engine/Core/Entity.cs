using System.Numerics;

namespace Riverline.Engine;

/// <summary>A thing in the scene: a name, a tag, a physics layer, an active flag, a transform and components.</summary>
public sealed class Entity
{
    readonly List<Component> _components = new(4);
    bool _activeSelf;
    bool _activeInHierarchy;

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Kept when the scene's content is cleared for a scene change.</summary>
    public bool KeepAcrossScenes { get; set; }
    /// <summary>The template this entity was built from, when the pool owns it.</summary>
    public Template? Template { get; internal set; }
    /// <summary>True while the pool has handed this entity out.</summary>
    public bool IsSpawned { get; internal set; }
    /// <summary>Where the pool keeps it in its list of spawned entities (-1 when not spawned), so despawning is constant time.</summary>
    internal int SpawnedIndex = -1;
    /// <summary>Counts the pool's spawns and despawns of this entity, so a delayed despawn of an earlier life is ignored.</summary>
    internal int PoolGeneration;
    /// <summary>Components of this entity whose type hears trigger stays: with none, stays are not queued for it.</summary>
    internal int TriggerStayListeners;
    public IReadOnlyList<Component> Components => _components;

    internal Entity(Scene scene, string name, bool active)
    {
        Scene = scene;
        Name = name;
        _activeSelf = active;
        _activeInHierarchy = active; // a new entity starts as a root
        Transform = new Transform(this);
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active (kept up to date, so reading it is cheap).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    /// <summary>
    /// Brings the cached hierarchy flags of this entity and its descendants up to date after a change of its
    /// own flag or of its parent. Every flag of the subtree changes first, then the hooks run top-down, so a
    /// component's activation hook already sees its children active.
    /// </summary>
    internal void RefreshHierarchy()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.Entity._activeInHierarchy;
        bool now = parentActive && _activeSelf && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        var changed = Scene.RentEntityList();
        CollectChange(parentActive, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            var e = changed[i];
            if (e._activeInHierarchy == now) e.RunActivationHooks(now); // skip ones a hook already flipped back
        }
        Scene.ReturnEntityList(changed);
    }

    void CollectChange(bool parentActive, List<Entity> into)
    {
        bool mine = parentActive && _activeSelf && !IsDestroyed;
        if (mine == _activeInHierarchy) return;
        _activeInHierarchy = mine;
        into.Add(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Entity.CollectChange(mine, into);
    }

    void RunActivationHooks(bool nowActive)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.Enabled) continue;
            if (nowActive) c.RunActivated(); else c.RunDeactivated();
        }
        Scene.Physics.OnEntityActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Entity != null) throw new InvalidOperationException($"component {component.GetType().Name} already belongs to {component.Entity.Name}");
        component.Attach(this);
        _components.Add(component);
        Scene.Register(component);
        if (ActiveInHierarchy && component.Enabled) component.RunActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"entity '{Name}' has no {typeof(T).Name}");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Searches this entity and then its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components) if (c is T t) into.Add(t);
        foreach (var child in Transform.ChildList) child.Entity.GetComponentsInChildren(into);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Entity.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Removes the entity and its children from the scene at the end of this frame's work.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        bool wasActive = _activeInHierarchy;
        if (wasActive)
            foreach (var c in _components) if (c.Enabled) c.RunDeactivated();
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var c in _components) c.RunDestroyed();
        foreach (var child in Transform.ChildList.ToArray()) child.Entity.MarkDestroyed();
        Scene.Physics.OnEntityDestroyed(this);
    }

    public Vector2 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => Name;
}
