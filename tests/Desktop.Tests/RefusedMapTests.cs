using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Riverline.Desktop.Hosting;
using Riverline.Engine;
using Riverline.Game;
using Riverline.Game.Building;
using Riverline.Game.Maps;
using Riverline.Game.Testing;
using Riverline.Imaging;

namespace Riverline.Desktop.Tests;

/// <summary>A headless run whose mission map is refused says why, not only that nothing was played.</summary>
public sealed class RefusedMapTests
{
    /// <summary>Mission 2 as shipped, with its first level record naming an id no actor has.</summary>
    static byte[] BrokenMission2(ResourceLibrary resources)
    {
        var map = JsonNode.Parse(resources.LoadBytes("missions/Mission2.tmj"))!.AsObject();
        var records = map["layers"]!.AsArray().Select(l => l!.AsObject()).First(l => (string?)l["name"] == "records");
        var first = records["objects"]!.AsArray()[0]!.AsObject();
        foreach (var p in first["properties"]!.AsArray())
            if ((string?)p!["name"] == "Id") p["value"] = 999;
        return Encoding.UTF8.GetBytes(map.ToJsonString());
    }

    [Fact]
    public void The_bot_run_of_a_refused_map_prints_the_reason()
    {
        var resources = SceneFactory.CreateResources();
        resources.AddBytes("missions/Mission2.tmj", BrokenMission2(resources));
        var (scene, _) = SceneFactory.Build(new SceneServices { Resources = resources, Settings = SettingsStore.InMemory() }, logToConsole: false);
        var host = new HeadlessHost(scene);
        var result = MissionBot.Play(host, 2);
        Assert.Equal(BotOutcome.NoMission, result.Outcome);
        var line = HeadlessRun.RefusalLine(GameScene.Of(scene), result);
        Assert.NotNull(line);
        Assert.StartsWith("mission 2 cannot be played, its map is refused: Mission2.tmj: layer records: object ", line);
        Assert.EndsWith("unknown record Id 999; known ids are " + RecordIds.KnownRanges, line);
        // A mission that was played has nothing to explain.
        Assert.Null(HeadlessRun.RefusalLine(GameScene.Of(scene), result with { Outcome = BotOutcome.Defeat }));
    }

    [WindowFact]
    public async Task Play_now_on_a_refused_map_shows_the_reason_inside_the_notice()
    {
        string home = Directory.CreateTempSubdirectory("riverline-refused-window-").FullName;
        try
        {
            // A copy of the build whose mission 1 has no end marker; the shipped content is never touched.
            string app = Path.Combine(home, "app");
            Copy(AppContext.BaseDirectory, app);
            string mission1 = Path.Combine(app, "content", "missions", "Mission1.tmj");
            var map = JsonNode.Parse(File.ReadAllBytes(mission1))!.AsObject();
            var markers = map["layers"]!.AsArray().Select(l => l!.AsObject()).First(l => (string?)l["name"] == "markers")["objects"]!.AsArray();
            markers.Remove(markers.First(o => (string?)o!["name"] == "end"));
            File.WriteAllText(mission1, map.ToJsonString());

            // The notice shows for a few seconds; on a loaded machine one run's shot can fall outside them, so a
            // run whose shot shows no notice at all is tried again.
            string shot = Path.Combine(home, "notice.png");
            RgbaImage image = null!;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = home };
                info.ArgumentList.Add(Path.Combine(app, "Riverline.dll"));
                foreach (var a in new[] { "--screenshot", shot, "--frames", "45", "--keys", "Enter" }) info.ArgumentList.Add(a);
                info.Environment["ALSOFT_DRIVERS"] = "null";
                info.Environment["SDL_VIDEODRIVER"] = "x11";
                info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
                info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
                using var process = Process.Start(info)!;
                var stdout = process.StandardOutput.ReadToEndAsync();
                var stderr = process.StandardError.ReadToEndAsync();
                await process.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(120)).Token);
                string console = await stdout + await stderr;
                Assert.True(process.ExitCode == 0, console);
                Assert.Contains("mission 1 cannot be played, its map is damaged: Mission1.tmj: no end marker", console);
                image = Png.Read(shot);
                if (image[262, 360] == PanelFill) break;
            }

            // The notice's gold lines: four (title, two of reason, advice), each inside the panel's grey frame.
            const uint gold = 0xFFD65BFF, frame = 0x9A9DA8FF;
            var goldRows = Enumerable.Range(235, 300).Where(y => Enumerable.Range(270, 740).Any(x => image[x, y] == gold)).ToList();
            int bands = goldRows.Where((y, i) => i == 0 || goldRows[i - 1] != y - 1).Count();
            Assert.Equal(4, bands);
            Assert.All(goldRows, y => Assert.True(image[245, y] == frame, $"text at y {y} lies outside the notice (frame colour {image[245, y]:X8})"));
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    /// <summary>The notice panel's fill, left of its text at mid-height while it shows.</summary>
    const uint PanelFill = 0x0F2236FF;

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
