namespace Riverline.Engine;

/// <summary>
/// The world of entities and the services they use. One call to <see cref="Step"/> runs one frame:
/// input latch and pointer routing, fixed physics steps, first-frame hooks, per-frame hooks,
/// timed sequences and scheduled calls, tweens, end-of-frame waits, then deferred destruction.
/// </summary>
public sealed class Scene
{
    readonly List<Component> _components = new(1024);
    // Only components that override a hook are walked for it; most (renderers, colliders, UI) override none.
    readonly List<Component> _frameHooks = new(512);
    readonly List<Component> _physicsHooks = new(256);
    readonly List<Component> _notStarted = new(256);
    readonly Stack<List<Entity>> _entityLists = new();
    readonly List<Entity> _roots = new(256);
    readonly List<Entity> _pendingDestroy = new();
    readonly List<Canvas> _canvases = new();
    float _physicsAccumulator;
    bool _componentsDirty;

    public Clock Clock { get; } = new();
    public Logger Log { get; }
    public GameRandom Random { get; }
    /// <summary>The seed <see cref="Random"/> started from: a replay keeps it, so the game it plays draws the same numbers.</summary>
    public int Seed { get; }
    public InputState Input { get; } = new();
    public SequenceRunner Sequences { get; }
    public Scheduler Scheduler { get; }
    public ObjectPool Pool { get; }
    public PhysicsWorld Physics { get; }
    public Tweener Tweens { get; }
    public ResourceLibrary Resources { get; }
    public SettingsStore Settings { get; }
    public IAudioDevice Audio { get; }
    public IApplicationServices App { get; }
    /// <summary>The camera the host draws the world with.</summary>
    public Camera? MainCamera { get; set; }
    /// <summary>The game's own per-game object (its hero, director, services...), hung here so every component of
    /// this scene finds it; the engine never reads it.</summary>
    public object? Context { get; set; }

    [ThreadStatic] static Scene? t_running;
    /// <summary>The scene whose frame (or pause report) is running on this thread; null between frames.</summary>
    public static Scene? Running => t_running;
    public IReadOnlyList<Canvas> Canvases => _canvases;
    /// <summary>Most fixed steps run in one frame; the rest of a long stall is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;
    /// <summary>Every root entity, in creation order (the host draws UI in this order).</summary>
    public IReadOnlyList<Entity> Roots => _roots;

    /// <summary>Counts changes of any transform's place, turn, scale or parent (see <see cref="Transform.ChangeStamp"/>).</summary>
    internal long TransformChanges;
    /// <summary>Counts changes that can give a collider another body: a reparenting, a rigidbody added.</summary>
    internal int HierarchyChanges;

    public Scene(SceneServices? services = null)
    {
        services ??= new SceneServices();
        Log = services.Log ?? new Logger();
        Seed = services.Seed;
        Random = new GameRandom(services.Seed);
        Sequences = new SequenceRunner(this);
        Scheduler = new Scheduler(this);
        Pool = new ObjectPool(this);
        Physics = new PhysicsWorld(this);
        Tweens = new Tweener(this);
        Resources = services.Resources ?? new ResourceLibrary();
        Settings = services.Settings ?? SettingsStore.InMemory();
        Audio = services.Audio ?? new SilentAudioDevice();
        App = services.App ?? new HeadlessApplicationServices();
        Settings.Log = Log;
    }

    public Entity CreateEntity(string name, Transform? parent = null, bool active = true)
    {
        var e = new Entity(this, name, active);
        _roots.Add(e);
        if (parent != null) e.Transform.SetParent(parent, keepWorldPosition: false);
        return e;
    }

    /// <summary>Builds a template's entity outside the pool (for example a mission map), active.</summary>
    public Entity Instantiate(Template template)
    {
        var e = template.Build(this);
        e.Transform.LocalPosition = template.Position;
        e.Transform.LocalRotationZ = template.RotationZ;
        e.SetActive(true);
        return e;
    }

    internal List<Entity> RentEntityList() => _entityLists.Count > 0 ? _entityLists.Pop() : new List<Entity>(16);

    internal void ReturnEntityList(List<Entity> list)
    {
        list.Clear();
        _entityLists.Push(list);
    }

    internal void Register(Component c)
    {
        _components.Add(c);
        // Walked only for the hooks its type overrides.
        byte hooks = ComponentHooks.Overridden(c);
        if ((hooks & ComponentHooks.Frame) != 0) _frameHooks.Add(c);
        if ((hooks & ComponentHooks.PhysicsStep) != 0) _physicsHooks.Add(c);
        if ((hooks & ComponentHooks.TriggerStay) != 0) c.Entity.TriggerStayListeners++;
        if ((hooks & (ComponentHooks.Start | ComponentHooks.Frame)) != 0) _notStarted.Add(c);
        else c.Started = true;
        if (c is Canvas canvas) _canvases.Add(canvas);
        if (c is Rigidbody) HierarchyChanges++;
    }

    internal void AddRoot(Entity e) => _roots.Add(e);
    internal void RemoveRoot(Entity e) => _roots.Remove(e);
    internal int RootIndex(Entity e) => _roots.IndexOf(e);

