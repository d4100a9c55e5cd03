/*
 * Checks how a falling crate behaves: it passes a soldier-tagged and a bullet-tagged trigger,
 * leaves a weapon on the ground, and leaves nothing in a pit. xUnit builds a new DropsWorld for
 * each test, so spawned entities don't carry over. The tests spawn a crate from the manager's
 * template, step the scene until it goes inactive, then search the pool for weapon pickups.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Drops;
using Riverline.Game.Manager;

namespace Riverline.Game.Tests.Drops;

public sealed class CrateTests
{
    readonly DropsWorld _w = new();

    Template Crate => _w.Manager.Enemies[ManagerController.CrateSlot]!;

    /// <summary>
    /// Matches against the three weapon templates the hero holds and skips inactive entities, so a
    /// weapon already taken does not count.
    /// </summary>
    List<Entity> Weapons() => _w.Scene.Pool.Spawned
        .Where(e => e.ActiveInHierarchy && (e.Template == _w.Hero.danloai1 || e.Template == _w.Hero.danloai2 || e.Template == _w.Hero.danloai3))
        .ToList();

    static Entity Target(Scene scene, string tag, Vector2 at, Vector2 size)
    {
        var e = scene.CreateEntity(tag);
        e.Tag = tag;
        e.Transform.Position = at;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return e;
    }

    [Fact]
    public void A_crate_passes_a_soldier_and_a_bullet_and_turns_into_a_weapon_only_on_the_ground()
    {
        var x = 4f;
        Target(_w.Scene, "enemy", new Vector2(x, 1.8f), new Vector2(1, 0.6f));
        Target(_w.Scene, "danP", new Vector2(x, 1.0f), new Vector2(1, 0.3f));
        var crate = _w.Spawn(Crate, new Vector2(x, 3));

        float seconds = _w.StepUntil(() => !crate.ActiveInHierarchy, 10);
        var weapon = Assert.Single(Weapons());
        Assert.InRange(weapon.Transform.Position.X, x - 0.01f, x + 0.01f);
        // It drifted down under its parachute, well slower than a free fall of 3 units (0.8 s).
        Assert.True(seconds > 1.2f, $"the crate fell in {seconds} s");
        // 1, 1000 and 100 are the pickup ids that arm weapon kinds 1, 2 and 3.
        int id = weapon.GetComponent<ItemControll>()!.id;
        Assert.Contains(id, new[] { 1, 1000, 100 });
    }

    [Fact]
    public void A_crate_over_a_pit_falls_out_of_the_world_without_leaving_a_weapon()
    {
        var cam = _w.Scene.MainCamera!;
        // The floor is 400 wide around 0 and so ends at x = 200; at 250 nothing stops the crate.
        var crate = _w.Spawn(Crate, new Vector2(DropsWorld.PitX, cam.Transform.Position.Y + 2));
        _w.StepUntil(() => !crate.ActiveInHierarchy, 20);
        Assert.Empty(Weapons());
    }

    [Fact]
    public void SpawnVatPham_drops_the_crate_from_the_top_of_the_view_within_four_units_of_its_centre()
    {
        var cam = _w.Scene.MainCamera!.Transform.Position;
        for (int i = 0; i < 20; i++) _w.Manager.SpawnVatPham();
        // No frame runs between spawning and reading, so the crates are still at their starting
        // height.
        var crates = _w.Live(Crate);
        Assert.Equal(20, crates.Count);
        Assert.All(crates, c =>
        {
            Assert.InRange(c.Transform.Position.X, cam.X - 4, cam.X + 4);
            Assert.Equal(cam.Y + 2, c.Transform.Position.Y, 3);
        });
        Assert.True(crates.Select(c => c.Transform.Position.X).Distinct().Count() > 10);
    }
    [Fact]
    public void A_crate_falling_through_the_hero_keeps_falling_and_turns_into_a_weapon_on_the_ground_under_him()
    {
        var hero = _w.Hero.postP;
        var crate = _w.Spawn(Crate, new Vector2(hero.X, 3));
        _w.StepUntil(() => !crate.ActiveInHierarchy, 10);
        // Gone at the ground, not at the hero's head, and the weapon it left is taken at once.
        Assert.InRange(crate.Transform.Position.Y, -0.1f, 0.35f);
        // Three frames let the hero touch the weapon; taking it sets loaidan to its kind and
        // removes the pickup.
        _w.Host.Step(3);
        Assert.Contains(_w.Hero.loaidan, new[] { 1, 2, 3 });
        Assert.Empty(Weapons());
    }
}
