using System.Reflection;
using Riverline.Engine;
using Riverline.Game.Options;

namespace Riverline.Game.Tests.Options;

/// <summary>"rules.classic": one line in the options file brings back every rule as first built.</summary>
public sealed class ClassicRulesTests
{
    /// <summary>Every enemy's and hazard's classic switch, found by name so a new one cannot be left out.</summary>
    static List<string> SwitchNames() => typeof(GameOptions).GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.PropertyType == typeof(bool) && p.Name.StartsWith("Classic", StringComparison.Ordinal)
            && p.Name is not (nameof(GameOptions.ClassicRules) or nameof(GameOptions.ClassicView)))
        .Select(p => p.Name).ToList();

    public static TheoryData<string> RuleSwitches() => new(SwitchNames());

    static bool Read(GameOptions o, string name) => (bool)typeof(GameOptions).GetProperty(name)!.GetValue(o)!;

    [Theory]
    [MemberData(nameof(RuleSwitches))]
    public void The_one_key_turns_every_rule_classic_and_leaves_each_own_key_as_it_was(string name)
    {
        var fair = new GameOptions(SettingsStore.InMemory());
        Assert.False(Read(fair, name));

        var store = SettingsStore.InMemory([new(GameOptions.ClassicRulesKey, 1)]);
        var classic = new GameOptions(store);
        Assert.True(Read(classic, name));
        // Its own line is not written: switching the one key off again gives the fair rule back.
        classic.ClassicRules = false;
        Assert.False(Read(classic, name));
    }

    [Fact]
    public void The_view_stays_its_own_choice()
    {
        var o = new GameOptions(SettingsStore.InMemory([new(GameOptions.ClassicRulesKey, 1)]));
        Assert.False(o.ClassicView);
    }

    /// <summary>The search by name finds the switches (a rename would otherwise leave the theory empty).</summary>
    [Fact]
    public void The_switches_are_found()
    {
        var names = SwitchNames();
        Assert.Contains(nameof(GameOptions.ClassicLorry), names);
        Assert.Contains(nameof(GameOptions.ClassicSoldiers), names);
        Assert.True(names.Count >= 11, string.Join(", ", names));
    }
}
