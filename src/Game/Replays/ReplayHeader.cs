using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Replays;

/// <summary>What a replay needs to build the same game again: the version, the mission and its map, the seed and what shapes play.</summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = "";
    public int Mission { get; init; }
    /// <summary>SHA-256 of the mission's map file as it was played.</summary>
    public byte[] MapHash { get; init; } = new byte[ReplayFormat.HashBytes];
    public int Seed { get; init; }
    /// <summary>The game ran with the local ad provider (its answers are in the stream).</summary>
    public bool LocalAds { get; init; }
    /// <summary>The tester's keys worked.</summary>
    public bool Cheats { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>When the run was recorded, seconds since 1970 (UTC): for the list of replays, never for play.</summary>
    public long RecordedAt { get; init; }
    /// <summary>The game's settings, the options and the bindings as the game started: they shape menus and play.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Settings { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, int>> Options { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, int>> Bindings { get; init; } = [];
    /// <summary>The ad provider's answers to the loads asked for while the game was built, before the first frame.</summary>
    public IReadOnlyList<(LocalAdKind Kind, bool Filled)> FirstAdAnswers { get; init; } = [];
}

/// <summary>How the recorded run ended.</summary>
public sealed record ReplayEnd(RunOutcome Outcome, int Score, int Lives, int MissionMilliseconds, int MissionStartFrame, int Frames, int Digests)
{
    public double MissionSeconds => MissionMilliseconds / 1000.0;
}

/// <summary>A replay file read and checked: its header, its end, and the stream of frames to play.</summary>
public sealed class Replay
{
    public required string File { get; init; }
    public required ReplayHeader Header { get; init; }
    public required ReplayEnd End { get; init; }
    public required byte[] Bytes { get; init; }
    public required int StreamStart { get; init; }
    public required int StreamLength { get; init; }

    public ReplayCursor Cursor() => new(Bytes, StreamStart, StreamLength, File);
}
