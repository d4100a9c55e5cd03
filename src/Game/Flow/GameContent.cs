using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The art and sound the game reads from the content folder: every sprite frame, every animation set
/// (by file name without extension, "soldier" for animations/soldier.json), every sound clip by name and,
/// read on first use, the mission maps. None of it changes while the game runs, so scenes can share it.
/// </summary>
public sealed class GameContent
{
    readonly Dictionary<string, AnimationSet> _animations = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);

    public SpriteLibrary Sprites { get; }
    public ResourceLibrary Resources { get; }

    readonly Lazy<MissionLibrary> _missions;

    GameContent(ResourceLibrary resources, SpriteLibrary sprites, Logger log)
    {
        Resources = resources;
        Sprites = sprites;
        // The menu needs no map: each mission is read and checked when it is first chosen.
        _missions = new(() => MissionLibrary.Deferred(resources, log));
    }

    /// <summary>The mission maps, each read on first use; a scene installs them with <see cref="MissionLibrary.Install"/>.</summary>
    public MissionLibrary Missions => _missions.Value;

    /// <summary>
    /// Reads sprites, animations and sounds. Missing folders give an empty library, not an error; a damaged file
    /// is left out with a warning naming it (on <paramref name="log"/>), so one bad file never stops the game.
    /// </summary>
    public static GameContent Load(ResourceLibrary resources, IAudioDevice audio, Logger? log = null)
    {
        log ??= new Logger();
        var content = new GameContent(resources, SpriteLibrary.Load(resources, log: log), log);
        foreach (var path in resources.List("animations", "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            try { content._animations[name] = AnimationSet.Parse(name, resources.LoadBytes(path), content.Sprites, path); }
            catch (Exception ex) when (ex is ContentFormatException or IOException or UnauthorizedAccessException)
            {
                log.Warning($"animation {ex.Message}; what it draws is left out");
                // Actors built on it get an empty set: they play, undrawn, instead of failing to spawn.
                content._animations[name] = new AnimationSet(name);
            }
        }
        foreach (var path in resources.List("sounds", "*.wav"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            byte[] bytes;
            try { bytes = resources.LoadBytes(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"sound {path} could not be read ({ex.Message}); it plays nothing");
                continue;
            }
            var wav = WavInfo.Read(bytes);
            if (wav.Problem != null) log.Warning($"sound {path}: {wav.Problem}");
            content._sounds[name] = wav.Playable != null ? audio.LoadClip(name, wav.Playable) : new AudioClip(name, 0);
        }
        return content;
    }

    public IReadOnlyDictionary<string, AnimationSet> Animations => _animations;
    public IReadOnlyDictionary<string, AudioClip> Sounds => _sounds;

    public Sprite Sprite(string name) => Sprites.Get(name);
    public Sprite? TrySprite(string name) => Sprites.TryGet(name, out var s) ? s : null;

    public AnimationSet Animation(string name) =>
        _animations.TryGetValue(name, out var a) ? a : throw new ResourceNotFoundException("animations/" + name + ".json", Resources.ContentRoot);

    public AudioClip? Sound(string name) => _sounds.TryGetValue(name, out var c) ? c : null;
}
