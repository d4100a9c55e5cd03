using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// Builds the heavy enemies and what they fire: the homing missile and the bomber's air bomb, from the
/// kit's ordnance sheet. The explosions they leave are the hero's templates.
/// </summary>
public static class BossBuilder
{
    /// <summary>Everything built, for the scene builder, the other bosses' builders and tests.</summary>
    public sealed record Built(
        Template Missile,
        Template AirBomb);

    /// <summary>How hard the missile turns toward the hero: about a quarter turn in a second.</summary>
    public const float MissileSteering = 0.03f;

    /// <summary>Adds the heavy enemies to the game scene.</summary>
    public static Built Install(GameScene game) => Build(game.Content);

    public static Built Build(GameContent content)
    {
        var missile = MissileTemplate(content);
        var bomb = AirBombTemplate(content);
        return new Built(missile, bomb);
    }

    static Template MissileTemplate(GameContent content) => new("danduoi", e =>
    {
        e.Layer = Layers.EnemyShot;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        var shape = e.AddComponent<BoxCollider>();
        shape.Size = new Vector2(0.36f, 0.14f);
        shape.IsTrigger = true;
        EnemyBuilder.Draw(content, e, "proj_missile", EnemyBuilder.ShotOrder);
        e.AddComponent<danduoi>().SteeringForce = MissileSteering;
    });

    static Template AirBombTemplate(GameContent content) => new("bomBay", e =>
    {
        e.Layer = Layers.EnemyShot;
        var body = e.AddComponent<Rigidbody>();
        body.GravityScale = 1f;
        body.IsBullet = true;
        var shape = e.AddComponent<CircleCollider>();
        shape.Radius = 0.1f;
        shape.IsTrigger = true;
        EnemyBuilder.Draw(content, e, "proj_air_bomb", EnemyBuilder.ShotOrder);
        e.AddComponent<bomBay>();
    });
}
