using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Manager;

namespace Riverline.Game.Sound;

/// <summary>Plays the music and every sound effect on a growing set of reusable audio sources.</summary>
public sealed partial class SoundManagerController : Component
{
    /// <summary>The sound manager of the current game (see <see cref="GameContext.Current"/>); null before it is built and after it is destroyed.</summary>
    public static SoundManagerController? Instance => GameContext.Current?.Sound;
    /// <summary>The sound manager, where a game without one is a fault.</summary>
    public static SoundManagerController Required => GameContext.Current?.Sound ?? throw GameContext.Missing(nameof(SoundManagerController));

    /// <summary>The effect players; grown when every one of them is busy, never shrunk.</summary>
    public List<AudioSource> AudioSources = new();
    /// <summary>The music voice that plays the current track.</summary>
    public AudioSource BackgroundSound = null!;

    // One clip per sound effect, named like its SoundTypes value.
    public AudioClip? BanDan, BanDanLua, BanDanPhao, eBanDan, eHet, pDie, eChet, eChet2, eChet3,
        pChao, eNo, anItem, bomP, anItemDan, NoMaybay, lose, eChem, bomMBay,
        victory, loseLife, jump, land, hostageFree, menuMove, menuConfirm, armourHit;

    protected override void OnCreate()
    {
        // A manager from an earlier scene of this run keeps playing; the newcomer goes.
        var game = this.Game;
        if (!GameContext.Claim(game.Sound, this)) return;
        game.Sound = this;
        if (SoundOff) StopBackgoundSound(); else PlayBackgoundSound();
    }

    protected override void OnDestroyed()
    {
        var game = this.Game;
        if (game.Sound == this) game.Sound = null;
    }

    bool SoundOff => Scene.Settings.GetInt(ManagerController.SoundKey) != 0;

    /// <summary>Plays one effect, unless sound is switched off.</summary>
    public void PlaySound(SoundTypes type)
    {
        if (SoundOff) return;
        var clip = ClipOf(type);
        if (clip == null || EffectsVolume <= 0) return;
        GetAudioSource(clip);
    }

    /// <summary>The clip field named like the effect; nothing for a value outside the table.</summary>
    public AudioClip? ClipOf(SoundTypes type) => type switch
    {
        SoundTypes.BanDan => BanDan,
        SoundTypes.BanDanLua => BanDanLua,
        SoundTypes.BanDanPhao => BanDanPhao,
        SoundTypes.eBanDan => eBanDan,
        SoundTypes.eHet => eHet,
        SoundTypes.pDie => pDie,
        SoundTypes.eChet => eChet,
        SoundTypes.eChet2 => eChet2,
        SoundTypes.eChet3 => eChet3,
        SoundTypes.pChao => pChao,
        SoundTypes.eNo => eNo,
        SoundTypes.anItem => anItem,
        SoundTypes.bomP => bomP,
        SoundTypes.anItemDan => anItemDan,
        SoundTypes.NoMaybay => NoMaybay,
        SoundTypes.lose => lose,
        SoundTypes.eChem => eChem,
        SoundTypes.bomMBay => bomMBay,
        SoundTypes.victory => victory,
        SoundTypes.loseLife => loseLife,
        SoundTypes.jump => jump,
        SoundTypes.land => land,
        SoundTypes.hostageFree => hostageFree,
        SoundTypes.menuMove => menuMove,
        SoundTypes.menuConfirm => menuConfirm,
        SoundTypes.armourHit => armourHit,
        _ => null,
    };

    /// <summary>Sets the clip field of an effect (the scene builder fills them from the content).</summary>
    public void SetClip(SoundTypes type, AudioClip? clip)
    {
        switch (type)
        {
            case SoundTypes.BanDan: BanDan = clip; break;
            case SoundTypes.BanDanLua: BanDanLua = clip; break;
            case SoundTypes.BanDanPhao: BanDanPhao = clip; break;
            case SoundTypes.eBanDan: eBanDan = clip; break;
            case SoundTypes.eHet: eHet = clip; break;
            case SoundTypes.pDie: pDie = clip; break;
            case SoundTypes.eChet: eChet = clip; break;
            case SoundTypes.eChet2: eChet2 = clip; break;
            case SoundTypes.eChet3: eChet3 = clip; break;
            case SoundTypes.pChao: pChao = clip; break;
            case SoundTypes.eNo: eNo = clip; break;
            case SoundTypes.anItem: anItem = clip; break;
            case SoundTypes.bomP: bomP = clip; break;
            case SoundTypes.anItemDan: anItemDan = clip; break;
            case SoundTypes.NoMaybay: NoMaybay = clip; break;
            case SoundTypes.lose: lose = clip; break;
            case SoundTypes.eChem: eChem = clip; break;
            case SoundTypes.bomMBay: bomMBay = clip; break;
            case SoundTypes.victory: victory = clip; break;
            case SoundTypes.loseLife: loseLife = clip; break;
            case SoundTypes.jump: jump = clip; break;
            case SoundTypes.land: land = clip; break;
            case SoundTypes.hostageFree: hostageFree = clip; break;
            case SoundTypes.menuMove: menuMove = clip; break;
            case SoundTypes.menuConfirm: menuConfirm = clip; break;
            case SoundTypes.armourHit: armourHit = clip; break;
        }
    }

    /// <summary>
    /// Most effect players there will be. Beyond this many sounds at once nobody hears one more, and a device
    /// whose voices never report finishing would otherwise add a player for every sound of the run.
    /// </summary>
    public const int MaxAudioSources = 32;
    int _nextTaken;

    /// <summary>
    /// Plays the clip on the first idle effect player, adding a player when all are busy; with
    /// <see cref="MaxAudioSources"/> busy, the players take turns giving up their sound for the new one.
    /// </summary>
    public void GetAudioSource(AudioClip sound)
    {
        for (int i = 0; i < AudioSources.Count; i++)
        {
            var source = AudioSources[i];
            if (source.IsPlaying) continue;
            source.Clip = sound;
            source.Volume = EffectsVolume;
            source.Play();
            return;
        }
        if (AudioSources.Count >= MaxAudioSources)
        {
            var taken = AudioSources[_nextTaken++ % AudioSources.Count];
            taken.Clip = sound;
            taken.Volume = EffectsVolume;
            taken.Play();
            return;
        }
        var added = Entity.AddComponent<AudioSource>();
        added.Clip = sound;
        added.Volume = EffectsVolume;
        added.Play();
        AudioSources.Add(added);
    }
}
