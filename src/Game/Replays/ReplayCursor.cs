/*
 * Turns a stretch of a byte array back into recorded frames, one per NextFrame call. Each call
 * takes an item byte, which is the end mark, a run of unchanged frames or a set of bits naming
 * what changed. ReadChanges applies the changes to input state that carries over between frames,
 * Counted numbers the frame, and ReadEvents then collects what was recorded after it. Callers read
 * the properties between calls, since the next call overwrites them. Any damage goes through Fail,
 * which throws.
 */
using System.Buffers.Binary;
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Maps;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Replays;

/// <summary>
/// Decodes a replay's frames one at a time, keeping the input state they build up (each frame stores only what
/// changed) and the events recorded after each frame. Allocates nothing as it goes; every byte is checked, so a
/// damaged stream ends in a <see cref="ReplayFormatException"/>, never in a crash or a loop.
/// </summary>
public sealed class ReplayCursor
{
    /// <summary>More events of one kind in one frame than this is damage.</summary>
    public const int MaxAdEventsPerFrame = 8;

    readonly byte[] _bytes;
    /// <summary>
    /// The index just past the frames, not the array's length: the stream may sit inside a larger
    /// array, and every read is bounded by this.
    /// </summary>
    readonly int _end;
    readonly string _file;
    int _at;
    /// <summary>
    /// Frames still owed from the current run of unchanged ones. While it is above 0, no new item
    /// is read.
    /// </summary>
    int _sameLeft;
    bool _ended;

