using Riverline.Tools.ArtGen;
using Riverline.Tools.ArtGen.Font;

// Seeds the sprite sheets under content/sprites. Artists may edit the PNGs afterwards; rerunning
// this tool rewrites the sheets it owns, so keep hand edits in the PNGs or move them into the code.
// `--font-sample OUT.png [TEXT]` only draws a proof of the pixel font.
// `--preview OUT.png` only draws a contact sheet of the actors (hero bodies on their legs, soldier, hostage).
// `--check` only verifies the content already written (frames, animations) and sets the exit code.
// `--gallery OUT.png [CONTENT]` only draws a contact sheet of every clip and sprite frame the content ships.
// `--tiles OUT.png COLUMNS DIVISOR LABEL=FILE.png ...` lays screenshots out as labelled tiles; `--sky-preview OUT.png`
// draws the thirteen missions' sky pictures.
if (args.Length > 0 && args[0] == "--font-sample")
{
    FontSample.Write(args.Length > 1 ? args[1] : "font-sample.png", args.Length > 2 ? args[2] : null);
    return 0;
}
if (args.Length > 0 && args[0] == "--preview")
{
    Riverline.Tools.ArtGen.Actors.ActorPreview.Write(args.Length > 1 ? args[1] : "actors-preview.png");
    return 0;
}
if (args.Length > 0 && args[0] == "--gallery")
{
    if (args.Length < 2) { Console.Error.WriteLine("artgen: --gallery needs an output path"); return 2; }
    return Riverline.Tools.ArtGen.Gallery.GalleryWriter.Run(args[1], args.Length > 2 ? args[2] : FindContentFolder(), Console.Out, Console.Error);
}
if (args.Length > 0 && args[0] == "--tiles") return Riverline.Tools.ArtGen.Gallery.TileSheet.Run(args, Console.Error);
if (args.Length > 0 && args[0] == "--sky-preview") return Riverline.Tools.ArtGen.Gallery.TileSheet.SkyPreview(args.Length > 1 ? args[1] : "skies-preview.png");
bool checkOnly = args.Length > 0 && args[0] == "--check";
string[] folders = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
string root = folders.Length > 0 ? folders[0] : FindContentFolder();
if (checkOnly) return ContentCheck.Run(root);
ContentWriter.WriteAll(root, Console.Out);
return ContentCheck.Run(root);

static string FindContentFolder()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content"))) dir = dir.Parent;
    return dir == null ? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory) : Path.Combine(dir.FullName, "content");
}
