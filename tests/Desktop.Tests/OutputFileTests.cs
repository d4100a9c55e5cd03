/*
 * Checks that OutputFile.Problem gives null for a name that can be written and otherwise a text
 * with the reason, and that the program acts on such a reason. Two tests call the method directly
 * on real files, links, a pipe and a device. The last starts the built program with a target in a
 * missing folder and expects exit code 2, the reason on the error stream and no folder made.
 */
using System.Diagnostics;
using Riverline.Desktop.Hosting;

namespace Riverline.Desktop.Tests;

/// <summary>Screenshots go only into a folder that exists; a mistyped one is reported, never made.</summary>
public sealed class OutputFileTests
{
    [Fact]
    public void Only_a_file_in_an_existing_folder_is_taken()
    {
        string tmp = Path.GetTempPath();
        // The file itself need not exist, only its folder.
        Assert.Null(OutputFile.Problem(Path.Combine(tmp, "shot.png")));
        Assert.Contains("does not exist", OutputFile.Problem("/nonexistent/dir/shot.png"));
        Assert.Contains("is a folder", OutputFile.Problem(tmp));
    }

    [Fact]
    public void A_pipe_socket_or_device_at_the_name_is_refused_and_a_link_to_a_file_taken()
    {
        string root = Directory.CreateTempSubdirectory("riverline-out-").FullName;
        try
        {
            string fifo = Path.Combine(root, "shot.png");
            using (var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { fifo } })!) p.WaitForExit();
            Assert.Contains("exists and is not a regular file", OutputFile.Problem(fifo));
            Assert.Contains("exists and is not a regular file", OutputFile.Problem("/dev/null"));
            // The link has an ordinary name in an ordinary folder, so only following it to its
            // target shows the device; the same rule lets the link to a plain file pass below.
            string link = Path.Combine(root, "to-stdout.png");
            File.CreateSymbolicLink(link, "/dev/null");
            Assert.Contains("exists and is not a regular file", OutputFile.Problem(link));
            string plain = Path.Combine(root, "old.png");
            File.WriteAllText(plain, "old");
            Assert.Null(OutputFile.Problem(plain));
            string toPlain = Path.Combine(root, "link.png");
            File.CreateSymbolicLink(toPlain, plain);
            Assert.Null(OutputFile.Problem(toPlain));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [InlineData("--screenshot")]
    public async Task A_missing_folder_is_refused_and_not_created(string option)
    {
        string root = Directory.CreateTempSubdirectory("riverline-out-").FullName;
        string target = Path.Combine(root, "no", "such", "dir", "out.png");
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Riverline.dll"));
            info.ArgumentList.Add(option);
            info.ArgumentList.Add(target);
            info.Environment["SDL_VIDEODRIVER"] = "x11";
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var process = Process.Start(info)!;
            // Both streams are drained while the child runs, since a full pipe would stop it from
            // exiting.
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token);
            Assert.Equal(2, process.ExitCode);
            // The message names the whole folder part of the target, ending in no/such/dir, not
            // just the first part that is missing.
            Assert.StartsWith($"Riverline: the folder {Path.GetDirectoryName(target)} does not exist", (await stderr).Trim());
            await stdout;
            Assert.False(Directory.Exists(Path.Combine(root, "no")), "the missing folders were made");
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