    // The input state, built up frame by frame.
    public float FrameLength { get; private set; } = FrameLoop.FrameTime;
    /// <summary>
    /// Indexed by key code and kept from frame to frame, because a frame lists only the keys that
    /// changed.
    /// </summary>
    readonly bool[] _keys = new bool[InputState.KeyCount];
    public bool PadConnected { get; private set; }
    public PadButtons Pad { get; private set; }
    public Vector2 Stick { get; private set; }
    readonly (int, Vector2)[] _touches = new (int, Vector2)[ReplayFormat.MaxTouches];
    public int TouchCount { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool ApplicationPaused { get; private set; }

    // What was recorded after the frame.
    readonly (LocalAdKind Kind, bool Value)[] _fills = new (LocalAdKind, bool)[MaxAdEventsPerFrame];
    readonly (LocalAdKind Kind, bool Value)[] _finishes = new (LocalAdKind, bool)[MaxAdEventsPerFrame];
    public int FillCount { get; private set; }
    public int FinishCount { get; private set; }
    public bool HasDigest { get; private set; }
    public ReplayDigest Digest { get; private set; }
    /// <summary>The mission that started loading in this frame, or 0.</summary>
    public int MissionStarted { get; private set; }

    /// <summary>The index of the frame last decoded (0 for the first); -1 before any.</summary>
    public int Frame { get; private set; } = -1;
    public int FrameCount => Frame + 1;

    internal ReplayCursor(byte[] bytes, int start, int length, string file)
    {
        _bytes = bytes;
        _at = start;
        _end = start + length;
        _file = file;
    }

    public bool Key(Key key) => _keys[(int)key];
    public ReadOnlySpan<(int, Vector2)> Touches => _touches.AsSpan(0, TouchCount);
    /// <summary>
    /// Valid for i below FillCount; slots beyond it may hold answers from earlier frames.
    /// </summary>
    public (LocalAdKind Kind, bool Filled) Fill(int i) => _fills[i];
    public (LocalAdKind Kind, bool Rewarded) Finish(int i) => _finishes[i];

    /// <summary>Decodes the next frame; false at the end of the stream.</summary>
    public bool NextFrame()
    {
        if (_ended) return false;
        // Events belong to a single frame, so they are cleared here, while the input state above
        // is left standing. Digest itself keeps its old value and means something only while
        // HasDigest is true.
        FillCount = FinishCount = 0;
        HasDigest = false;
        MissionStarted = 0;
        if (_sameLeft > 0)
        {
            _sameLeft--;
            Counted();
            // Events follow the whole run in the stream, so they belong to its last frame; reading
            // them sooner would report them too early.
            if (_sameLeft == 0) ReadEvents();
            return true;
        }
        byte item = Byte("a frame");
        if (item == ReplayFormat.End)
        {
            // The end mark has to be the last byte of the stretch, so trailing data counts as
            // damage.
            if (_at != _end) Fail($"has {_end - _at} bytes after the end of its frames");
            _ended = true;
            return false;
        }
        if (item == ReplayFormat.Same)
        {
            int count = UShort("a run of frames");
            if (count == 0) Fail($"has an empty run of frames at byte {_at}");
            // This call already delivers the first frame of the run. A count of 3 leaves 2 here,
            // and the next two calls bring it to 0; a count of 1 goes straight on to its events.
            _sameLeft = count - 1;
            Counted();
            if (_sameLeft == 0) ReadEvents();
            return true;
        }
        // An item without any change bit is refused, since unchanged frames have an item of their
        // own. Bits outside the known set are refused because the length of their data would be
        // unknown, and all that follows would be misread.
        if (item == 0 || (item & ~ReplayFormat.FrameBits) != 0) Fail($"has an unknown item 0x{item:x2} at byte {_at - 1}");
        ReadChanges(item);
        Counted();
        ReadEvents();
        return true;
    }

    void Counted()
    {
        Frame++;
        // Frame starts at 0, so the last index allowed is MaxFrames - 1. The test runs for frames
        // inside a run too, which keeps a few bytes from standing for endless frames.
        if (Frame >= ReplayFormat.MaxFrames) Fail($"holds more than {ReplayFormat.MaxFrames} frames");
    }

    /// <summary>
    /// Reads the changed groups in a fixed order: frame length, keys, pad, touches, screen, focus.
    /// The groups carry no marks of their own, so this order is part of the format. Frame has not
    /// been advanced yet, hence Frame + 1 in the messages. A throw can leave earlier groups
    /// applied, so a cursor that failed should be dropped.
    /// </summary>
    void ReadChanges(byte item)
    {
        if ((item & ReplayFormat.FrameLength) != 0)
        {
            float dt = Float("a frame length");
            // NaN is false in both comparisons, so only the IsFinite test stops it.
            if (!float.IsFinite(dt) || dt < 0 || dt > FrameLoop.LongestFrame) Fail($"has a frame {Frame + 1} of {dt} s");
            FrameLength = dt;
        }
        if ((item & ReplayFormat.Keys) != 0)
        {
            int n = Byte("the keys");
            if (n == 0 || n > InputState.KeyCount) Fail($"changes {n} keys in frame {Frame + 1}");
            for (int i = 0; i < n; i++)
            {
                // The low seven bits are the key code and the top bit says whether it is down:
                // 0x85 presses code 5, 0x05 releases it. Code 0 is never accepted.
                int b = Byte("the keys"), code = b & 0x7F;
                if (code == 0 || code >= InputState.KeyCount) Fail($"presses an unknown action (key code {code}) in frame {Frame + 1}");
                _keys[code] = (b & 0x80) != 0;
            }
        }
        if ((item & ReplayFormat.Pad) != 0)
        {
            int connected = Byte("the pad");
            int buttons = UShort("the pad");
            float x = Float("the pad stick"), y = Float("the pad stick");
            if (connected > 1 || (buttons & ~(int)InputState.AllPadButtons) != 0)
                Fail($"presses an unknown action (pad buttons 0x{buttons:x4}) in frame {Frame + 1}");
            if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > 1.5f || MathF.Abs(y) > 1.5f)
                Fail($"has a pad stick at ({x}, {y}) in frame {Frame + 1}");
            // Assigned only after all the pad's values have passed, so a bad pad group leaves the
            // former pad state whole.
            PadConnected = connected == 1;
            Pad = (PadButtons)buttons;
            Stick = new Vector2(x, y);
        }
        if ((item & ReplayFormat.Touches) != 0)
        {
            int n = Byte("the touches");
            if (n > ReplayFormat.MaxTouches) Fail($"has {n} touches in frame {Frame + 1}; at most {ReplayFormat.MaxTouches}");
            for (int i = 0; i < n; i++)
            {
                int id = Byte("a touch");
                float x = Float("a touch"), y = Float("a touch");
                if (!float.IsFinite(x) || !float.IsFinite(y)) Fail($"has a touch off any screen in frame {Frame + 1}");
                _touches[i] = (id, new Vector2(x, y));
            }
            // A touch group replaces the whole list instead of amending it, so n = 0 lifts every
            // finger. Older entries past n stay in the array but are hidden by this count.
            TouchCount = n;
        }
        if ((item & ReplayFormat.Screen) != 0)
        {
            int w = UShort("the screen size"), h = UShort("the screen size");
            if (w is < 1 or > ReplayFormat.MaxScreenSide || h is < 1 or > ReplayFormat.MaxScreenSide) Fail($"has a screen of {w}x{h} in frame {Frame + 1}");
            ScreenWidth = w;
            ScreenHeight = h;
        }
        if ((item & ReplayFormat.Focus) != 0)
        {
            int paused = Byte("the focus");
            if (paused > 1) Fail($"has an unknown focus state {paused} in frame {Frame + 1}");
            ApplicationPaused = paused == 1;
        }
    }

