using Riverline.StartupPeer;

// Riverline.StartupPeer [CONTENT-PATH.png ...]: opens a window, uploads the PNGs (by default every sheet in
// content/sprites and every font sheet in content/fonts, the pictures the game reads before its menu), presents
// one frame and prints "peer: first frame N ms after the process started, M textures".
var started = DateTime.Now;
string root = Path.Combine(AppContext.BaseDirectory, "content");
var files = args.Length > 0
    ? args.Select(a => Path.Combine(root, a)).ToList()
    : Directory.GetFiles(Path.Combine(root, "sprites"), "*.png").Concat(Directory.GetFiles(Path.Combine(root, "fonts"), "*.png")).Order(StringComparer.Ordinal).ToList();
using var window = new BareWindow(files);
window.Run();
Console.WriteLine(FormattableString.Invariant(
    $"peer: first frame {window.FirstFrameMs:F0} ms after the process started, {files.Count} textures (program entered at {window.ProgramMs(started):F0} ms)"));
return 0;
