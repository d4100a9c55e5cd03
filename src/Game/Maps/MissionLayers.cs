namespace Riverline.Game.Maps;

/// <summary>
/// The layer names a mission map uses (matched without regard to case, anywhere in the layer tree).
/// Tile layers may have any name; they are all drawn, in layer order.
/// </summary>
public static class MissionLayers
{
    /// <summary>Rectangles of walkable ground and banks: solid, tag "ground".</summary>
    public const string Ground = "ground";
    /// <summary>Rectangles the hero jumps up through and stands on: one-way, tag "ground".</summary>
    public const string Platforms = "platforms";
    /// <summary>Death zones and lasers: triggers tagged by the object's class, else its name ("boxdie", "boxdie2", "laser").</summary>
    public const string Hazards = "hazards";
    /// <summary>The end marker (object named or classed "end": a trigger tagged "end") and the hero's start point ("start").</summary>
    public const string Markers = "markers";
    /// <summary>Camera path points, ordered by the int property "order", else by name.</summary>
    public const string Camera = "camera";
    /// <summary>Level records: properties Id (int), Type (string), SpeedRun (float); position is the point, or a box's bottom-centre.</summary>
    public const string Records = "records";
    /// <summary>Tile objects drawn repeated over their box, scrolling down at the float property "speed".</summary>
    public const string Waterfalls = "waterfalls";
    /// <summary>Tile objects drawn as single sprites.</summary>
    public const string Decoration = "decoration";
    /// <summary>The tile layer of boulders, logs and crates along the ground; those no ground box holds are drawn as background.</summary>
    public const string Props = "props";

    public static readonly string[] ObjectLayers = [Ground, Platforms, Hazards, Markers, Camera, Records, Waterfalls, Decoration];

    public const string EndName = "end";
    public const string StartName = "start";
}
