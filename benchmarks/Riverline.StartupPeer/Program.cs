using Riverline.StartupPeer;

// Riverline.StartupPeer [CONTENT-PATH.png ... | --all]: opens a window, uploads the PNGs, presents one frame and
// prints "peer: first frame N ms after the process started, M textures". By default the PNGs are the ones the
// game's first menu frame reads (first-frame.txt beside the program), so both sides do the same work; --all
// uploads every sheet in content/sprites and every font sheet in content/fonts instead.
var started = DateTime.Now;
string root = Path.Combine(AppContext.BaseDirectory, "content");
var files = args is ["--all"]
    ? Directory.GetFiles(Path.Combine(root, "sprites"), "*.png").Concat(Directory.GetFiles(Path.Combine(root, "fonts"), "*.png")).Order(StringComparer.Ordinal).ToList()
    : (args.Length > 0 ? args : FirstFrame()).Select(a => Path.Combine(root, a)).ToList();
using var window = new BareWindow(files);
window.Run();
Console.WriteLine(FormattableString.Invariant(
    $"peer: first frame {window.FirstFrameMs:F0} ms after the process started, {files.Count} textures (program entered at {window.ProgramMs(started):F0} ms), {window.ResidentMb} MB resident"));
return 0;

static string[] FirstFrame() =>
    File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "first-frame.txt"))
        .Where(l => l.Length > 0 && l[0] != '#').ToArray();
