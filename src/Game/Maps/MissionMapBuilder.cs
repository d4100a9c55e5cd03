using System.Numerics;
using Riverline.Engine;
using Riverline.Engine.Maps;
using Riverline.Game.Core;

namespace Riverline.Game.Maps;

/// <summary>
/// Turns a mission map into the mission's map entity. Everything that can go wrong is decided when the
/// template is made (<see cref="CreateTemplate"/>); building an instance only creates entities.
/// <para>The entity's children: 0 "Scenery" (tile layers, decoration, waterfalls), 1 "CameraPath" (the
/// camera path points in order), 2 "Physics" (ground, platforms, hazards, end marker), 3 "Markers"
/// ("StartPoint" when the map has one), and 4 "Weather" when the look has rain, embers or fireflies.</para>
/// </summary>
public static class MissionMapBuilder
{
    /// <summary>Default draw order of the first drawn map layer; later layers draw one higher each, all behind actors.</summary>
    public const int FirstSortingOrder = -100;
    public const float DefaultWaterfallSpeed = 0.5f;

    public const int SceneryChild = 0, CameraPathChild = 1, PhysicsChild = 2, MarkersChild = 3;

    /// <summary>
    /// A template named <paramref name="name"/> that builds the map entity, drawn in <paramref name="look"/>: every
    /// drawn layer tinted with its colour, and the plain tiles' picture swapped for the look's own sheet.
    /// </summary>
    public static Template CreateTemplate(string name, MissionMap map, ForegroundLook? look = null)
    {
        var plan = Plan(map, look ?? ForegroundLook.Plain);
        return new Template(name, root => Build(root, plan));
    }

    /// <summary>Builds the map's children under an existing entity.</summary>
    public static void Build(Entity root, MissionMap map) => Build(root, Plan(map, ForegroundLook.Plain));

    sealed record SpritePlan(string Name, int Group, Vector2 Position, float RotationZ, Vector2 Scale, Sprite Sprite, Vector2? TiledSize,
        bool FlipX, bool FlipY, int SortingOrder, (Sprite[] Frames, float[] Seconds)? Animation, float? WaterfallSpeed)
    {
        public float Alpha { get; init; } = 1;
        public Color Tint { get; init; } = Color.White;
        /// <summary>Texture offset for a picture layer that repeats from its own corner.</summary>
        public Vector2? Offset { get; init; }
    }
    sealed record BoxPlan(string Name, int Group, Vector2 Center, Vector2 Size, string Tag, int Layer, bool Trigger, bool OneWay);

    sealed class MapPlan
    {
        public readonly List<string> Groups = new();
        public readonly List<SpritePlan> Sprites = new();
        public readonly List<BoxPlan> Boxes = new();
        public readonly List<(string Name, Vector2 Position)> CameraPoints = new();
        public Vector2? Start;
        public Weather Weather;
        /// <summary>The laser gates' art: beam, emitter, knocked-out emitter (null when the tileset has none).</summary>
        public Sprite? LaserBeam, LaserEmitter, LaserEmitterBroken;
    }

