using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Maps;

/// <summary>
/// A laser gate: a beam from its emitter post up through the whole box of its "laser" hazard, which kills an
/// unprotected hero who walks into it. The emitter at its foot is a "danB" target: a shot (the hero's, or an
/// enemy shell that strays into it) knocks it out with the large explosion, and the beam goes dark for good.
/// Walking right and shooting, as one does, clears it before the hero reaches it.
/// </summary>
public sealed class LaserGate : Component
{
    /// <summary>The emitter's target box: the height of a standing or a crouching shot, in front of the beam.</summary>
    public static readonly Vector2 EmitterBox = new(0.45f, 0.9f);
    const int BeamOrder = 30, EmitterOrder = 31;

    BoxCollider _ray = null!;
    SpriteRenderer? _beam, _emitter;
    Sprite? _broken;

    public bool On { get; private set; } = true;
    /// <summary>The emitter's target.</summary>
    public Entity Emitter { get; private set; } = null!;

    /// <summary>Makes the gate of a laser hazard: its beam and its emitter, under the hazard's own entity.</summary>
    public static LaserGate Build(Entity hazard, BoxCollider ray, Sprite? beam, Sprite? emitter, Sprite? broken)
    {
        var scene = hazard.Scene;
        var gate = hazard.AddComponent<LaserGate>();
        gate._ray = ray;
        gate._broken = broken;
        var size = ray.Size;
        float foot = -size.Y / 2;
        if (beam != null)
        {
            var e = scene.CreateEntity("Beam", hazard.Transform);
            e.Transform.LocalPosition = new Vector2(0, 0);
            gate._beam = e.AddComponent<SpriteRenderer>();
            gate._beam.Sprite = beam;
            gate._beam.TiledSize = new Vector2(beam.WorldSize.X, size.Y);
            gate._beam.SortingOrder = BeamOrder;
        }
        var post = scene.CreateEntity("Emitter", hazard.Transform);
        post.Tag = Tags.Destructible;
        post.Layer = Layers.Special;
        post.Transform.LocalPosition = new Vector2(0, foot + EmitterBox.Y / 2);
        var box = post.AddComponent<BoxCollider>();
        box.Size = EmitterBox;
        box.IsTrigger = true;
        post.AddComponent<LaserSwitch>().Gate = gate;
        if (emitter != null)
        {
            var art = scene.CreateEntity("EmitterArt", hazard.Transform);
            // The tile's pivot is its bottom-left corner: centred on the beam, standing on the gate's foot.
            art.Transform.LocalPosition = new Vector2(-emitter.WorldSize.X / 2, foot);
            gate._emitter = art.AddComponent<SpriteRenderer>();
            gate._emitter.Sprite = emitter;
            gate._emitter.SortingOrder = EmitterOrder;
        }
        gate.Emitter = post;
        return gate;
    }

    /// <summary>Knocks the emitter out: the beam goes dark and stops killing; the emitter shows broken.</summary>
    public void KnockOut()
    {
        if (!On) return;
        On = false;
        _ray.Enabled = false;
        if (_beam != null) _beam.Visible = false;
        if (_emitter != null && _broken != null) _emitter.Sprite = _broken;
        this.Game.Sound?.PlaySound(SoundTypes.eNo);
    }

    protected override void OnFrame()
    {
        if (!On || _beam == null) return;
        // A hum you can see: the beam's brightness wavers.
        float t = (float)Time.GameTime;
        _beam.Color = Color.White.WithAlpha(0.8f + 0.2f * MathF.Sin(t * 23f) * MathF.Sin(t * 7f));
    }
}

/// <summary>The laser gate's emitter as a target: the first hit knocks the gate out; after that shots pass.</summary>
public sealed class LaserSwitch : Component, IHittable
{
    public LaserGate? Gate;

    public HitRow Row => HitTable.KnockedOutShot;

    public bool TakeHit(in Hit hit)
    {
        if (Gate is not { On: true }) return false;
        Gate.KnockOut();
        return true;
    }

    // An enemy shell that strays into it switches the emitter off: the gate goes with it.
    // (Not when the whole map goes, at the end of a mission.)
    protected override void OnDeactivated()
    {
        if (Gate is { On: true } g && !g.Entity.IsDestroyed && g.Entity.ActiveInHierarchy) g.KnockOut();
    }
}
