/*
 * Runs the art generator twice into separate temp folders, then compares first the lists of
 * relative paths and then the bytes of each file. Run makes and fills one folder, and Files lists
 * it in a fixed order.
 */
using Riverline.Tools.ArtGen;

namespace Riverline.Tools.Tests;

public class ContentWriterTests
{
    // Regenerating must leave a checkout unchanged, or every helper who runs the tool commits noise.
    [Fact]
    public void Two_runs_write_the_same_files_byte_for_byte()
    {
        string first = Run(), second = Run();
        try
        {
            var files = Files(first);
            Assert.Contains(Path.Combine("sprites", "boss4.png"), files);
            Assert.Equal(files, Files(second));
            foreach (var file in files)
                Assert.True(File.ReadAllBytes(Path.Combine(first, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, file))),
                    $"{file} differs between two runs");
        }
        finally
        {
            // Both folders hold a full set of generated files, so they go even when an assertion
            // above fails.
            Directory.Delete(first, true);
            Directory.Delete(second, true);
        }
    }

    static string Run()
    {
        string root = Path.Combine(Path.GetTempPath(), $"riverline-artgen-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        ContentWriter.WriteAll(root, TextWriter.Null);
        return root;
    }

    /// <summary>
    /// Relative paths let listings of two different roots compare equal, and the ordinal sort
    /// removes the unspecified order of the directory listing.
    /// </summary>
    static string[] Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToArray();
}