    static MapPlan Plan(MissionMap map, ForegroundLook look)
    {
        var plan = new MapPlan();
        var sprites = new MapSprites(map.Map, look.TileSheet);
        int order = FirstSortingOrder;
        foreach (var layer in map.Map.AllLayers)
        {
            bool drawn = layer switch
            {
                TiledTileLayer => true,
                TiledImageLayer i => i.Image != null && i.ImageWidth > 0 && i.ImageHeight > 0,
                TiledObjectLayer o => IsNamed(o, MissionLayers.Decoration) || IsNamed(o, MissionLayers.Waterfalls),
                _ => false,
            };
            if (!drawn) continue;
            int sorting = layer.Properties.GetInt("sortingOrder", order++);
            if (!layer.Visible) continue;
            int group = plan.Groups.Count;
            plan.Groups.Add(layer.Name.Length > 0 ? layer.Name : "layer");
            int first = plan.Sprites.Count;
            switch (layer)
            {
                case TiledTileLayer t: PlanTiles(plan, map.Map, sprites, t, group, sorting); break;
                case TiledImageLayer i: PlanImage(plan, map.Map, i, group, sorting); break;
                case TiledObjectLayer o when IsNamed(o, MissionLayers.Waterfalls): PlanObjects(plan, sprites, o, group, sorting, waterfall: true); break;
                case TiledObjectLayer o: PlanObjects(plan, sprites, o, group, sorting, waterfall: false); break;
            }
            if (layer.Opacity < 1)
                for (int k = first; k < plan.Sprites.Count; k++) plan.Sprites[k] = plan.Sprites[k] with { Alpha = layer.Opacity };
        }
        if (look.Tint != Color.White)
            for (int k = 0; k < plan.Sprites.Count; k++) plan.Sprites[k] = plan.Sprites[k] with { Tint = look.Tint };
        ShadeWalkThroughProps(plan, map);

        foreach (var a in map.Ground) plan.Boxes.Add(Box(a, 0, Layers.Ground, trigger: false, oneWay: false));
        foreach (var a in map.Platforms) plan.Boxes.Add(Box(a, 1, Layers.Platform, trigger: false, oneWay: true));
        foreach (var a in map.Hazards) plan.Boxes.Add(Box(a, 2, Layers.Trigger, trigger: true, oneWay: false));
        foreach (var a in map.EndMarkers) plan.Boxes.Add(Box(a, 3, Layers.Trigger, trigger: true, oneWay: false));
        int n = 0;
        foreach (var p in map.CameraPath) plan.CameraPoints.Add((p.Name.Length > 0 ? p.Name : "Point" + n++, p.WorldAnchor));
        plan.Start = map.Start;
        plan.Weather = look.Weather;
        plan.LaserBeam = sprites.Named("laser_beam");
        plan.LaserEmitter = sprites.Named("laser_emitter");
        plan.LaserEmitterBroken = sprites.Named("laser_emitter_broken");
        return plan;
    }

    /// <summary>How much darker than the ground a prop the hero walks through is drawn.</summary>
    public const float WalkThroughPropShade = 0.68f;

    /// <summary>
    /// Boulders, logs and crates of the props layer that no ground box holds are walked through: drawn darker,
    /// they read as the background behind the hero (they are drawn behind him already), not as obstacles. A
    /// prop standing on solid ground's box keeps its light: it is solid.
    /// </summary>
    static void ShadeWalkThroughProps(MapPlan plan, MissionMap map)
    {
        for (int k = 0; k < plan.Sprites.Count; k++)
        {
            var s = plan.Sprites[k];
            if (!string.Equals(plan.Groups[s.Group], MissionLayers.Props, StringComparison.OrdinalIgnoreCase)) continue;
            var half = (s.TiledSize ?? s.Sprite.WorldSize) / 2;
            if (HeldByGround(map, s.Position - half, s.Position + half)) continue;
            var t = s.Tint;
            plan.Sprites[k] = s with { Tint = new Color(t.R * WalkThroughPropShade, t.G * WalkThroughPropShade, t.B * WalkThroughPropShade, t.A) };
        }
    }

    /// <summary>Whether most of a prop's box lies inside solid ground (a few pixels resting on its top do not count).</summary>
    static bool HeldByGround(MissionMap map, Vector2 min, Vector2 max)
    {
        float area = (max.X - min.X) * (max.Y - min.Y);
        foreach (var g in map.Ground)
        {
            float w = MathF.Min(max.X, g.Max.X) - MathF.Max(min.X, g.Min.X);
            float h = MathF.Min(max.Y, g.Max.Y) - MathF.Max(min.Y, g.Min.Y);
            if (w > 0 && h > 0 && w * h > area / 2) return true;
        }
        return false;
    }

