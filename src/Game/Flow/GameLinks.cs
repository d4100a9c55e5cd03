using System.Text;
using Riverline.Engine;

namespace Riverline.Game;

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

    /// <summary>Reads the file in <paramref name="dataFolder"/>, writing it with the defaults when it does not exist yet.</summary>
    public static GameLinks Load(string dataFolder, Logger log)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            TryWriteDefaults(path, log);
            return Defaults;
        }
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be read ({ex.Message}); using the default addresses");
            return Defaults;
        }
        return Parse(text, path, log);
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
            int eq = line.IndexOf('=');
            if (eq <= 0) { log.Warning($"{source} line {lineNo}: expected key=address"); continue; }
            string key = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            if (!SafeUrl.IsWebAddress(value))
            {
                log.Warning($"{source} line {lineNo}: '{value}' is not an http or https address; keeping the default for {key}");
                continue;
            }
            switch (key)
            {
                case StoreKey: links = links with { StorePage = value }; break;
                case PolicyKey: links = links with { PrivacyPolicy = value }; break;
                default: log.Warning($"{source} line {lineNo}: unknown key '{key}'"); break;
            }
        }
        return links;
    }

    public string ToFileText() =>
        "# Riverline web addresses (http or https only)\n" +
        $"{StoreKey}={StorePage}\n{PolicyKey}={PrivacyPolicy}\n";

    static void TryWriteDefaults(string path, Logger log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, Defaults.ToFileText(), new UTF8Encoding(false));
            File.Move(tmp, path, overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The defaults still work for this run; the file is only there to be edited.
            log.Info($"could not write {path} ({ex.Message}); using the default addresses");
        }
    }
}
