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

    GameContent(ResourceLibrary resources, SpriteLibrary sprites)
    {
        Resources = resources;
        Sprites = sprites;
        _missions = new(() => MissionLibrary.Read(resources));
    }

    /// <summary>The parsed mission maps; a scene installs them with <see cref="MissionLibrary.Install"/>.</summary>
    public MissionLibrary Missions => _missions.Value;

    /// <summary>Reads sprites, animations and sounds. Missing folders give an empty library, not an error.</summary>
    public static GameContent Load(ResourceLibrary resources, IAudioDevice audio)
    {
        var content = new GameContent(resources, SpriteLibrary.Load(resources));
        foreach (var path in resources.List("animations", "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            content._animations[name] = AnimationSet.Parse(name, resources.LoadBytes(path), content.Sprites);
        }
        foreach (var path in resources.List("sounds", "*.wav"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            content._sounds[name] = audio.LoadClip(name, resources.LoadBytes(path));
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
