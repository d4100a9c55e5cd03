/*
 * Checks that drop lists are validated when they are wired to the hero and manager, that the
 * shipped ones have the full size, and that random draws reach each distinct template.
 */
using Riverline.Game.Drops;

namespace Riverline.Game.Tests.Drops;

public sealed class DropListTests
{
    readonly DropsWorld _w = new();

    [Theory]
    [InlineData(true, 11)]
    [InlineData(false, 11)]
    [InlineData(true, 0)]
    public void A_short_drop_list_fails_when_the_scene_is_built_not_at_the_first_drop(bool objects, int count)
    {
        var full = DropsBuilder.Create(_w.Game.Content);
        // Cuts just the list under test; the other stays complete, so the exception must come from
        // the short one.
        var shortList = (objects ? full.ObjectDrops : full.SoldierDrops).Take(count).ToList();
        var t = new DropsBuilder.Templates
        {
            Grenade = full.Grenade, Flame = full.Flame, Crate = full.Crate, FloatingText = full.FloatingText,
            BurstGun = full.BurstGun, FireGun = full.FireGun, Cannon = full.Cannon,
            SoldierDrops = objects ? full.SoldierDrops : shortList,
            ObjectDrops = objects ? shortList : full.ObjectDrops,
        };
        var e = Assert.Throws<InvalidOperationException>(() => DropsBuilder.Wire(t, _w.Hero, _w.Manager));
        // The message must name the needed size and the size found, such as 12 and 11.
        Assert.Contains("12", e.Message);
        Assert.Contains(count.ToString(), e.Message);
    }

    [Fact]
    public void The_shipped_lists_hold_twelve_drops_each()
    {
        Assert.Equal(DropList.Size, _w.Manager.Item.Count);
        Assert.Equal(DropList.Size, _w.Hero.item.Count);
    }

    [Fact]
    public void A_drop_draws_every_entry_of_the_list_over_many_draws()
    {
        var seen = new HashSet<int>();
        var list = _w.Manager.Item;
        // With twelve equal chances, 400 draws would miss a given entry with odds of (11/12)^400,
        // under one in a trillion, so a failure is not bad luck.
        for (int n = 0; n < 400; n++)
        {
            var e = DropList.SpawnOne(_w.Scene.Pool, _w.Scene.Random, list, new System.Numerics.Vector2(0, 3))!;
            seen.Add(list.IndexOf(e.Template!));
            _w.Scene.Pool.Despawn(e);
        }
        // Some templates appear twice in the list: IndexOf finds the first.
        Assert.Equal(list.Distinct().Count(), seen.Count);
    }
}
