/*
 * Compares integer constants in the game's code with the shipped animation tables, by value and by
 * name. Constants reads them through reflection, so a new constant is checked without editing the
 * tests.
 */
using System.Reflection;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Names;

/// <summary>The pose constants the hero's code sets are the values the shipped animation tables play.</summary>
public sealed class PoseNameTests
{
    /// <summary>
    /// Loaded once and shared by the theory's cases, which only read it.
    /// </summary>
    static readonly GameContent Content = GameContent.Load(
        new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)), new SilentAudioDevice());

    /// <summary>
    /// Keeps only const ints, so the string Parameter is left out, and lowers the first letter to
    /// match the state names. Two constants with the same value make ToDictionary throw.
    /// </summary>
    static Dictionary<int, string> Constants(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int))
        .ToDictionary(f => (int)f.GetRawConstantValue()!, f => char.ToLowerInvariant(f.Name[0]) + f.Name[1..]);

    [Theory]
    [InlineData("hero_upper_rifle", typeof(UpperPose), UpperPose.Parameter)]
    [InlineData("hero_upper_hmg", typeof(UpperPose), UpperPose.Parameter)]
    [InlineData("hero_upper_cannon", typeof(UpperPose), UpperPose.Parameter)]
    [InlineData("hero_legs", typeof(LegsPose), LegsPose.Parameter)]
    public void Each_pose_constant_names_the_state_its_value_plays(string animation, Type poses, string parameter)
    {
        var table = Content.Animation(animation).Parameters[parameter];
        var names = Constants(poses);
        // Both sides must hold the same values, so an unused constant fails as well as a state
        // without one.
        Assert.Equal(table.Keys.Order(), names.Keys.Order());
        foreach (var (value, state) in table) Assert.Equal(state, names[value]);
    }

    [Fact]
    public void Weapon_kinds_count_from_the_rifle_without_gaps()
    {
        var kinds = Constants(typeof(WeaponKind));
        // Count is itself a const int, so it is removed before the kinds are compared with 0 to
        // Count - 1.
        kinds.Remove(WeaponKind.Count);
        Assert.Equal(Enumerable.Range(0, WeaponKind.Count), kinds.Keys.Order());
    }
}
