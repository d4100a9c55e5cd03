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
// The music is kept apart from the effects (content/music), so it is only read when a track is first played.
string musicFolder = Path.Combine(root, "music");
foreach (var (name, render) in Tracks.All)
{
    var track = render();
    string path = Path.Combine(musicFolder, name + ".wav");
    ImaAdpcm.Write(path, track);
    Console.WriteLine($"{name,-12} {track.Seconds,6:0.00} s loop, {track.Rate} Hz mono IMA ADPCM, {new FileInfo(path).Length / 1024} KiB");
}
Console.WriteLine($"sounds written to {sounds}, music to {musicFolder}");

static string FindContentFolder()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content"))) dir = dir.Parent;
    return dir == null ? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory) : Path.Combine(dir.FullName, "content");
}
