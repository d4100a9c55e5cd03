/*
 * Pins down the command line: which options LaunchOptions.Parse accepts, what it fills in when
 * they are left out, and the message with which it refuses a bad combination. Lines are written as
 * one string and cut up by Split; accepted ones are compared through the parsed properties,
 * refused ones through a fragment of the LaunchOptionsException message. Two tests go through
 * Program.Main instead, to check the exit codes.
 */
using Riverline.Desktop;
using Riverline.Desktop.Hosting;
using Riverline.Game.Testing;

namespace Riverline.Desktop.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// Left out, the frame count is 60 for a screenshot, 600 for a headless run and 0 for normal
    /// play, and the order of options does not matter. One million frames is the highest count
    /// accepted, so that row stands right at the limit. --help wins even when an unknown option
    /// follows it.
    /// </summary>
    [Theory]
    [InlineData("", LaunchMode.Play, null, 0)]
    [InlineData("--screenshot out.png", LaunchMode.Screenshot, "out.png", 60)]
    [InlineData("--screenshot out.png --frames 30", LaunchMode.Screenshot, "out.png", 30)]
    [InlineData("--frames 5 --screenshot a/b.png", LaunchMode.Screenshot, "a/b.png", 5)]
    [InlineData("--headless --frames 120", LaunchMode.Headless, null, 120)]
    [InlineData("--headless --frames 1000000", LaunchMode.Headless, null, LaunchOptions.MaxFrames)]
    [InlineData("--headless", LaunchMode.Headless, null, 600)]
    [InlineData("--help", LaunchMode.Help, null, 0)]
    [InlineData("--help --bogus", LaunchMode.Help, null, 0)]
    public void Parses(string line, LaunchMode mode, string? path, int frames)
    {
        var o = LaunchOptions.Parse(Split(line));
        Assert.Equal(mode, o.Mode);
        // For help the other properties are not compared, as nothing is going to run.
        if (mode == LaunchMode.Help) return;
        Assert.Equal(path, o.OutputPath);
        Assert.Equal(frames, o.Frames);
    }

    /// <summary>
    /// An option name is not taken as another option's value, so "--screenshot --frames 3" lacks
    /// its path. Numbers are quoted back as typed, even 99999999999, which does not fit an int.
    /// 1000001 is the first count over the limit. Combinations are refused in either order, as the
    /// two rows with --headless and --screenshot show.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("screenshot.png", "unknown option 'screenshot.png'")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value")]
    [InlineData("--screenshot a.png --frames", "--frames needs a value")]
    [InlineData("--screenshot a.png --frames 0", "at least 1")]
    [InlineData("--screenshot a.png --frames -4", "got '-4'")]
    [InlineData("--screenshot a.png --frames ten", "got 'ten'")]
    [InlineData("--screenshot a.png --frames 99999999999", "got '99999999999'")]
    [InlineData("--headless --frames 2147483647", "at most 1000000, got '2147483647'")]
    [InlineData("--headless --frames 1000001", "at most 1000000, got '1000001'")]
    [InlineData("--frames 10", "--frames only goes with")]
    [InlineData("--bot --frames 10", "--frames only goes with")]
    [InlineData("--headless --screenshot a.png", "cannot be combined")]
    [InlineData("--screenshot a.png --headless", "cannot be combined")]
    [InlineData("--gallery sheet.png", "unknown option '--gallery'")]
    [InlineData("--demo", "unknown option '--demo'")]
    [InlineData("--keys", "--keys needs a value")]
    [InlineData("--keys Left,Banana", "'Banana' is no key")]
    [InlineData("--keys None", "'None' is no key")]
    [InlineData("--headless --keys Left", "--keys only goes with the window")]
    [InlineData("--bot --keys Left", "--keys only goes with the window")]
    [InlineData("--headless --timings", "--timings goes with the window")]
    [InlineData("--screenshot a.png --window 800", "--window needs a size like 1280x720")]
    [InlineData("--screenshot a.png --window 100x100", "got '100x100'")]
    [InlineData("--screenshot a.png --window 800x600x2", "got '800x600x2'")]
    [InlineData("--headless --window 800x600", "--window goes with the window")]
    [InlineData("--headless --all-missions", "--all-missions goes with --headless --bot")]
    [InlineData("--bot --all-missions", "--all-missions goes with --headless --bot")]
    [InlineData("--headless --bot --all-missions --mission 3", "leave out --mission")]
    public void RejectsWithAClearMessage(string line, string fragment)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(Split(line)));
        // A fragment is enough, so the rest of the wording can change without touching the rows;
        // the value the user typed is part of many of them and must stay in the message.
        Assert.Contains(fragment, ex.Message);
    }

    /// <summary>
    /// The size applies to normal play as well as to screenshots, and is returned as a pair of
    /// width and height.
    /// </summary>
    [Theory]
    [InlineData("--screenshot s.png --window 800x600", 800, 600)]
    [InlineData("--window 2560x1440", 2560, 1440)]
    public void A_window_size_is_read_for_the_run(string line, int width, int height) =>
        Assert.Equal((width, height), LaunchOptions.Parse(Split(line)).WindowSize);

    [Theory]
    [InlineData("--timings", LaunchMode.Play)]
    [InlineData("--screenshot s.png --timings", LaunchMode.Screenshot)]
    public void TimingsGoWithTheWindow(string line, LaunchMode mode)
    {
        var o = LaunchOptions.Parse(Split(line));
        Assert.Equal((mode, true), (o.Mode, o.Timings));
        // Timings stay off unless asked for.
        Assert.False(LaunchOptions.Parse(Split("")).Timings);
    }

    /// <summary>
    /// The mission is 1 when --mission is left out. --bot does not choose the mode: with --headless
    /// or --screenshot it plays there, and otherwise in the window.
    /// </summary>
    [Theory]
    [InlineData("--headless --bot", LaunchMode.Headless, 1, false)]
    [InlineData("--headless --mission 7 --bot", LaunchMode.Headless, 7, false)]
    [InlineData("--bot --mission 13", LaunchMode.Play, 13, false)]
    [InlineData("--screenshot s.png --bot", LaunchMode.Screenshot, 1, false)]
    [InlineData("--headless --bot --pad --mission 2", LaunchMode.Headless, 2, true)]
    public void ParsesTheBot(string line, LaunchMode mode, int mission, bool pad)
    {
        var o = LaunchOptions.Parse(Split(line));
        Assert.Equal(mode, o.Mode);
        Assert.True(o.Bot);
        Assert.Equal(mission, o.Mission);
        Assert.Equal(pad, o.Pad);
    }

    /// <summary>
    /// Missions run from 1 to 13, so 0 and 14 are the nearest values outside on each side.
    /// --mission and --pad are refused when no bot is there to use them, even if their values are
    /// fine.
    /// </summary>
    [Theory]
    [InlineData("--headless --mission 1", "--mission needs --bot")]
    [InlineData("--headless --pad", "--pad needs --bot")]
    [InlineData("--bot --mission 0", "from 1 to 13, got '0'")]
    [InlineData("--bot --mission 14", "from 1 to 13, got '14'")]
    [InlineData("--bot --mission x", "got 'x'")]
    public void RejectsBadBotOptions(string line, string fragment)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(Split(line)));
        Assert.Contains(fragment, ex.Message);
    }

    /// <summary>
    /// A seed left out stays null, which differs from the explicit --seed 0 in the last row.
    /// </summary>
    [Theory]
    [InlineData("--headless --player careful", LaunchMode.Headless, 1, PlayStyle.Careful, null, false)]
    [InlineData("--headless --mission 5 --player run-and-gun --seed 7 --frame-jitter", LaunchMode.Headless, 5, PlayStyle.RunAndGun, 7, true)]
    [InlineData("--player jumpy --mission 3", LaunchMode.Play, 3, PlayStyle.Jumpy, null, false)]
    [InlineData("--headless --bot --frame-jitter --seed 0", LaunchMode.Headless, 1, null, 0, true)]
    public void ParsesThePlainPlayers(string line, LaunchMode mode, int mission, PlayStyle? player, int? seed, bool jitter)
    {
        var o = LaunchOptions.Parse(Split(line));
        Assert.Equal((mode, mission, player, seed, jitter), (o.Mode, o.Mission, o.Player, o.Seed, o.FrameJitter));
        // --player and --bot exclude each other: a play style leaves Bot false, and the row
        // without one is the row that uses --bot.
        Assert.Equal(player == null, o.Bot);
    }

    /// <summary>
    /// --option may be given more than once, and the values are expected in the order typed.
    /// Without it the collection is empty, not null, as it is enumerated here.
    /// </summary>
    [Theory]
    [InlineData("--headless --bot --option rules.classic=1", "rules.classic=1")]
    [InlineData("--headless --player careful --option lorry.classic=1 --option jump.strict=1", "lorry.classic=1 jump.strict=1")]
    [InlineData("--headless --bot --option music.volume=40", "music.volume=40")]
    [InlineData("--headless --bot", "")]
    public void Reads_the_options_a_headless_game_starts_with(string line, string expected)
    {
        var o = LaunchOptions.Parse(Split(line));
        // Joins the pairs back into key=value text, so one string compares keys, values, order and
        // count together.
        Assert.Equal(expected, string.Join(" ", o.GameOptionValues.Select(kv => $"{kv.Key}={kv.Value}")));
    }

    /// <summary>
    /// The key has to be known, and its value has to lie in that key's own range: 0 to 1 for
    /// rules.classic, 0 to 100 for music.volume. "a=1=2" is refused as a whole rather than cut at
    /// the first equals sign. The later rows have a valid option but not the headless player it
    /// needs.
    /// </summary>
    [Theory]
    [InlineData("--headless --bot --option no.such=1", "a key of the options file (e.g. rules.classic=1), got 'no.such=1'")]
    [InlineData("--headless --bot --option rules.classic", "got 'rules.classic'")]
    [InlineData("--headless --bot --option rules.classic=2", "--option rules.classic takes a whole number from 0 to 1, got '2'")]
    [InlineData("--headless --bot --option music.volume=x", "from 0 to 100, got 'x'")]
    [InlineData("--headless --bot --option a=1=2", "got 'a=1=2'")]
    [InlineData("--option rules.classic=1", "--option needs --headless and --bot or --player")]
    [InlineData("--bot --option rules.classic=1", "--option needs --headless and --bot or --player")]
    [InlineData("--headless --option rules.classic=1", "--option needs --headless and --bot or --player")]
    [InlineData("--headless --bot --all-missions --option rules.classic=1", "(and not --all-missions)")]
    public void Refuses_an_option_it_cannot_start_with(string line, string fragment)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(Split(line)));
        Assert.Contains(fragment, ex.Message);
    }

    /// <summary>
    /// --seed takes 0 but not -1. --frame-jitter needs both a headless run and a player, so each of
    /// its rows leaves out one of the two.
    /// </summary>
    [Theory]
    [InlineData("--headless --player sniper", "--player knows run-and-gun, careful and jumpy, got 'sniper'")]
    [InlineData("--headless --player", "--player needs a value")]
    [InlineData("--headless --bot --player careful", "--bot and --player cannot both play")]
    [InlineData("--headless --seed 3", "--seed needs --bot or --player")]
    [InlineData("--headless --bot --seed -1", "--seed needs a whole number of at least 0, got '-1'")]
    [InlineData("--headless --bot --seed x", "--seed needs a whole number of at least 0, got 'x'")]
    [InlineData("--headless --frame-jitter", "--frame-jitter needs --headless and --bot or --player")]
    [InlineData("--bot --frame-jitter", "--frame-jitter needs --headless and --bot or --player")]
    [InlineData("--player careful --keys Left", "--keys only goes with the window, without --bot or --player")]
    public void RejectsBadPlayerOptions(string line, string fragment)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(Split(line)));
        Assert.Contains(fragment, ex.Message);
    }

    /// <summary>
    /// A showcase runs in the window or for a screenshot, and does not bring the bot with it.
    /// </summary>
    [Theory]
    [InlineData("--showcase scenery", LaunchMode.Play, "scenery")]
    [InlineData("--screenshot a.png --showcase scenery --frames 250", LaunchMode.Screenshot, "scenery")]
    [InlineData("--screenshot a.png --showcase victory --frames 320", LaunchMode.Screenshot, "victory")]
    [InlineData("--screenshot a.png --showcase bomber --frames 600", LaunchMode.Screenshot, "bomber")]
    [InlineData("--screenshot a.png --showcase lorry --frames 400", LaunchMode.Screenshot, "lorry")]
    [InlineData("--screenshot a.png --showcase tank --frames 600", LaunchMode.Screenshot, "tank")]
    public void ParsesTheShowcase(string line, LaunchMode mode, string showcase)
    {
        var o = LaunchOptions.Parse(Split(line));
        Assert.Equal(mode, o.Mode);
        Assert.Equal(showcase, o.Showcase);
        Assert.False(o.Bot);
    }

    /// <summary>
    /// The refusal lists the names it knows, so a new showcase also changes the expected text in
    /// the "boss" row.
    /// </summary>
    [Theory]
    [InlineData("--showcase", "--showcase needs a value")]
    [InlineData("--showcase boss", "knows scenery, victory, bomber, plant, lorry, raft, tank, boss4, soldier, got 'boss'")]
    [InlineData("--showcase scenery --bot", "without --bot, --keys or --headless")]
    [InlineData("--headless --showcase scenery", "without --bot, --keys or --headless")]
    public void RejectsBadShowcases(string line, string fragment)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(Split(line)));
        Assert.Contains(fragment, ex.Message);
    }

    /// <summary>
    /// The speed is 1 when left out and may come before --replay, so the pair can be checked only
    /// once the whole line has been read. It also combines with a screenshot.
    /// </summary>
    [Theory]
    [InlineData("--replay a.rvlr", LaunchMode.Play, 1f)]
    [InlineData("--replay a.rvlr --speed 2", LaunchMode.Play, 2f)]
    [InlineData("--speed 0.5 --replay a.rvlr", LaunchMode.Play, 0.5f)]
    [InlineData("--headless --replay a.rvlr", LaunchMode.Headless, 1f)]
    [InlineData("--replay a.rvlr --speed 2 --screenshot s.png --frames 90", LaunchMode.Screenshot, 2f)]
    public void ParsesAReplay(string line, LaunchMode mode, float speed)
    {
        var o = LaunchOptions.Parse(Split(line));
        Assert.Equal((mode, "a.rvlr", speed), (o.Mode, o.Replay, o.ReplaySpeed));
    }

    /// <summary>
    /// A replay brings its own input and seed, so the options for a bot, a player, keys or a seed
    /// are refused beside it. Speed 4 fails on its value; the last two rows have a good value but
    /// no replay window to apply it to.
    /// </summary>
    [Theory]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay a.rvlr --bot", "without --bot, --player")]
    [InlineData("--replay a.rvlr --player careful", "without --bot, --player")]
    [InlineData("--replay a.rvlr --keys Left", "--keys")]
    [InlineData("--headless --replay a.rvlr --seed 3", "--seed")]
    [InlineData("--replay a.rvlr --speed 4", "--speed is 0.5, 1 or 2, got '4'")]
    [InlineData("--speed 2", "--speed goes with --replay in the window")]
    [InlineData("--headless --replay a.rvlr --speed 2", "--speed goes with --replay in the window")]
    public void RejectsBadReplayOptions(string line, string fragment)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(Split(line)));
        Assert.Contains(fragment, ex.Message);
    }

    /// <summary>
    /// Main is called within the test process, so it has to return its code here; ending the
    /// process would end the test run.
    /// </summary>
    [Fact]
    public void UnknownOptionExitsWithCodeTwo() => Assert.Equal(2, Program.Main(["--no-such-option"]));

    [Fact]
    public void HelpExitsWithZero() => Assert.Equal(0, Program.Main(["--help"]));

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all; a plain split would pass on one
    /// empty argument. There is no quoting, so a value in the rows cannot contain a space.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The key script accepts "left" as well as "Enter", so case does not matter, and the keys keep
    /// the order in which they were typed.
    /// </summary>
    [Fact]
    public void The_tester_keys_need_cheats_and_the_key_script_reads_names()
    {
        Assert.False(LaunchOptions.Parse([]).Cheats);
        Assert.True(LaunchOptions.Parse(["--cheats"]).Cheats);
        var o = LaunchOptions.Parse(["--screenshot", "s.png", "--keys", "left,Enter,Down"]);
        Assert.Equal([Riverline.Engine.Key.Left, Riverline.Engine.Key.Enter, Riverline.Engine.Key.Down], o.Keys);
    }
}
