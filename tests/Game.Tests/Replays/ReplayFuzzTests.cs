using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Replays;

/// <summary>
/// Damaged copies of a recorded replay go through everything a replay goes through: the reader and, for those it
/// takes, playing in a game of their own. The only exception allowed is <see cref="ReplayFormatException"/>;
/// half the copies get their checksum written again, so the damage reaches the structure checks behind it.
/// <para>The suite runs a small seeded set. The full run (10,000 copies):
/// <c>RIVERLINE_FUZZ_REPLAYS=10000 dotnet test tests/Game.Tests --filter FullyQualifiedName~ReplayFuzz</c>
/// (RIVERLINE_FUZZ_SEED picks another seed).</para>
/// </summary>
public sealed class ReplayFuzzTests(ITestOutputHelper output)
{
    const int SuiteCopies = 400, DefaultSeed = 26;
    /// <summary>Copies the reader takes are played; this many at most, so the suite stays quick.</summary>
    const int SuitePlays = 12;

    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    static readonly Lazy<byte[]> Recorded = new(() => ReplayRig.Record(1).File);

    [Fact]
    public void Damaged_replays_give_no_exception_but_the_format_exception()
    {
        int count = Setting("RIVERLINE_FUZZ_REPLAYS", SuiteCopies), seed = Setting("RIVERLINE_FUZZ_SEED", DefaultSeed);
        int maxPlays = count > SuiteCopies ? count : SuitePlays;
        var original = Recorded.Value;
        var random = new Random(seed);
        var failures = new List<string>();
        int refused = 0, read = 0, played = 0, diverged = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var copy = Mutate(original, random);
            string stage = "reading";
            try
            {
                var replay = ReplayFile.Read(copy, $"copy{i}.rvlr");
                read++;
                if (played >= maxPlays) continue;
                stage = "playing";
                var (verdict, _, _, _) = ReplayRig.Play(replay);
                played++;
                if (!verdict.Matches) diverged++;
            }
            catch (ReplayFormatException) { refused++; }
            catch (Exception ex) { failures.Add($"copy {i} (seed {seed}) failed while {stage}: {ex}"); }
        }
        output.WriteLine(FormattableString.Invariant(
            $"{count} damaged replays (seed {seed}): {refused} refused, {read} read, {played} played ({diverged} not as recorded); {failures.Count} failures; {clock.Elapsed.TotalSeconds:F1} s"));
        Assert.True(failures.Count == 0, string.Join("\n\n", failures.Take(5)));
        Assert.True(refused > count / 2 && read > 0, "the mix must reach both the refusals and the player");
    }

    static readonly int[] EdgeInts = [0, -1, 1, 2, 59, 60, 255, 256, 65535, 65536, int.MaxValue, int.MinValue, 1 << 24];

    /// <summary>A damaged copy: bytes flipped, cut, inserted or removed, a number set to an edge value; half resealed.</summary>
    static byte[] Mutate(byte[] original, Random random)
    {
        var b = (byte[])original.Clone();
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            switch (random.Next(6))
            {
                case 0: b[random.Next(b.Length)] ^= (byte)(1 << random.Next(8)); break;
                case 1: b[random.Next(b.Length)] = (byte)random.Next(256); break;
                case 2: b = b[..random.Next(b.Length)]; break;
                case 3:
                {
                    int at = random.Next(b.Length);
                    var extra = new byte[random.Next(1, 9)];
                    random.NextBytes(extra);
                    b = [.. b[..at], .. extra, .. b[at..]];
                    break;
                }
                case 4:
                {
                    int at = random.Next(b.Length), len = Math.Min(b.Length - at, random.Next(1, 16));
                    b = [.. b[..at], .. b[(at + len)..]];
                    break;
                }
                default:
                    if (b.Length >= 4)
                        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(random.Next(b.Length - 3)), EdgeInts[random.Next(EdgeInts.Length)]);
                    break;
            }
            if (b.Length == 0) break;
        }
        return random.Next(2) == 0 ? ReplayBytes.Reseal(b) : b;
    }
}
