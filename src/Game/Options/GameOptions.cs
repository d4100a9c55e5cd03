using Riverline.Engine;
using Riverline.Game.Controls;

namespace Riverline.Game.Options;

/// <summary>
/// The player's options, each saved the moment it changes (one "key=number" line each in the options file).
/// A value the file holds that is out of range gives that option's default and a log line; a file that
/// cannot be read at all gives every default (the store logs that). The ad and analytics services read
/// <see cref="AdsOff"/> and <see cref="AnalyticsOff"/> (or the keys, from the scene's options store).
/// </summary>
public sealed class GameOptions
{
    public const string MusicVolumeKey = "music.volume", EffectsVolumeKey = "effects.volume",
        FullscreenKey = "window.fullscreen", WindowWidthKey = "window.width", WindowHeightKey = "window.height",
        ScalingKey = "screen.scaling", StickModeKey = "controls.stick", ControlsShownKey = "controls.shown",
        ReducedFlashingKey = "reduced.flashing", PauseOnFocusLossKey = "pause.on.focus.loss",
        AdsOffKey = "ads.off", AnalyticsOffKey = "analytics.off", AutoFireKey = "fire.auto", StrictJumpKey = "jump.strict",
        RunTimerKey = "hud.run.timer",
        ClassicViewKey = "view.classic", ClassicBarricadesKey = "barricades.classic", ClassicPlantsKey = "plants.classic",
        ClassicArenaKey = "arena.classic", ClassicLorryKey = "lorry.classic", ClassicRevivalKey = "revival.classic",
        ClassicBomberKey = "bomber.classic", ClassicFishKey = "fish.classic", ClassicTankKey = "tank.classic",
        ClassicCommanderKey = "commander.classic", ClassicBoss4Key = "boss4.classic",
        ClassicSoldiersKey = "soldiers.classic",
        ClassicRulesKey = "rules.classic";

    /// <summary>Every option key with its default and its range (inclusive).</summary>
    static readonly (string Key, int Default, int Min, int Max)[] Table =
    [
        (MusicVolumeKey, 100, 0, 100),
        (EffectsVolumeKey, 100, 0, 100),
        (FullscreenKey, 0, 0, 1),
        (WindowWidthKey, 0, 0, 16384),
        (WindowHeightKey, 0, 0, 16384),
        (ScalingKey, (int)ScreenScaling.Whole, 0, 1),
        (StickModeKey, (int)JoytickMode.Static, 0, 3),
        (ControlsShownKey, (int)ControlsShown.Auto, 0, 2),
        (ReducedFlashingKey, 0, 0, 1),
        (PauseOnFocusLossKey, 1, 0, 1),
        (AdsOffKey, 0, 0, 1),
        (AnalyticsOffKey, 0, 0, 1),
        (AutoFireKey, 0, 0, 1),
        (StrictJumpKey, 0, 0, 1),
        (RunTimerKey, 0, 0, 1),
        (ClassicViewKey, 0, 0, 1),
        (ClassicBarricadesKey, 0, 0, 1),
        (ClassicPlantsKey, 0, 0, 1),
        (ClassicArenaKey, 0, 0, 1),
        (ClassicLorryKey, 0, 0, 1),
        (ClassicRevivalKey, 0, 0, 1),
        (ClassicBomberKey, 0, 0, 1),
        (ClassicFishKey, 0, 0, 1),
        (ClassicTankKey, 0, 0, 1),
        (ClassicCommanderKey, 0, 0, 1),
        (ClassicSoldiersKey, 0, 0, 1),
        (ClassicBoss4Key, 0, 0, 1),
        (ClassicRulesKey, 0, 0, 1),
    ];

    /// <summary>Every option's key, as the options file holds it.</summary>
    public static IEnumerable<string> Keys => Table.Select(r => r.Key);

    readonly SettingsStore _store;
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>Raised with the option's key after it changed.</summary>
    public event Action<string>? Changed;

    public GameOptions(SettingsStore? store = null, Logger? log = null)
    {
        _store = store ?? SettingsStore.InMemory();
        foreach (var (key, def, min, max) in Table)
        {
            int v = def;
            if (_store.HasKey(key))
            {
                v = _store.GetInt(key);
                if (v < min || v > max)
                {
                    log?.Warning($"options: {key}={v} is outside {min}..{max}; using {def}");
                    v = def;
                }
            }
            _values[key] = v;
        }
    }

