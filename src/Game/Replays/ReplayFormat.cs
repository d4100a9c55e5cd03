namespace Riverline.Game.Replays;

/// <summary>Why a run ended, as a replay and the records keep it.</summary>
public enum RunOutcome : byte { Victory = 1, Defeat = 2, Quit = 3, Fault = 4 }

/// <summary>A replay file the game will not play, with the reason; the message names the file.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// The replay file: "RVLR", a format version, a header (game version, mission, the map file's hash, the seed,
/// what shapes play), the stream of frames (each frame's length and the input that changed, the answers of the
/// ad provider, a digest of the world every second) and an end block (outcome, score, lives, time), closed by a
/// SHA-256 of everything before it. Numbers are little-endian.
/// </summary>
public static class ReplayFormat
{
    public const ushort Version = 1;
    public static ReadOnlySpan<byte> Magic => "RVLR"u8;

    // Caps: far above any real run (a day of play is about 5 million frames), far below harm.
    public const int MaxFileBytes = 32 << 20;
    public const int MaxHeaderBytes = 64 << 10;
    public const int MaxFrames = 10_000_000;
    public const int MaxStoreEntries = 512;
    public const int MaxKeyBytes = 200;
    public const int MaxVersionBytes = 64;
    public const int MaxTouches = 11;
    public const int MaxScreenSide = 16384;
    public const int HashBytes = 32;
    /// <summary>Frames between two digests.</summary>
    public const int DigestEvery = 60;

    // Items of the frame stream. A frame item's low bits say what changed since the frame before.
    public const byte FrameLength = 0x01, Keys = 0x02, Pad = 0x04, Touches = 0x08, Screen = 0x10, Focus = 0x20;
    public const byte FrameBits = 0x3F;
    /// <summary>A run of frames with nothing changed: a 16-bit count follows.</summary>
    public const byte Same = 0x40;
    public const byte AdFill = 0x41, AdFinished = 0x42, Digest = 0x43, MissionStart = 0x44, End = 0x45;

    /// <summary>Bytes of the end block: outcome, score, lives, milliseconds, the mission's first frame, frames, digests.</summary>
    public const int EndBytes = 1 + 4 * 6;
}
