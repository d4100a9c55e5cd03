using Riverline.Engine;
using Riverline.Game.Maps;

namespace Riverline.Game.Core;

/// <summary>
/// The art and sound the game reads from the content folder: every sprite frame, every animation set
/// (by file name without extension, "soldier" for animations/soldier.json), every sound clip by name and,
/// read on first use, the mission maps. None of it changes while the game runs, so scenes can share it.
/// </summary>
public sealed class GameContent
{
    readonly Dictionary<string, AnimationSet> _animations = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip?> _music = new(StringComparer.Ordinal);
    // Tracks being decoded on worker threads, guarded by the lock on _music.
    readonly Dictionary<string, Task<byte[]?>> _decoding = new(StringComparer.Ordinal);
    IAudioDevice? _audio;
    Logger _log = new();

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
        var content = new GameContent(resources, SpriteLibrary.Load(resources, log: log), log) { _audio = audio, _log = log };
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

    /// <summary>
    /// A music track (music/NAME.wav), read and decoded the first time it is asked for and kept after: the menu
    /// does not wait for every track at start-up. Null, with a warning once, when it is missing or unreadable.
    /// </summary>
    /// <summary>
    /// Starts decoding a track on a worker thread, so the frame that first plays it (an arena's first moment) does
    /// not stall for its decoding. Nothing happens on a silent device, which needs only the track's length.
    /// </summary>
    public void DecodeMusicAhead(string name)
    {
        if (_audio == null || _audio.IsSilent) return;
        lock (_music)
        {
            if (_music.ContainsKey(name) || _decoding.ContainsKey(name)) return;
            string path = "music/" + name + ".wav";
            byte[] bytes;
            try
            {
                if (!Resources.Exists(path)) return;
                bytes = Resources.LoadBytes(path);
            }
            // Left to the first use, which says what is wrong.
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
            if (!ImaAdpcmWav.IsAdpcm(bytes)) return;
            _decoding[name] = Task.Run(() => ImaAdpcmWav.Decode(bytes, out _));
        }
    }

    public AudioClip? Music(string name)
    {
        lock (_music)
        {
            if (_music.TryGetValue(name, out var known)) return known;
            var clip = ReadMusic(name);
            _music[name] = clip;
            return clip;
        }
    }

    AudioClip? ReadMusic(string name)
    {
        string path = "music/" + name + ".wav";
        if (_audio == null || !Resources.Exists(path))
        {
            _log.Warning($"music {path} is missing; that track plays nothing");
            return null;
        }
        byte[] bytes;
        try { bytes = Resources.LoadBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"music {path} could not be read ({ex.Message}); that track plays nothing");
            return null;
        }
        if (ImaAdpcmWav.IsAdpcm(bytes))
        {
            string? problem;
            if (_audio.IsSilent)
            {
                // Nothing will be heard: the header's checks and the length are all a silent device needs.
                float length = ImaAdpcmWav.LengthSeconds(bytes, out problem);
                if (problem != null) { _log.Warning($"music {path}: {problem}; that track plays nothing"); return null; }
                return new AudioClip(name, length);
            }
            problem = null;
            byte[]? pcm = _decoding.Remove(name, out var ahead) ? ahead.Result : null;
            // Decoded here when nobody started it ahead, or again to learn why it failed there.
            pcm ??= ImaAdpcmWav.Decode(bytes, out problem);
            if (pcm == null) { _log.Warning($"music {path}: {problem}; that track plays nothing"); return null; }
            bytes = pcm;
        }
        var wav = WavInfo.Read(bytes);
        if (wav.Problem != null) _log.Warning($"music {path}: {wav.Problem}");
        return wav.Playable != null ? _audio.LoadClip(name, wav.Playable) : null;
    }
}