    public int Get(string key) => _values.TryGetValue(key, out var v) ? v : throw new ArgumentException($"no option '{key}'", nameof(key));

    /// <summary>Sets an option (clamped to its range), saves it at once and tells the listeners.</summary>
    public void Set(string key, int value)
    {
        var row = Array.Find(Table, r => r.Key == key);
        if (row.Key == null) throw new ArgumentException($"no option '{key}'", nameof(key));
        value = Math.Clamp(value, row.Min, row.Max);
        if (_values[key] == value) return;
        _values[key] = value;
        _store.SetInt(key, value);
        Changed?.Invoke(key);
    }

    /// <summary>
    /// Every rule as first built at once: each enemy's and hazard's "*.classic" option reads as on while this one
    /// is (set in the options file only), so a player who wants the old, harder game sets one line, not a dozen.
    /// The view is not a rule: "view.classic" stays its own choice.
    /// </summary>
    public bool ClassicRules { get => Get(ClassicRulesKey) != 0; set => Set(ClassicRulesKey, value ? 1 : 0); }

    bool Classic(string key) => Get(key) != 0 || Get(ClassicRulesKey) != 0;

    public static int DefaultOf(string key) => Array.Find(Table, r => r.Key == key).Default;

    /// <summary>The values an option may take, both ends included.</summary>
    public static (int Min, int Max) RangeOf(string key)
    {
        var row = Array.Find(Table, r => r.Key == key);
        return row.Key != null ? (row.Min, row.Max) : throw new ArgumentException($"no option '{key}'", nameof(key));
    }

