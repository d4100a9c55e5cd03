using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Player;

/// <summary>
/// What a player sees of a death by a hit, instead of the hero vanishing in the flash: a copy of his body as
/// it was drawn takes a red hit, tips over backwards onto the ground and fades, while the hero himself is
/// already gone (his revival timing, colliders and flags are untouched). Pooled; one per death.
/// </summary>
public sealed class FallenHero : Component
{
    /// <summary>The three beats, in seconds of game time.</summary>
    public const float HitSeconds = 0.1f, FallSeconds = 0.3f, FadeSeconds = 0.3f;
    public const float Lifetime = HitSeconds + FallSeconds + FadeSeconds;
    static readonly Color HitColor = new(1f, 0.35f, 0.3f, 1f);

    #region Authored settings: wired by PlayerBuilder

    /// <summary>The copies of the legs and of the upper body.</summary>
    public SpriteRenderer Legs = null!, Upper = null!;

    #endregion

    /// <summary>Half the body's thickness: lying down, he rests on the ground instead of half in it.</summary>
    const float LyingLift = 0.15f;
    float _age, _side;
    Vector2 _feet;

    /// <summary>How far over the body has tipped (0 standing, 1 lying) and how much of it is left (1 whole, 0 gone).</summary>
    public float Tipped => Math.Clamp((_age - HitSeconds) / FallSeconds, 0, 1);
    public float Left => 1 - Math.Clamp((_age - HitSeconds - FallSeconds) / FadeSeconds, 0, 1);

    protected override void OnActivated()
    {
        _age = 0;
        Transform.LocalRotationZ = 0;
    }

    /// <summary>Takes the hero's body as drawn now: the legs, the weapon's upper body, the way he faces.</summary>
    public void CopyOf(PlayerControl hero)
    {
        var body = hero.KestroSprite.Transform;
        Transform.LocalScale = body.LocalScale;
        _side = body.LocalScale.X >= 0 ? 1 : -1;
        _feet = Transform.Position;
        Copy(hero.ChanSprite, Legs);
        var upper = hero.ThanP.ActiveInHierarchy ? hero.ThanP : hero.ThanP2.ActiveInHierarchy ? hero.ThanP2 : hero.ThanP3;
        Copy(upper, Upper);
        Apply();
    }

    static void Copy(Entity part, SpriteRenderer into)
    {
        var from = part.GetComponent<SpriteRenderer>();
        into.Sprite = from?.Sprite;
        into.SortingOrder = from?.SortingOrder ?? 0;
        into.Transform.LocalPosition = part.Transform.LocalPosition;
        into.Transform.LocalScale = part.Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        _age += Time.FrameTime;
        if (_age >= Lifetime) { Pool.Despawn(Entity); return; }
        Apply();
    }

    void Apply()
    {
        // Backwards, away from the way he faced; the fall speeds up as it goes.
        float tip = Tipped;
        Transform.LocalRotationZ = _side * 90 * tip * tip;
        Transform.Position = _feet + new Vector2(0, LyingLift * tip);
        var c = _age < HitSeconds ? HitColor : Color.White.WithAlpha(Left);
        Legs.Color = c;
        Upper.Color = c;
    }
}
