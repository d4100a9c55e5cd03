/*
 * Checks what a pickup gives the hero by its id: points with a sound and a floating text, a weapon
 * with ammunition, or grenades. Drop spawns a pickup just above the hero, a few frames pass while
 * he takes it, and the tests compare his counters with the expected change. Other tests follow a
 * pickup out of his reach and the floating text, from its place on the canvas to its return to the
 * pool.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Drops;
using Riverline.Game.Manager;

namespace Riverline.Game.Tests.Drops;

public sealed class PickupTests
{
    readonly DropsWorld _w = new();

    Entity Drop(int id)
    {
        // The same content name serves for every id here, so differences in the result come from
        // the id.
        var t = DropsBuilder.Pickup(_w.Game.Content, "pickup_score_100_coin", id);
        return _w.Spawn(t, _w.Hero.postP + new Vector2(0, 0.3f));
    }

    public static TheoryData<int, int, string?, string?> ScoreRows => new()
    {
        { 0, 100, "anItem", "100" }, { 7, 100, "anItem", "100" }, { 11, 100, "anItem", "100" },
        { 2, 150, "anItem", "150" }, { 8, 150, "anItem", "150" },
        { 3, 200, "anItem", "200" }, { 9, 200, "anItem", "200" },
        { 4, 250, "anItem", "250" }, { 10, 250, "anItem", "250" },
        { 5, 300, "anItem", "300" }, { 6, 350, "anItem", "350" },
        // Outside the table: it vanishes and gives nothing.
        { 13, 0, null, null }, { -1, 0, null, null }, { 999, 0, null, null },
    };

    [Theory, MemberData(nameof(ScoreRows))]
    public void A_score_row_adds_its_points_once_with_its_sound_and_text(int id, int points, string? sound, string? text)
    {
        // Values from before the drop; the checks below are on the change, and the grenade and
        // weapon fields must not change at all.
        int before = _w.Hero.diem, grenades = _w.Hero.slbom, kind = _w.Hero.loaidan;
        int itemSounds = _w.Played("anItem"), weaponSounds = _w.Played("anItemDan");
        var pickup = Drop(id);
        _w.Host.Step(10);

        Assert.False(pickup.ActiveInHierarchy);
        // The pickup had ten frames in which to be taken, so this also catches points given twice.
        Assert.Equal(before + points, _w.Hero.diem);
        Assert.Equal(grenades, _w.Hero.slbom);
        Assert.Equal(kind, _w.Hero.loaidan);
        // A row without a sound expects the count unchanged.
        Assert.Equal(itemSounds + (sound == "anItem" ? 1 : 0), _w.Played("anItem"));
        Assert.Equal(weaponSounds, _w.Played("anItemDan"));
        var shown = _w.Live(_w.Hero.txtShow);
        if (text == null) Assert.Empty(shown);
        else
        {
            var label = Assert.Single(shown).GetComponentInChildren<UIText>();
            Assert.Equal(text, label!.Text);
            Assert.Same(_w.Hero.Canvas, shown[0].Transform.Parent?.Entity);
        }
    }

    public static TheoryData<int, int, int, int> GearRows => new()
    {
        // id, weapon kind, ammunition, grenades added
        { 1, 1, 200, 0 },
        { 1000, 2, 20, 0 },
        { 100, 3, 20, 0 },
        { 12, 0, 0, 10 },
    };

    [Theory, MemberData(nameof(GearRows))]
    public void A_gear_row_arms_the_hero_with_the_weapon_sound_and_no_text(int id, int kind, int ammo, int grenades)
    {
        int before = _w.Hero.diem, bombs = _w.Hero.slbom, weaponSounds = _w.Played("anItemDan");
        var pickup = Drop(id);
        _w.Host.Step(10);

        Assert.False(pickup.ActiveInHierarchy);
        Assert.Equal(before, _w.Hero.diem);
        Assert.Equal(kind, _w.Hero.loaidan);
        Assert.Equal(ammo, _w.Hero.sldan);
        // Grenades add to what he holds; kind and ammunition are compared as plain values, so row
        // 12 expects 0 for both.
        Assert.Equal(bombs + grenades, _w.Hero.slbom);
        Assert.Equal(weaponSounds + 1, _w.Played("anItemDan"));
        Assert.Empty(_w.Live(_w.Hero.txtShow));
    }

    [Fact]
    public void Points_at_9900_plus_100_give_a_life_and_leave_the_score_at_0()
    {
        _w.Hero.diem = 9900;
        int lives = _w.Hero.mang;
        Drop(0);
        _w.Host.Step(10);
        // 9900 + 100 reaches 10000, which turns into one life and a score of 0 rather than staying
        // on the counter.
        Assert.Equal(0, _w.Hero.diem);
        Assert.Equal(lives + 1, _w.Hero.mang);
    }

    [Fact]
    public void The_same_weapon_adds_ammunition_and_another_one_replaces_it()
    {
        Drop(1);
        // Lets the first pickup be taken before the next one is dropped.
        _w.Host.Step(5);
        Drop(1);
        _w.Host.Step(5);
        // 200 + 200 for the same kind. The other kind then starts at its own 20, not at 420.
        Assert.Equal((1, 400), (_w.Hero.loaidan, _w.Hero.sldan));

        Drop(1000);
        _w.Host.Step(5);
        Assert.Equal((2, 20), (_w.Hero.loaidan, _w.Hero.sldan));
    }

    [Fact]
    public void A_pickup_out_of_reach_stays_and_one_dropped_in_the_air_settles_on_the_ground()
    {
        var t = DropsBuilder.Pickup(_w.Game.Content, "pickup_score_100_coin", 0);
        var far = _w.Spawn(t, new Vector2(6, 1.5f));
        _w.Host.StepSeconds(1);
        Assert.True(far.ActiveInHierarchy);
        // It fell from 1.5 and now rests just above the floor at 0; x = 6 is beyond the hero's
        // reach.
        Assert.InRange(far.Transform.Position.Y, 0.1f, 0.3f);
        Assert.Equal(6, far.Transform.Position.X, 3);
    }

    [Fact]
    public void The_floating_text_drifts_up_and_goes_back_to_the_pool()
    {
        Drop(5);
        _w.Host.Step(3);
        var text = Assert.Single(_w.Live(_w.Hero.txtShow));
        var rect = text.GetComponent<UIElement>()!;
        float y0 = rect.AnchoredPosition.Y;
        _w.Host.StepSeconds(0.5f);
        Assert.True(rect.AnchoredPosition.Y > y0);
        // 1.2 s in total after y0 was read, by which time the label has to be gone.
        _w.Host.StepSeconds(0.7f);
        Assert.False(text.ActiveInHierarchy);
    }

    [Fact]
    public void Both_drop_lists_hold_twelve_pickups_and_the_crate_has_its_slot()
    {
        Assert.True(_w.Hero.item.Count >= 12);
        Assert.True(_w.Manager.Item.Count >= 12);
        Assert.All(_w.Hero.item.Concat(_w.Manager.Item), t => Assert.NotNull(t));
        Assert.NotNull(_w.Manager.Enemies[ManagerController.CrateSlot]);
        Assert.NotNull(_w.Hero.danloai1);
        Assert.NotNull(_w.Hero.danloai2);
        Assert.NotNull(_w.Hero.danloai3);
    }
    [Fact]
    public void The_floating_text_shows_under_the_canvas_over_the_point_one_unit_above_the_pickup()
    {
        var t = DropsBuilder.Pickup(_w.Game.Content, "pickup_score_100_coin", 0);
        var pickup = _w.Spawn(t, new Vector2(-1.5f, 0.4f)).GetComponent<ItemControll>()!;
        // Calls TruyenText directly, so the label is tested without the hero touching the pickup.
        pickup.TruyenText("250");
        var text = pickup.textSh!;
        Assert.Same(_w.Hero.Canvas, text.Transform.Parent?.Entity);
        Assert.Equal(Vector2.One, text.Transform.LocalScale);
        Assert.Equal("250", text.Transform.GetChild(0).Entity.GetComponent<UIText>()!.Text);

        _w.Host.Step();
        var canvas = _w.Hero.Canvas!.GetComponent<Canvas>()!;
        // WorldToViewport gives fractions of the view, so multiplying by the canvas size turns the
        // point one unit above the pickup, (-1.5, 1.4), into canvas units.
        var expected = _w.Scene.MainCamera!.WorldToViewport(new Vector2(-1.5f, 1.4f)) * canvas.Size;
        var shown = text.GetComponent<UIElement>()!.CanvasRect.Center;
        // One frame of drift at most.
        Assert.True(Vector2.Distance(expected, shown) < 2, $"shown at {shown}, expected {expected}");
    }
}
