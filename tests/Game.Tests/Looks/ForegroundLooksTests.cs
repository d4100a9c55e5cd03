/*
 * Builds mission maps from the shipped content into a bare scene and checks what their sprites
 * carry against the look MissionLooks gives for that mission: tint, tile sheet, shading of props
 * and kind of weather. Build makes the scene and map, and SceneryOf gathers the sprites to check.
 * The other tests compare the looks with each other, match the tile sheets cell by cell, and run a
 * weather layer alone under a moving camera. The loaded content is shared between the map tests,
 * while each Build has its own scene.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Looks;

/// <summary>Each mission's ground, props and weather are drawn in its own look, not the same daylit tiles everywhere.</summary>
public sealed class ForegroundLooksTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 };

    static ResourceLibrary Content() =>
        new(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found"));

    /// <summary>
    /// Loaded on first use and then shared, so the thirteen cases of each theory don't read the
    /// content again. The missions are loaded before any Build can ask for a mission's template.
    /// </summary>
    static readonly Lazy<ResourceLibrary> Shipped = new(() =>
    {
        var content = Content();
        MissionLibrary.Load(content);
        return content;
    });

    static (Scene Scene, Entity Map) Build(int mission)
    {
        var resources = Shipped.Value;
        var scene = new Scene(new SceneServices { Resources = resources });
        var map = scene.Instantiate(resources.LoadTemplate(MissionLibrary.ResourcePath(mission)));
        return (scene, map);
    }

    /// <summary>
    /// Walks the scenery child to any depth and takes every sprite renderer on each entity. Sprites
    /// elsewhere in the map, outside that child, are left out.
    /// </summary>
    static List<SpriteRenderer> SceneryOf(Entity map)
    {
        var all = new List<SpriteRenderer>();
        void Walk(Transform t)
        {
            foreach (var c in t.Entity.Components) if (c is SpriteRenderer r) all.Add(r);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(map.Transform.GetChild(MissionMapBuilder.SceneryChild));
        return all;
    }

    /// <summary>
    /// A prop is known by its direct parent's name alone, so a sprite nested deeper under the props
    /// layer would not count as one.
    /// </summary>
    static bool IsProp(SpriteRenderer r) => r.Entity.Transform.Parent?.Entity.Name == MissionLayers.Props;
    /// <summary>
    /// For tints multiplied by the shade, where float rounding may differ in the last digits.
    /// </summary>
    static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    [Theory]
    [MemberData(nameof(Missions))]
    public void Boulders_and_logs_walked_through_are_drawn_darker_than_the_ground(int mission)
    {
        var look = MissionLooks.ForegroundOf(mission);
        var (_, map) = Build(mission);
        var props = SceneryOf(map).Where(IsProp).ToList();
        // A mission without props has nothing to check and passes.
        if (props.Count == 0) return;
        // Solid ground's boxes: a prop drawn over one is solid and keeps its light; every other one is shaded.
        var ground = map.Transform.Find("Physics/Ground")!;
        // Each box becomes its centre, the position plus the collider's offset, and its full size.
        // Scale is not applied.
        var boxes = Enumerable.Range(0, ground.ChildCount).Select(i => ground.GetChild(i))
            .Select(t => (t.Position + t.Entity.GetComponent<BoxCollider>()!.Offset, t.Entity.GetComponent<BoxCollider>()!.Size)).ToList();
        // True when one ground box covers more than half of the prop's area. A 1 by 1 prop sunk
        // 0.6 deep into a box has 0.6 covered and is held; at 0.4 it is not. Shares of several
        // boxes are not added up.
        bool Held(SpriteRenderer r)
        {
            var (min, max) = r.Bounds;
            return boxes.Any(b =>
            {
                var bmin = b.Item1 - b.Size / 2; var bmax = b.Item1 + b.Size / 2;
                // The overlap's width and height turn negative when the two lie apart. Both signs
                // are tested below because two negatives would multiply to a positive area.
                float w = MathF.Min(max.X, bmax.X) - MathF.Max(min.X, bmin.X), h = MathF.Min(max.Y, bmax.Y) - MathF.Max(min.Y, bmin.Y);
                return w > 0 && h > 0 && w * h > (max.X - min.X) * (max.Y - min.Y) / 2;
            });
        }
        // The != works as an exclusive or: a prop passes when it is held and keeps its light, or
        // is not held and is darker. Red alone stands for the brightness here.
        Assert.All(props, r => Assert.True(Held(r) != (r.Color.R < look.Tint.R),
            $"{r.Sprite?.Name} at {r.Transform.Position}: {(Held(r) ? "solid but shaded" : "walked through but lit")}"));
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_map_layer_is_tinted_and_drawn_from_the_looks_own_tiles(int mission)
    {
        var look = MissionLooks.ForegroundOf(mission);
        var (_, map) = Build(mission);
        var scenery = SceneryOf(map);
        Assert.NotEmpty(scenery);
        // The props a hero walks through are the look's tint, shaded as background.
        const float shade = MissionMapBuilder.WalkThroughPropShade;
        // A full tint has to match exactly, on props as well; the shaded tint is accepted only on
        // a prop.
        Assert.All(scenery, r => Assert.True(
            (look.Tint.R, look.Tint.G, look.Tint.B) == (r.Color.R, r.Color.G, r.Color.B)
            || IsProp(r) && Near(look.Tint.R * shade, r.Color.R) && Near(look.Tint.G * shade, r.Color.G) && Near(look.Tint.B * shade, r.Color.B),
            $"{r.Entity.Name} under {r.Entity.Transform.Parent?.Entity.Name} is {r.Color}, the look's tint is {look.Tint}"));
        var textures = scenery.Select(r => r.Sprite!.Texture).ToHashSet();
        // A look with its own sheet must use it and leave no plain tile behind; a look without one
        // must use the plain sheet. Textures from further sheets are let through in both cases.
        if (look.TileSheet is { } own)
        {
            Assert.Contains(own, textures);
            Assert.DoesNotContain(MapSprites.PlainTiles, textures);
        }
        else Assert.Contains(MapSprites.PlainTiles, textures);
    }

    [Fact]
    public void Night_darkens_the_ground_and_no_two_neighbouring_missions_share_a_foreground()
    {
        // Brightness as the eye weighs it, green most and blue least. The weights add up to 1, so
        // an untinted white gives 1.
        float Light(int m) { var t = MissionLooks.ForegroundOf(m).Tint; return 0.3f * t.R + 0.59f * t.G + 0.11f * t.B; }
        Assert.True(Light(7) < 0.6f * Light(2), "the night jungle's ground is nearly as bright as noon's");
        Assert.True(Light(13) < 0.8f, "the burning fortress at night is lit like day");
        // Compares the pairs 1 and 2 up to 12 and 13; missions further apart may share a
        // foreground.
        for (int m = 2; m <= 13; m++) Assert.NotEqual(MissionLooks.ForegroundOf(m - 1), MissionLooks.ForegroundOf(m));
    }

    /// <summary>A look's sheet repaints the plain tiles cell for cell, so a map drawn with the plain tileset lands on the right art.</summary>
    [Theory]
    [InlineData("swamp")]
    [InlineData("temple")]
    [InlineData("dry")]
    [InlineData("fire")]
    public void A_looks_tile_sheet_holds_every_plain_tile_in_the_same_cell(string look)
    {
        var content = TestWorld.Content;
        var plain = new[] { "tile_ground_top", "tile_ground", "tile_stone", "tile_planks", "tile_water_surface_0", "tile_ruin_cap", "deco_palm_tall", "deco_reeds" };
        foreach (var name in plain)
        {
            var a = content.TrySprite(name) ?? throw new InvalidOperationException(name);
            var b = content.TrySprite(look + "_" + name);
            Assert.True(b != null, $"tiles_{look} has no {look}_{name}");
            // Position and size in the sheet must both agree, so that changing only the sheet and
            // the name's prefix still cuts out the matching tile.
            Assert.Equal(($"sprites/tiles_{look}.png", a.X, a.Y, a.Width, a.Height), (b!.Texture, b.X, b.Y, b.Width, b.Height));
        }
        // The sheet must also be in use by at least one mission's look.
        Assert.Contains(MissionLooks.All, l => l.Foreground.TileLook == look);
    }

    [Theory]
    [InlineData(3, Weather.Drizzle)]
    [InlineData(7, Weather.Fireflies)]
    [InlineData(10, Weather.Rain)]
    [InlineData(13, Weather.Embers)]
    [InlineData(1, Weather.None)]
    [InlineData(9, Weather.None)]
    public void Weather_falls_where_the_sky_has_it(int mission, Weather weather)
    {
        var (scene, map) = Build(mission);
        var layer = scene.FindFirst<WeatherLayer>();
        // Clear weather means no layer at all, not a layer without drops.
        if (weather == Weather.None) { Assert.Null(layer); return; }
        Assert.NotNull(layer);
        Assert.Equal(weather, layer!.Weather);
        Assert.True(layer.Count >= 10);
        Assert.Same(map, layer.Entity.Transform.Parent!.Entity);
    }

    /// <summary>However far and fast the view travels, the drops stay around it, and moving them costs no garbage.</summary>
    [Theory]
    [InlineData(Weather.Rain)]
    [InlineData(Weather.Embers)]
    public void Drops_keep_to_the_view_as_it_travels_without_allocating(Weather weather)
    {
        var scene = new Scene(new SceneServices { Resources = Shipped.Value });
        var cam = scene.CreateEntity("Camera").AddComponent<Riverline.Engine.Camera>();
        cam.OrthographicSize = 2f;
        scene.MainCamera = cam;
        var layer = scene.CreateEntity("Weather").AddComponent<WeatherLayer>();
        // The fixed seed gives the same drops on each run, so a failure can be repeated.
        layer.Make(weather, seed: 3);
        var drops = new List<Transform>();
        // The transforms are gathered once and followed through the whole run, so these same drops
        // have to be moved along with the view.
        for (int i = 0; i < layer.Transform.ChildCount; i++) drops.Add(layer.Transform.GetChild(i));

        void Frame()
        {
            // 0.4 units a frame is 24 a second, and 240 over the 600 frames, against a view only 4
            // units high. The camera sinks slowly with rain and rises with embers.
            cam.Transform.Position += new Vector2(0.4f, weather == Weather.Rain ? -0.05f : 0.05f);
            scene.Step(1 / 60f);
        }
        for (int f = 0; f < 600; f++)
        {
            Frame();
            // Looks at frames 0, 50 and on to 550, twelve times in all.
            if (f % 50 != 0) continue;
            var c = cam.Transform.Position;
            // Drops may lie up to 1.01 units outside the view on each side: with a half height of
            // 2, up to 3.01 from the camera's centre.
            float halfW = cam.HalfWidth + 1.01f, halfH = cam.OrthographicSize + 1.01f;
            Assert.All(drops, d => Assert.True(MathF.Abs(d.Position.X - c.X) <= halfW && MathF.Abs(d.Position.Y - c.Y) <= halfH,
                $"a drop at {d.Position} is outside the view around {c}"));
        }
        // Spread over the view, not bunched: both halves of the view hold drops.
        var at = cam.Transform.Position;
        Assert.Contains(drops, d => d.Position.X < at.X);
        Assert.Contains(drops, d => d.Position.X > at.X);
        // Measured after the long run above, and over the whole frame: the camera's move and the
        // scene's step may not allocate either.
        Assert.Equal(0, SteadyAllocation.Bytes(Frame, warmup: 60, perWindow: 120));
    }
}
