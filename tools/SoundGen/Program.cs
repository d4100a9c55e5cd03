using Riverline.Tools.SoundGen;
using Riverline.Tools.SoundGen.Effects;
using Riverline.Tools.SoundGen.Music;

// Writes the game's sound effects and music to content/sounds. Every sound is synthesised from
// fixed seeds, so a rerun rewrites identical files; edit a sound here, not in an audio editor,
// or drop its maker once an edited WAV replaces it.
string root = args.Length > 0 ? args[0] : FindContentFolder();
string sounds = Path.Combine(root, "sounds");
Directory.CreateDirectory(sounds);
foreach (var (name, make) in EffectCatalog.All)
{
    var clip = make();
    Wav.Write(Path.Combine(sounds, name + ".wav"), clip);
    Console.WriteLine($"{name,-12} {clip.Seconds,5:0.00} s");
}
var music = JungleMarch.Render();
Wav.Write(Path.Combine(sounds, "music.wav"), music);
Console.WriteLine($"{"music",-12} {music.Seconds,5:0.00} s (loop)");
Console.WriteLine($"sounds written to {sounds}");

static string FindContentFolder()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content"))) dir = dir.Parent;
    return dir == null ? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory) : Path.Combine(dir.FullName, "content");
}
