using Riverline.Tools.ArtGen;

// Seeds the sprite sheets under content/sprites. Artists may edit the PNGs afterwards; rerunning
// this tool rewrites the sheets it owns, so keep hand edits in the PNGs or move them into the code.
string root = args.Length > 0 ? args[0] : FindContentFolder();
string sprites = Path.Combine(root, "sprites");
Directory.CreateDirectory(sprites);
foreach (var sheet in SheetCatalog.All())
{
    sheet.Write(sprites);
}
Console.WriteLine($"sprite sheets written to {sprites}");

static string FindContentFolder()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content"))) dir = dir.Parent;
    return dir == null ? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory) : Path.Combine(dir.FullName, "content");
}
