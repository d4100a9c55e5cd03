/*
 * Reduces the state of a running scene to fourteen 32-bit values that can be stored, compared and
 * described. Take fills them from the scene, while Write and Read move them to and from bytes.
 * Field and SetField give every value a number, and the byte layout, the comparison and the texts
 * of Differences all go by that numbering. Floats travel as their raw bits throughout, so nothing
 * is rounded between recording and comparing.
 */
using System.Buffers.Binary;
using System.Text;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Replays;

/// <summary>
/// A short summary of the world at one frame: the hero, the actors, the shots, the score and the game time. A
/// recording keeps one every second; playing it back takes the same summaries at the same frames and stops at
/// the first that differs. Positions are compared by their exact bits: a replay is the same game, not a close one.
/// </summary>
public struct ReplayDigest : IEquatable<ReplayDigest>
{
    /// <summary>Bytes of one digest in a replay file.</summary>
    public const int Size = FieldCount * 4;
    /// <summary>
    /// Gives a Size of 14 * 4 = 56 bytes. A new field needs this count, Names, Field and SetField
    /// changed together, and it alters the layout of stored digests.
    /// </summary>
    const int FieldCount = 14;

    public float HeroX, HeroY;
    public int Lives, Score, Grenades, Ammo, Weapon, HeroState;
    public int Actors, ActorHash, Shots, ShotHash;
    public float GameTime;
    public int Level;

    /// <summary>
    /// In the order of Field's numbers; an entry out of place would put the wrong name to a
    /// difference.
    /// </summary>
    static readonly string[] Names =
        ["hero x", "hero y", "lives", "score", "grenades", "ammunition", "weapon", "hero state", "actors", "actor positions", "shots", "shot positions", "game time", "mission"];

    /// <summary>The world of this game now. Allocates nothing.</summary>
    public static ReplayDigest Take(Scene scene)
    {
        var d = new ReplayDigest { GameTime = (float)scene.Clock.GameTime };
        if (scene.Game.Manager is { } manager) d.Level = manager.Level;
        // Without a hero these fields stay 0, and without a manager so does Level, so a digest can
        // be taken at any point.
        if (scene.Game.Hero is { } hero)
        {
            var at = hero.Transform.Position;
            d.HeroX = at.X;
            d.HeroY = at.Y;
            d.Lives = hero.mang;
            d.Score = hero.diem;
            d.Grenades = hero.slbom;
            d.Ammo = hero.sldan;
            d.Weapon = hero.loaidan;
            // One bit per flag, so a single number holds all five: a hero with playerDie set whose
            // entity is still active gives 1 + 16 = 17.
            d.HeroState = (hero.playerDie ? 1 : 0) | (hero.camnotRun ? 2 : 0) | (hero.isWin ? 4 : 0) | (hero.isLose ? 8 : 0) | (hero.Entity.ActiveSelf ? 16 : 0);
        }
        uint actors = 2166136261, shots = 2166136261;
        var spawned = scene.Pool.Spawned;
        for (int i = 0; i < spawned.Count; i++)
        {
            var e = spawned[i];
            // Inactive entities are left out of both the counts and the hashes.
            if (!e.ActiveSelf) continue;
            var p = e.Transform.Position;
            if (e.Layer is Layers.PlayerShot or Layers.EnemyShot)
            {
                d.Shots++;
                shots = Mix(Mix(shots, p.X), p.Y);
            }
            else
            {
                d.Actors++;
                actors = Mix(Mix(actors, p.X), p.Y);
            }
        }
        d.ActorHash = (int)actors;
        d.ShotHash = (int)shots;
        return d;
    }

    /// <summary>
    /// Each step depends on the hash before it, so the order of the spawned list matters as well as
    /// the positions: the same actors in another order give another hash. The multiplication is
    /// meant to wrap around at 32 bits.
    /// </summary>
    static uint Mix(uint hash, float value) => (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 16777619;

    readonly int Field(int i) => i switch
    {
        0 => BitConverter.SingleToInt32Bits(HeroX),
        1 => BitConverter.SingleToInt32Bits(HeroY),
        2 => Lives, 3 => Score, 4 => Grenades, 5 => Ammo, 6 => Weapon, 7 => HeroState,
        8 => Actors, 9 => ActorHash, 10 => Shots, 11 => ShotHash,
        12 => BitConverter.SingleToInt32Bits(GameTime),
        _ => Level,
    };

    void SetField(int i, int v)
    {
        switch (i)
        {
            case 0: HeroX = BitConverter.Int32BitsToSingle(v); break;
            case 1: HeroY = BitConverter.Int32BitsToSingle(v); break;
            case 2: Lives = v; break;
            case 3: Score = v; break;
            case 4: Grenades = v; break;
            case 5: Ammo = v; break;
            case 6: Weapon = v; break;
            case 7: HeroState = v; break;
            case 8: Actors = v; break;
            case 9: ActorHash = v; break;
            case 10: Shots = v; break;
            case 11: ShotHash = v; break;
            case 12: GameTime = BitConverter.Int32BitsToSingle(v); break;
            default: Level = v; break;
        }
    }

    /// <summary>
    /// Needs a span of at least Size bytes; a shorter one throws part way through.
    /// </summary>
    public readonly void Write(Span<byte> to)
    {
        for (int i = 0; i < FieldCount; i++) BinaryPrimitives.WriteInt32LittleEndian(to[(i * 4)..], Field(i));
    }

    public static ReplayDigest Read(ReadOnlySpan<byte> from)
    {
        var d = new ReplayDigest();
        for (int i = 0; i < FieldCount; i++) d.SetField(i, BinaryPrimitives.ReadInt32LittleEndian(from[(i * 4)..]));
        return d;
    }

    /// <summary>
    /// Comparing bits differs from comparing floats: 0 and -0 count as different, while a NaN
    /// equals a NaN with the same bits.
    /// </summary>
    public readonly bool Equals(ReplayDigest other)
    {
        for (int i = 0; i < FieldCount; i++)
            if (Field(i) != other.Field(i)) return false;
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is ReplayDigest d && Equals(d);
    /// <summary>
    /// Uses only some of the fields, which is enough: equal digests hash alike, and those differing
    /// only in Lives, say, share a hash and are told apart by Equals.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(HeroX, HeroY, Score, ActorHash, ShotHash, GameTime);

    /// <summary>The fields that differ, recorded value first: "hero x 12.5 / 12.53, shots 3 / 4".</summary>
    public static string Differences(ReplayDigest recorded, ReplayDigest played)
    {
        // Stays empty when all fields match. Otherwise an entry reads like "shots 3 recorded, 4
        // played".
        var sb = new StringBuilder();
        for (int i = 0; i < FieldCount; i++)
        {
            if (recorded.Field(i) == played.Field(i)) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(Names[i]).Append(' ').Append(recorded.Show(i)).Append(" recorded, ").Append(played.Show(i)).Append(" played");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Floats are written in round-trip form, so two values that differ in their last bit don't
    /// print alike. Hashes are shown as eight hex digits, through uint to avoid a sign.
    /// </summary>
    readonly string Show(int i) => i switch
    {
        0 => HeroX.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        1 => HeroY.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        12 => GameTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        9 or 11 => ((uint)Field(i)).ToString("x8", System.Globalization.CultureInfo.InvariantCulture),
        _ => Field(i).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
