using System.Text;
using Riverline.Engine;

namespace Riverline.Game.Core;

/// <summary>
/// The web addresses the menu opens: the store page (more games and rate both go there) and the privacy policy. They live in
/// "links.txt" in the data folder, "key=address" per line, so a publisher can change them without a build.
/// Only http and https addresses are taken; anything else keeps the default and is logged.
/// </summary>
public sealed record GameLinks(string StorePage, string PrivacyPolicy)
{
    public const string FileName = "links.txt";
    public const string StoreKey = "store_page", PolicyKey = "privacy_policy";

    public static readonly GameLinks Defaults = new(
        "https://riverline.example/store",
        "https://riverline.example/privacy");

    /// <summary>Largest links file read; a real one is a few lines.</summary>
    public const int MaxFileBytes = 16 * 1024;
    /// <summary>Longest line taken; an address longer than this is not one a publisher meant.</summary>
    public const int MaxLineLength = 2048;

    /// <summary>Reads the file in <paramref name="dataFolder"/>, writing it with the defaults when it does not exist yet.</summary>
    public static GameLinks Load(string dataFolder, Logger log)
    {
        string path = Path.Combine(dataFolder, FileName);
        var read = UserFile.Read(path, MaxFileBytes);
        switch (read.Status)
        {
            case UserFileStatus.Missing:
                TryWriteDefaults(path, log);
                return Defaults;
            case UserFileStatus.Read:
                return Parse(read.Text, path, log);
            default:
                log.Warning($"{path} is not read ({read.Problem}); using the default addresses");
                return Defaults;
        }
    }

    /// <summary>Reads "key=address" lines; blank lines and lines starting with '#' are skipped.</summary>
    public static GameLinks Parse(string text, string source, Logger log)
    {
        var links = Defaults;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.Length > MaxLineLength)
            {
                log.Warning($"{source} line {lineNo}: {line.Length} characters, more than the {MaxLineLength} a line may hold; skipped");
                continue;
            }
            int eq = line.IndexOf('=');
            if (eq <= 0) { log.Warning($"{source} line {lineNo}: expected key=address, found '{LogText.Quote(line)}'"); continue; }
            string key = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            if (!SafeUrl.IsWebAddress(value))
            {
                log.Warning($"{source} line {lineNo}: '{LogText.Quote(value)}' is not an http or https address; keeping the default for {LogText.Quote(key, 40)}");
                continue;
            }
            switch (key)
            {
                case StoreKey: links = links with { StorePage = value }; break;
                case PolicyKey: links = links with { PrivacyPolicy = value }; break;
                default: log.Warning($"{source} line {lineNo}: unknown key '{LogText.Quote(key, 40)}'"); break;
            }
        }
        return links;
    }

    public string ToFileText() =>
        "# Riverline web addresses (http or https only)\n" +
        $"{StoreKey}={StorePage}\n{PolicyKey}={PrivacyPolicy}\n";

    static void TryWriteDefaults(string path, Logger log)
    {
        try { UserFile.WriteAtomic(path, new UTF8Encoding(false).GetBytes(Defaults.ToFileText())); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The defaults still work for this run; the file is only there to be edited.
            log.Info($"could not write {path} ({ex.Message}); using the default addresses");
        }
    }
}
