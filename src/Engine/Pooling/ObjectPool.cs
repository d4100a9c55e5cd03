using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// Spawns template instances, reusing despawned ones. Spawning activates the entity, so its activation
/// hook runs before the caller applies anything else. Pooled entities are never destroyed by the pool.
/// </summary>
public sealed class ObjectPool
{
    sealed class Group
    {
        public readonly List<Entity> All = new();
        public readonly Stack<Entity> Free = new();
    }

    struct DelayedDespawn { public Entity Entity; public int Generation; public double Remaining; }

    readonly Scene _scene;
    readonly Dictionary<Template, Group> _groups = new();
    readonly List<Entity> _spawned = new(256);
    readonly List<DelayedDespawn> _delayed = new(32);

    internal ObjectPool(Scene scene) => _scene = scene;

    /// <summary>Entities handed out and not yet despawned (in no particular order: a despawn moves the last one into its place).</summary>
    public IReadOnlyList<Entity> Spawned => _spawned;
    public int InstanceCount(Template t) => _groups.TryGetValue(t, out var g) ? g.All.Count : 0;

    public Entity Spawn(Template template) => Spawn(template, template.Position, template.RotationZ, null);
    public Entity Spawn(Template template, Transform? parent) => Spawn(template, template.Position, template.RotationZ, parent);
    public Entity Spawn(Template template, Vector2 position, float rotationZ = 0, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_groups.TryGetValue(template, out var group)) _groups[template] = group = new Group();
        Entity e;
        if (group.Free.Count > 0) e = group.Free.Pop();
        else
        {
            e = template.Build(_scene);
            group.All.Add(e);
        }
        e.Transform.SetParent(parent, keepWorldPosition: false);
        e.Transform.Position = position;
        e.Transform.Rotation = rotationZ;
        e.IsSpawned = true;
        e.PoolGeneration++;
        e.SpawnedIndex = _spawned.Count;
        _spawned.Add(e);
        e.SetActive(true);
        return e;
    }

    /// <summary>Returns an instance to the pool now. Entities the pool did not spawn are ignored.</summary>
    public void Despawn(Entity e)
    {
        if (!e.IsSpawned || e.Template == null) return;
        e.IsSpawned = false;
        e.PoolGeneration++;
        RemoveFromSpawned(e);
        e.SetActive(false);
        if (e.IsDestroyed) return;
        if (e.Transform.Parent != null) e.Transform.SetParent(null, keepWorldPosition: true);
        _groups[e.Template].Free.Push(e);
    }

    /// <summary>Returns an instance after a delay in scaled seconds, unless it is despawned or respawned first.</summary>
    public void Despawn(Entity e, float delay)
    {
        if (!e.IsSpawned) return;
        if (delay <= 0) { Despawn(e); return; }
        _delayed.Add(new DelayedDespawn { Entity = e, Generation = e.PoolGeneration, Remaining = delay });
    }

    public bool IsSpawned(Entity e) => e.IsSpawned;

    /// <summary>Takes the entity out of the spawned list by moving the last one into its place.</summary>
    void RemoveFromSpawned(Entity e)
    {
        int i = e.SpawnedIndex;
        if (i < 0 || i >= _spawned.Count || _spawned[i] != e) return;
        int last = _spawned.Count - 1;
        var moved = _spawned[last];
        _spawned[i] = moved;
        moved.SpawnedIndex = i;
        _spawned.RemoveAt(last);
        e.SpawnedIndex = -1;
    }

    /// <summary>Despawns everything the pool has handed out.</summary>
    public void DespawnAll()
    {
        for (int i = _spawned.Count - 1; i >= 0; i--)
            if (i < _spawned.Count) Despawn(_spawned[i]);
        _delayed.Clear();
    }

    internal void Update(float scaledDelta)
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            d.Remaining -= scaledDelta;
            _delayed[i] = d;
        }
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var d = _delayed[i];
            if (d.Remaining > 1e-6) continue;
            _delayed.RemoveAt(i);
            if (d.Entity.PoolGeneration == d.Generation) Despawn(d.Entity);
        }
    }

    internal void ForgetDestroyed()
    {
        foreach (var g in _groups.Values)
        {
            g.All.RemoveAll(e => e.IsDestroyed);
            if (g.Free.Any(e => e.IsDestroyed))
            {
                var keep = g.Free.Where(e => !e.IsDestroyed).Reverse().ToArray();
                g.Free.Clear();
                foreach (var e in keep) g.Free.Push(e);
            }
        }
        _spawned.RemoveAll(e => e.IsDestroyed);
        for (int i = 0; i < _spawned.Count; i++) _spawned[i].SpawnedIndex = i;
    }
}