    static bool IsNamed(TiledLayer l, string name) => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase);

    static BoxPlan Box(MapArea a, int group, int layer, bool trigger, bool oneWay) =>
        new(a.Source.Name.Length > 0 ? a.Source.Name : a.Tag, group, a.Center, a.Size, a.Tag, layer, trigger, oneWay);

    /// <summary>Each row's runs of one tile become one renderer that repeats the tile, to keep the renderer count low.</summary>
    static void PlanTiles(MapPlan plan, TiledMap map, MapSprites sprites, TiledTileLayer layer, int group, int sorting)
    {
        for (int row = 0; row < layer.Height; row++)
        {
            int col = 0;
            while (col < layer.Width)
            {
                var tile = layer[col, row];
                var sprite = tile.IsEmpty ? null : sprites.Get(tile);
                if (sprite == null) { col++; continue; }
                int run = 1;
                bool mergeable = !tile.FlipDiagonal && sprite.Width == map.TileWidth;
                if (mergeable)
                    while (col + run < layer.Width && layer[col + run, row].Raw == tile.Raw) run++;
                // Tiled draws a tile with its bottom-left corner on the cell's bottom-left corner.
                var bottomLeft = map.ToWorld(new Vector2(col * map.TileWidth, (row + 1) * map.TileHeight) + layer.Offset);
                var size = new Vector2(sprite.WorldSize.X * run, sprite.WorldSize.Y);
                var (flipX, flipY, rot) = tile.Orientation;
                plan.Sprites.Add(new SpritePlan("Tiles", group, bottomLeft + size / 2, rot, Vector2.One, sprite, size,
                    flipX, flipY, sorting, sprites.Animation(tile), null));
                col += run;
            }
        }
    }

    /// <summary>A picture layer: its top-left corner at the layer's offset, repeated across the map where Tiled repeats it.</summary>
    static void PlanImage(MapPlan plan, TiledMap map, TiledImageLayer layer, int group, int sorting)
    {
        var sprite = new Sprite(layer.Path, layer.Image!, 0, 0, layer.ImageWidth, layer.ImageHeight, Vector2.Zero, map.PixelsPerUnit);
        var topLeft = map.ToWorld(layer.Offset);
        if (!layer.RepeatX && !layer.RepeatY)
        {
            plan.Sprites.Add(new SpritePlan(layer.Name, group, topLeft, 0, Vector2.One, sprite, null, false, false, sorting, null, null));
            return;
        }
        var (min, max) = map.WorldBounds;
        var size = sprite.WorldSize;
        float left = layer.RepeatX ? min.X : topLeft.X, right = layer.RepeatX ? max.X : topLeft.X + size.X;
        float top = layer.RepeatY ? max.Y : topLeft.Y, bottom = layer.RepeatY ? min.Y : topLeft.Y - size.Y;
        var tiled = new Vector2(right - left, top - bottom);
        // Keep the picture's own phase: one copy sits exactly at the layer's offset, as in Tiled. The renderer
        // repeats from the left and bottom edges, shifted back by the texture offset.
        float shiftX = layer.RepeatX ? (topLeft.X - left) % size.X : 0, shiftY = layer.RepeatY ? (topLeft.Y - bottom) % size.Y : 0;
        plan.Sprites.Add(new SpritePlan(layer.Name, group, new Vector2(left, bottom) + tiled / 2, 0, Vector2.One, sprite, tiled,
            false, false, sorting, null, null) { Offset = new Vector2(-shiftX / size.X, -shiftY / size.Y) });
    }

    static void PlanObjects(MapPlan plan, MapSprites sprites, TiledObjectLayer layer, int group, int sorting, bool waterfall)
    {
        foreach (var o in layer.Objects)
        {
            if (!o.Visible || o.Shape != TiledShape.Tile) continue;
            var sprite = sprites.Get(o.Tile);
            if (sprite == null) continue;
            var (min, max) = o.WorldBounds;
            var (flipX, flipY, rot) = o.Tile.Orientation;
            int sort = o.Properties.GetInt("sortingOrder", sorting);
            string name = o.Name.Length > 0 ? o.Name : waterfall ? "Waterfall" : "Decoration";
            if (waterfall)
            {
                float speed = o.Properties.GetFloat("speed", DefaultWaterfallSpeed);
                plan.Sprites.Add(new SpritePlan(name, group, (min + max) / 2, -o.Rotation, Vector2.One, sprite, max - min,
                    flipX, flipY, sort, null, speed));
            }
            else
            {
                // Tile objects are anchored at their bottom-left corner and stretched to their box.
                var scale = new Vector2(o.Width / sprite.Width, o.Height / sprite.Height);
                plan.Sprites.Add(new SpritePlan(name, group, new Vector2(min.X, min.Y), -o.Rotation, scale, sprite, null,
                    flipX, flipY, sort, sprites.Animation(o.Tile), null));
            }
        }
    }

    static void Build(Entity root, MapPlan plan)
    {
        var scene = root.Scene;
        var scenery = scene.CreateEntity("Scenery", root.Transform);
        var path = scene.CreateEntity("CameraPath", root.Transform);
        var physics = scene.CreateEntity("Physics", root.Transform);
        var markers = scene.CreateEntity("Markers", root.Transform);

        var groups = new Entity[plan.Groups.Count];
        for (int i = 0; i < groups.Length; i++) groups[i] = scene.CreateEntity(plan.Groups[i], scenery.Transform);
        foreach (var s in plan.Sprites)
        {
            var e = scene.CreateEntity(s.Name, groups[s.Group].Transform);
            e.Transform.LocalPosition = s.Position;
            e.Transform.LocalRotationZ = s.RotationZ;
            e.Transform.LocalScale = s.Scale;
            var r = e.AddComponent<SpriteRenderer>();
            r.Sprite = s.Sprite;
            r.TiledSize = s.TiledSize;
            r.FlipX = s.FlipX;
            r.FlipY = s.FlipY;
            r.SortingOrder = s.SortingOrder;
            if (s.Alpha < 1 || s.Tint != Color.White) r.Color = s.Tint.WithAlpha(s.Alpha);
            if (s.Offset is { } offset) r.Material = new Material(s.Name) { MainTextureOffset = offset };
            if (s.Animation is { } anim) e.AddComponent<TileAnimation>().SetFrames(anim.Frames, anim.Seconds);
            if (s.WaterfallSpeed is { } speed)
            {
                r.Material = new Material(s.Name);
                e.AddComponent<Waterfall>().speed = speed;
            }
        }

        var boxGroups = new[]
        {
            scene.CreateEntity("Ground", physics.Transform), scene.CreateEntity("Platforms", physics.Transform),
            scene.CreateEntity("Hazards", physics.Transform), scene.CreateEntity("End", physics.Transform),
        };
        foreach (var b in plan.Boxes)
        {
            var e = scene.CreateEntity(b.Name, boxGroups[b.Group].Transform);
            e.Tag = b.Tag;
            e.Layer = b.Layer;
            e.Transform.LocalPosition = b.Center;
            var c = e.AddComponent<BoxCollider>();
            c.Size = b.Size;
            c.IsTrigger = b.Trigger;
            c.OneWay = b.OneWay;
            if (b.Tag == Tags.Laser) LaserGate.Build(e, c, plan.LaserBeam, plan.LaserEmitter, plan.LaserEmitterBroken);
        }

        foreach (var (name, pos) in plan.CameraPoints)
            scene.CreateEntity(name, path.Transform).Transform.LocalPosition = pos;

        if (plan.Start is { } start)
            scene.CreateEntity("StartPoint", markers.Transform).Transform.LocalPosition = start;

        if (plan.Weather != Weather.None)
            scene.CreateEntity("Weather", root.Transform).AddComponent<WeatherLayer>().Make(plan.Weather, seed: 24);
    }
}