    void ReadEvents()
    {
        while (_at < _end)
        {
            // Only peeked at: an item that is no event must stay unread, as the next NextFrame
            // call starts from it. Each event case moves _at forward, so the loop ends.
            byte item = _bytes[_at];
            switch (item)
            {
                case ReplayFormat.AdFill:
                case ReplayFormat.AdFinished:
                {
                    _at++;
                    int kind = Byte("an ad answer"), value = Byte("an ad answer");
                    if (kind > (int)LocalAdKind.Rewarded || value > 1) Fail($"has an unknown ad answer in frame {Frame + 1}");
                    bool fill = item == ReplayFormat.AdFill;
                    // Checked before storing, because the arrays have exactly this many slots and
                    // a ninth answer would run past them. Fills and finishes are counted apart.
                    if ((fill ? FillCount : FinishCount) >= MaxAdEventsPerFrame) Fail($"has more than {MaxAdEventsPerFrame} ad answers in frame {Frame + 1}");
                    if (fill) _fills[FillCount++] = ((LocalAdKind)kind, value == 1);
                    else _finishes[FinishCount++] = ((LocalAdKind)kind, value == 1);
                    break;
                }
                case ReplayFormat.Digest:
                    _at++;
                    if (HasDigest) Fail($"has two digests in frame {Frame + 1}");
                    if (_end - _at < ReplayDigest.Size) Fail("is cut short in a digest");
                    Digest = ReplayDigest.Read(_bytes.AsSpan(_at, ReplayDigest.Size));
                    _at += ReplayDigest.Size;
                    HasDigest = true;
                    break;
                case ReplayFormat.MissionStart:
                {
                    _at++;
                    int mission = Byte("a mission start");
                    // One mission may start per frame, and 0 is kept to mean none. The range runs
                    // one past MissionCount.
                    if (MissionStarted != 0 || mission is < 1 or > MissionLibrary.MissionCount + 1) Fail($"has a start of mission {mission} in frame {Frame + 1}");
                    MissionStarted = mission;
                    break;
                }
                default:
                    return;
            }
        }
        // Reached when the bytes run out after a frame: even the last frame must be followed by
        // the end mark, so a stream cut exactly between items is still noticed.
        Fail("has no end item");
    }

    byte Byte(string what)
    {
        if (_at >= _end) Fail($"is cut short in {what}");
        return _bytes[_at++];
    }

    int UShort(string what)
    {
        if (_end - _at < 2) Fail($"is cut short in {what}");
        int v = BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(_at));
        _at += 2;
        return v;
    }

    float Float(string what)
    {
        if (_end - _at < 4) Fail($"is cut short in {what}");
        float v = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_at));
        _at += 4;
        return v;
    }

    /// <summary>
    /// Always throws, which is why the checks above go on without a return after calling it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void Fail(string problem) => throw new ReplayFormatException($"replay {_file} {problem}");
}
