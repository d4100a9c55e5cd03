using Riverline.Tools.ArtGen;

// Seeds the sprite sheets under content/sprites. Artists may edit the PNGs afterwards; rerunning
// this tool rewrites the sheets it owns, so keep hand edits in the PNGs or move them into the code.
// "--preview FILE.png" draws a contact sheet of the actors instead.
// "--check" only verifies the content already written (frames, animations) and sets the exit code.
bool checkOnly = args.Contains("--check");
string[] folders = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || args[i - 1] != "--preview")).ToArray();
string root = folders.Length > 0 ? folders[0] : FindContentFolder();
if (checkOnly) return ContentCheck.Run(root);
int previewAt = Array.IndexOf(args, "--preview");
if (previewAt >= 0 && previewAt + 1 < args.Length)
{
    Riverline.Tools.ArtGen.Actors.ActorPreview.Write(args[previewAt + 1]);
    return 0;
}
string sprites = Path.Combine(root, "sprites");
Directory.CreateDirectory(sprites);
foreach (var sheet in SheetCatalog.All())
{
    sheet.Write(sprites);
}
Console.WriteLine($"sprite sheets written to {sprites}");
string animations = Path.Combine(root, "animations");
foreach (var set in AnimationSet.All())
{
    set.Write(animations);
}
Console.WriteLine($"animations written to {animations}");
return ContentCheck.Run(root);

static string FindContentFolder()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content"))) dir = dir.Parent;
    return dir == null ? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory) : Path.Combine(dir.FullName, "content");
}