    /// <summary>First active entity with that name, searching the whole tree.</summary>
    public Entity? Find(string name, bool includeInactive = false)
    {
        foreach (var r in _roots)
        {
            var hit = FindIn(r, name, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    static Entity? FindIn(Entity e, string name, bool includeInactive)
    {
        if (e.IsDestroyed || (!includeInactive && !e.ActiveSelf)) return null;
        if (e.Name == name) return e;
        foreach (var c in e.Transform.ChildList)
        {
            var hit = FindIn(c.Entity, name, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every component of type T on active entities (allocates; for set-up and tests).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && c.IsActiveAndEnabled) return t;
        return null;
    }

    public void Destroy(Entity e)
    {
        if (e.IsDestroyed) return;
        if (e.Transform.Parent != null) e.Transform.SetParent(null, keepWorldPosition: true);
        e.MarkDestroyed();
        _pendingDestroy.Add(e);
        _componentsDirty = true;
    }

    /// <summary>Destroys every entity not kept across scenes, the way a scene change does.</summary>
    public void ClearForSceneChange()
    {
        foreach (var r in _roots.ToArray())
            if (!r.KeepAcrossScenes) Destroy(r);
        Pool.ForgetDestroyed();
        FlushDestroyed();
    }

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void Step(float frameTime)
    {
        var outer = t_running;
        t_running = this;
        try { RunFrame(frameTime); }
        finally { t_running = outer; }
    }

    void RunFrame(float frameTime)
    {
        Clock.BeginFrame(frameTime);
        Input.Latch();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled) _canvases[i].RoutePointers(Input);

        RunPhysics();
        RunStarts();
        RunFrames();
        float scaled = Clock.FrameTime;
        Sequences.Update(scaled);
        Scheduler.Update(scaled);
        Pool.Update(scaled);
        Tweens.Update(scaled);
        Sequences.RunEndOfFrame();
        FlushDestroyed();
    }

    void RunPhysics()
    {
        _physicsAccumulator += Clock.UnscaledFrameTime * Clock.TimeScale;
        int steps = 0;
        while (_physicsAccumulator >= Clock.FixedStep - 1e-6f)
        {
            _physicsAccumulator -= Clock.FixedStep;
            if (++steps > MaxPhysicsStepsPerFrame) { _physicsAccumulator = 0; break; }
            Clock.InPhysicsStep = true;
            try
            {
                int count = _physicsHooks.Count;
                for (int i = 0; i < count; i++)
                {
                    var c = _physicsHooks[i];
                    if (!c.IsActiveAndEnabled) continue;
                    c.OnPhysicsStep();
                }
                Physics.Step(Clock.FixedStep);
                Physics.DeliverContacts();
            }
            finally { Clock.InPhysicsStep = false; }
        }
    }

    void RunStarts()
    {
        int count = _notStarted.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var c = _notStarted[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            any = true;
            c.OnStart();
        }
        if (any) _notStarted.RemoveAll(static c => c.Started);
    }

    void RunFrames()
    {
        int count = _frameHooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frameHooks[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            c.OnFrame();
        }
    }

    void FlushDestroyed()
    {
        if (!_componentsDirty) return;
        _componentsDirty = false;
        foreach (var e in _pendingDestroy) _roots.Remove(e);
        _pendingDestroy.Clear();
        _components.RemoveAll(static c => c.Destroyed);
        _frameHooks.RemoveAll(static c => c.Destroyed);
        _physicsHooks.RemoveAll(static c => c.Destroyed);
        _notStarted.RemoveAll(static c => c.Destroyed);
        _canvases.RemoveAll(c => c.Destroyed);
        Pool.ForgetDestroyed();
    }

    /// <summary>True while the application is in the background (the window lost focus or was minimised).</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>Raised after the components have been told that the application paused (true) or resumed (false).</summary>
    public event Action<bool>? ApplicationPauseChanged;

    /// <summary>
    /// The host reports that the application went to the background or came back. Every active component's
    /// <see cref="Component.OnApplicationPause"/> runs, in registration order; a repeated report of the same
    /// state is ignored, so a host may report on every focus event.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == IsApplicationPaused) return;
        IsApplicationPaused = paused;
        var outer = t_running;
        t_running = this;
        try
        {
            // Rare: a plain walk over a snapshot, so a handler may add or destroy components.
            var snapshot = _components.ToArray();
            foreach (var c in snapshot)
                if (!c.Destroyed && c.IsActiveAndEnabled) c.OnApplicationPause(paused);
            ApplicationPauseChanged?.Invoke(paused);
        }
        finally { t_running = outer; }
    }

    /// <summary>Number of live components (for figures and tests).</summary>
    public int ComponentCount => _components.Count;
}

/// <summary>What a host hands a new scene: persistent stores, devices and the random seed.</summary>
public sealed class SceneServices
{
    public int Seed { get; init; } = 12345;
    public ResourceLibrary? Resources { get; init; }
    public SettingsStore? Settings { get; init; }
    public IAudioDevice? Audio { get; init; }
    public IApplicationServices? App { get; init; }
    /// <summary>The host's log, when it logged before the scene existed (the sound device, say); else the scene makes one.</summary>
    public Logger? Log { get; init; }
}
