/*
 * Damages the text of the Mission 1 map with seeded random edits and sends each copy down the
 * whole load path: Tiled reader, MissionMap, validator, then a scene built from it and stepped for
 * one frame. A copy may survive that path or stop it with a MapFormatException; an exception of
 * another type escapes the catch and fails the test. The seeds make a failing run repeatable.
 */
using System.Text;
using Riverline.Engine;
using Riverline.Engine.Maps;
using Riverline.Game.Maps;

namespace Riverline.Game.Tests.Maps;

/// <summary>Damaged map files are refused with a map error, never with a crash somewhere deeper.</summary>
public class MapRobustnessTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Damaged_copies_of_mission_1_fail_cleanly_or_validate(int seed)
    {
        var content = new ResourceLibrary(ResourceLibrary.FindContentRoot(AppContext.BaseDirectory)!);
        var original = content.LoadText("missions/Mission1.tmj");
        var rng = new Random(seed);
        string[] junk = ["", "null", "-1", "\"x\"", "[]", "{}", "1e40", "4294967296", "true", "0.5", "\"../../x.tsj\""];
        int refused = 0;
        for (int n = 0; n < 150; n++)
        {
            var text = new StringBuilder(original);
            // The bound is drawn anew before each pass: the first edit is certain, a second
            // follows in two of three cases, and there are never more than three.
            for (int k = 0; k < 1 + rng.Next(3); k++)
            {
                int at = rng.Next(text.Length);
                switch (rng.Next(3))
                {
                    case 0: text.Remove(at, Math.Min(text.Length - at, 1 + rng.Next(12))); break;
                    case 1:
                        // Replace a value after a colon with junk of another type.
                        int colon = text.ToString().IndexOf(':', at);
                        if (colon < 0) break;
                        int end = colon + 1;
                        while (end < text.Length && text[end] != ',' && text[end] != '\n' && text[end] != '}') end++;
                        text.Remove(colon + 1, end - colon - 1).Insert(colon + 1, " " + junk[rng.Next(junk.Length)]);
                        break;
                    default: text.Insert(at, junk[rng.Next(junk.Length)]); break;
                }
            }
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            try
            {
                var map = MissionMap.From(TiledMapReader.Read("missions/Mission1.tmj", bytes, content.LoadBytes));
                MapValidator.Validate(map);
                var scene = new Scene(new SceneServices { Resources = content });
                scene.Instantiate(MissionMapBuilder.CreateTemplate("Mission1", map));
                scene.Step(1 / 60f);
            }
            catch (MapFormatException e)
            {
                // The damage can also surface while the tileset is read, so a message that starts
                // with tiles.tsj counts as well.
                Assert.StartsWith("Mission1.tmj: ", e.Message.Replace("tiles.tsj: ", "Mission1.tmj: "));
                refused++;
            }
        }
        // Without this the test would pass even if no copy were refused.
        Assert.True(refused > 0);
    }
}
