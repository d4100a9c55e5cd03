using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// Behaviour attached to an entity. The scene calls the hooks: <see cref="OnCreate"/> the first time the
/// component is active, <see cref="OnActivated"/>/<see cref="OnDeactivated"/> as it becomes active or not,
/// <see cref="OnStart"/> before its first frame, <see cref="OnFrame"/> every frame,
/// <see cref="OnPhysicsStep"/> every fixed step, and the contact hooks.
/// Each hook runs over the components in registration order: the order they were added to the scene.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    bool _enabled = true;
    bool _created;
    internal bool Started;
    internal bool Destroyed;

    public Entity Entity { get; private set; } = null!;
    public Transform Transform => Entity.Transform;
    public Scene Scene => Entity.Scene;
    public Clock Time => Entity.Scene.Clock;
    public ObjectPool Pool => Entity.Scene.Pool;
    public PhysicsWorld Physics => Entity.Scene.Physics;
    public InputState Input => Entity.Scene.Input;
    public Logger Log => Entity.Scene.Log;
    public GameRandom Random => Entity.Scene.Random;
    public string Tag => Entity.Tag;
    public Vector2 Position { get => Entity.Transform.Position; set => Entity.Transform.Position = value; }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Entity.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Entity == null || !Entity.ActiveInHierarchy) return;
            if (value) RunActivated(); else RunDeactivated();
        }
    }

    internal void Attach(Entity entity) => Entity = entity;

    internal void RunActivated()
    {
        if (!_created) { _created = true; OnCreate(); }
        OnActivated();
    }

    internal void RunDeactivated()
    {
        Scene.Sequences.StopAll(this);
        Scene.Scheduler.CancelAll(this);
        OnDeactivated();
    }

    internal void RunDestroyed()
    {
        Destroyed = true;
        OnDestroyed();
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }
    // The scene calls these three only on types that override them; an override may call the base or not.
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnDestroyed() { }
    /// <summary>The application went to the background (true) or came back (false); see <see cref="Scene.SetApplicationPaused"/>.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }


    // Timed sequences, by name or handle.
    /// <summary>Starts a sequence; its first step runs now.</summary>
    public SequenceHandle StartSequence(string name, IEnumerator<Wait> routine) => Scene.Sequences.Start(this, name, routine);
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Scene.Sequences.Start(this, null, routine);
    /// <summary>Stops the running sequence of that name, if any, and starts the new one.</summary>
    public SequenceHandle RestartSequence(string name, IEnumerator<Wait> routine)
    {
        Scene.Sequences.Stop(this, name);
        return Scene.Sequences.Start(this, name, routine);
    }
    public void StopSequence(string name) => Scene.Sequences.Stop(this, name);
    public void StopSequence(SequenceHandle handle) => Scene.Sequences.Stop(handle);
    public void StopAllSequences() => Scene.Sequences.StopAll(this);
    public bool IsSequenceRunning(string name) => Scene.Sequences.IsRunning(this, name);

    // Scheduled calls, cancelled by name.
    public void Invoke(string name, Action call, float delay) => Scene.Scheduler.Once(this, name, call, delay);
    public void InvokeRepeating(string name, Action call, float firstAfter, float every) => Scene.Scheduler.Repeating(this, name, call, firstAfter, every);
    public void CancelInvoke(string name) => Scene.Scheduler.Cancel(this, name);
    public void CancelInvoke() => Scene.Scheduler.CancelAll(this);
    public bool IsInvoking(string name) => Scene.Scheduler.IsScheduled(this, name);

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();
}