    /// <summary>Music loudness, 0..100 % (the sound switch still mutes it).</summary>
    public int MusicVolume { get => Get(MusicVolumeKey); set => Set(MusicVolumeKey, value); }
    public int EffectsVolume { get => Get(EffectsVolumeKey); set => Set(EffectsVolumeKey, value); }
    /// <summary>Borderless fullscreen, as F11 switches it.</summary>
    public bool Fullscreen { get => Get(FullscreenKey) != 0; set => Set(FullscreenKey, value ? 1 : 0); }
    /// <summary>The window's last size in pixels (0: the host's first size).</summary>
    public int WindowWidth { get => Get(WindowWidthKey); set => Set(WindowWidthKey, value); }
    public int WindowHeight { get => Get(WindowHeightKey); set => Set(WindowHeightKey, value); }
    public ScreenScaling Scaling { get => (ScreenScaling)Get(ScalingKey); set => Set(ScalingKey, (int)value); }
    public JoytickMode StickMode { get => (JoytickMode)Get(StickModeKey); set => Set(StickModeKey, (int)value); }
    public ControlsShown ControlsShown { get => (ControlsShown)Get(ControlsShownKey); set => Set(ControlsShownKey, (int)value); }
    /// <summary>A gentler protection blink and hit flashes.</summary>
    public bool ReducedFlashing { get => Get(ReducedFlashingKey) != 0; set => Set(ReducedFlashingKey, value ? 1 : 0); }
    public bool PauseOnFocusLoss { get => Get(PauseOnFocusLossKey) != 0; set => Set(PauseOnFocusLossKey, value ? 1 : 0); }
    /// <summary>No ads are requested or shown.</summary>
    public bool AdsOff { get => Get(AdsOffKey) != 0; set => Set(AdsOffKey, value ? 1 : 0); }
    /// <summary>No analytics events are recorded.</summary>
    public bool AnalyticsOff { get => Get(AnalyticsOffKey) != 0; set => Set(AnalyticsOffKey, value ? 1 : 0); }
    /// <summary>A held fire key presses again at the weapon's cooldown (off: one press, one shot).</summary>
    public bool AutoFire { get => Get(AutoFireKey) != 0; set => Set(AutoFireKey, value ? 1 : 0); }
    /// <summary>
    /// Jump only while standing on ground: no grace after an edge, no press kept for the landing, and a jump
    /// pressed as he lands keeps the fall in its push (lower and shorter).
    /// </summary>
    public bool StrictJump { get => Get(StrictJumpKey) != 0; set => Set(StrictJumpKey, value ? 1 : 0); }
    /// <summary>The HUD shows the run's time.</summary>
    public bool RunTimer { get => Get(RunTimerKey) != 0; set => Set(RunTimerKey, value ? 1 : 0); }
    /// <summary>
    /// The view centred on the hero's feet (half of it below the ground line), looking ahead only to the right,
    /// at the camera path's own height, and wholly still while a fight holds it. Kept for players who want it;
    /// set in the options file only.
    /// </summary>
    public bool ClassicView { get => Get(ClassicViewKey) != 0; set => Set(ClassicViewKey, value ? 1 : 0); }
    /// <summary>
    /// Enemy fire passes a standing barricade (only the hero's shots stop at it). Set in the options file only.
    /// </summary>
    public bool ClassicBarricades { get => Classic(ClassicBarricadesKey); set => Set(ClassicBarricadesKey, value ? 1 : 0); }
    /// <summary>
    /// The plant as it first was: 30 health, a bite 0.2 s after the hero comes within 1.5 that reaches 1.3
    /// around it, a body he walks through, and fans of three fireballs. Set in the options file only.
    /// </summary>
    public bool ClassicPlants { get => Classic(ClassicPlantsKey); set => Set(ClassicPlantsKey, value ? 1 : 0); }
    /// <summary>
    /// A fight holds the view as soon as the activation zone, which reaches past the view's right edge, touches
    /// its enemy, on the screen or not. Set in the options file only.
    /// </summary>
    public bool ClassicArena { get => Classic(ClassicArenaKey); set => Set(ClassicArenaKey, value ? 1 : 0); }
    /// <summary>
    /// The lorry's gun as first built: a shell every second at head height, fast, that bullets cannot stop,
    /// with no warning before it. Set in the options file only.
    /// </summary>
    public bool ClassicLorry { get => Classic(ClassicLorryKey); set => Set(ClassicLorryKey, value ? 1 : 0); }
    /// <summary>
    /// Soldiers may fire at a revived hero from his first moment (his protection blink still holds): no
    /// second's hold of their fire. Kept for players who want it; set in the options file only.
    /// </summary>
    public bool ClassicRevival { get => Classic(ClassicRevivalKey); set => Set(ClassicRevivalKey, value ? 1 : 0); }
    /// <summary>
    /// The bomber hangs over the hero, following him, bombs every 2 s and stays until it is shot down (off: it
    /// flies passes across the view and leaves after its last). Set in the options file only.
    /// </summary>
    public bool ClassicBomber { get => Classic(ClassicBomberKey); set => Set(ClassicBomberKey, value ? 1 : 0); }
    /// <summary>
    /// The raft's fish as they once were: one every second, unannounced, from just beside the raft, in a high
    /// arc that comes down on the deck. Kept for players who want it; set in the options file only.
    /// </summary>
    public bool ClassicFish { get => Classic(ClassicFishKey); set => Set(ClassicFishKey, value ? 1 : 0); }
    /// <summary>
    /// The tank as first built: it rolls up to the hero's face, lobs its shells onto the spot where he stood
    /// with no warning, also in a revived hero's first second, shells nothing can stop, and it takes 101
    /// ordinary hits. Kept for players who want it; set in the options file only.
    /// </summary>
    public bool ClassicTank { get => Classic(ClassicTankKey); set => Set(ClassicTankKey, value ? 1 : 0); }
    /// <summary>
    /// A beaten commander still stops the hero's shots, and every hit makes him beg again and stay. Set in the
    /// options file only.
    /// </summary>
    public bool ClassicCommander { get => Classic(ClassicCommanderKey); set => Set(ClassicCommanderKey, value ? 1 : 0); }
    /// <summary>
    /// The map-4 boss as first built: it lets the hero walk up to its front, sends its missiles off every way
    /// from its rack and lobs its shells onto the spot where he stood, a salvo every 3 s with no warning, also
    /// in a revived hero's first second, and it takes 81 ordinary hits. Set in the options file only.
    /// </summary>
    public bool ClassicBoss4 { get => Classic(ClassicBoss4Key); set => Set(ClassicBoss4Key, value ? 1 : 0); }
    /// <summary>
    /// Soldiers as first built: one fires the moment he comes into reach, also from outside the view, a
    /// grenadier throws at the hero's feet however close he stands, the hero's bullets pass through a
    /// soldier's grenade and shell, and the knife cuts on its first swing. Set in the options file only.
    /// </summary>
    public bool ClassicSoldiers { get => Classic(ClassicSoldiersKey); set => Set(ClassicSoldiersKey, value ? 1 : 0); }
}
