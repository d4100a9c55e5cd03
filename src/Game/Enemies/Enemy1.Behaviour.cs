using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Sound;

namespace Riverline.Game.Enemies;

// The per-frame decision: wake distance, facing, the slash, then the type's table.
public sealed partial class Enemy1
{
    /// <summary>The hero closer than this is slashed.</summary>
    public const float SlashDistance = 0.6f;
    /// <summary>The hero within this of the soldier's x does not turn it.</summary>
    public const float FacingDeadZone = 0.05f;

    protected override void OnFrame()
    {
        if (TakeBackIfFallen()) return;
        HoldViewOnceShown();
        if (!_idleChosen)
        {
            _idleChosen = true;
            if (Id >= 1 && Id <= 13 && !_isDie) PlayState(IdleState(Id));
        }
        var hero = this.Game.RequiredHero;
        // An attack begun at the fallen hero, or left playing out of his sight, gives way to the hold as well.
        if (!_isDie && hero.FireHeld && eAnimator.CurrentState is { } playing && IsAttack(playing)) PlayState(IdleState(Id));
        Vector2 me = Transform.Position;
        Vector2 target = hero.postP;
        float d = Vector2.Distance(me, target);
        if (d > WakeDistance || _isDie) return;
        WatchScreen();

        if (Id != 8 && Id != 9) FaceHero(me.X, target.X);

        if (d < SlashDistance && !hero.playerDie)
        {
            if (!timeE)
            {
                timeE = true;
                _slashBegan = Time.GameTime;
                PlaySound(SoundTypes.eChem);
                RestartSequence(nameof(timeEne), timeEne());
            }
            PlayState("eChem");
            return;
        }
        if (timeE) return;

        Act(d);
    }

    void FaceHero(float myX, float heroX)
    {
        if (heroX > myX + FacingDeadZone)
        {
            localScale = new Vector2(-1, 1);
            enemyRight = true;
            Transform.LocalScale = localScale;
        }
        else if (heroX < myX - FacingDeadZone)
        {
            localScale = Vector2.One;
            enemyRight = false;
            Transform.LocalScale = localScale;
        }
    }

    void Act(float d)
    {
        bool open = rdban == 1;
        switch (Id)
        {
            case 1:
                if (d <= 3) Walk("eChay", "eNgi");
                else PlayState("eNgi");
                break;
            case 2:
                if (d <= 4) PlayState(open && rd <= 4 ? "eBanSungdai" : "eNgiSungdai");
                else if (d <= 6) Walk("eChaySungdai", "eNgiSungdai");
                else PlayState("eNgiSungdai");
                break;
            case 3:
                // The cannon soldier holds its ground: it only walks at exactly 5 units, which in play never happens.
                if (d < 5) PlayState(!open && rd > 4 ? "eBanphao" : "eNgivacphao");
                else if (d == 5) Walk("eChayvacphao", "eNgivacphao");
                else PlayState("eNgivacphao");
                break;
            case 4:
                if (d <= 4) PlayState(!open && rd >= 3 ? "eBanSungdaiNgoi" : "eNgiSungdai");
                else if (d <= 5) Walk("eChaySungdai", "eNgiSungdai");
                else PlayState("eNgiSungdai");
                break;
            case 5:
                if (d <= 3) { if (!open && rd > 4) Throw(); else PlayState("eNgi"); }
                else if (d <= 5) Walk("eChayronren", "eNgi");
                else PlayState("eNgi");
                break;
            case 6:
                if (d <= 5)
                {
                    if (rd <= 3) Walk("eChayronren", "eNgi");
                    else Throw();
                }
                else PlayState("eNgi");
                break;
            case 7:
                if (d <= 3) PlayState(!open && rd > 3 ? "eBanSungngan" : "eNgi");
                else if (d <= 6) Walk("eChayronren", "eNgi");
                else PlayState("eNgi");
                break;
            case 8:
                if (rd <= 2) Patrol(rd == 2 ? "eChayronren" : "eChay", right: true);
                else if (rd <= 6) Patrol(rd == 6 ? "eChayronren" : "eChay", right: false);
                else PlayState("eNgi");
                break;
            case 9:
                if (rd <= 2) Patrol("eChaySungdai", right: true);
                else if (rd <= 6) Patrol("eChaySungdai", right: false);
                else PlayState("eNgiSungdai");
                break;
            case 10:
                if (rd >= 6) Patrol("eChayvacphao", right: true);
                else if (rd >= 3) Patrol("eChayvacphao", right: false);
                else PlayState("eNgivacphao");
                break;
            case 11:
                Type11(d);
                break;
            case 12:
                if (d <= 4) PlayState(open && rd <= 3 ? "eNgivacnam" : "eNgivacphao");
                else if (d <= 6) Walk("eChayvacphao", "eNgivacphao");
                else PlayState("eNgivacphao");
                break;
            case 13:
                if (d <= 4) PlayState(open && rd <= 4 ? "eNgivacnam" : "eNgivacphao");
                else if (d <= 6) Walk("eChayvacphao", "eNgivacphao");
                else PlayState("eNgivacphao");
                break;
        }
    }

    /// <summary>Type 11 sits on the radio until the hero comes near, is startled once per life, then throws.</summary>
    void Type11(float d)
    {
        if (d > 3.2f) { PlayState("eNoichuyen"); return; }
        if (timeEhet) return;
        if (d >= 3 && !checkHet)
        {
            timeEhet = true;
            PlayState("eGiatminh");
            PlaySound(SoundTypes.eHet);
            RestartSequence(nameof(timeEne), timeEne());
            checkHet = true;
            return;
        }
        Throw();
    }

    /// <summary>Walks toward the side the soldier faces; with no speed it stands in the weapon's idle state.</summary>
    void Walk(string state, string idle)
    {
        if (speedrun == 0) { PlayState(idle); return; }
        PlayState(state);
        float step = speedrun * Time.FrameTime;
        Transform.Translate(new Vector2(enemyRight ? step : -step, 0));
    }

    /// <summary>Walks one way on its own, turned that way; the facing fields stay as they were.</summary>
    void Patrol(string state, bool right)
    {
        PlayState(state);
        float step = speedrun * Time.FrameTime;
        Transform.Translate(new Vector2(right ? step : -step, 0));
        Transform.LocalScale = right ? new Vector2(-1, 1) : Vector2.One;
    }

    /// <summary>How long a slash or the startle holds the soldier's decision, seconds.</summary>
    public const float LockTime = 0.8f;

    LockRelease? _lockRelease;

    /// <summary>Ends the slash and startle locks 0.8 s after they began.</summary>
    IEnumerator<Wait> timeEne()
    {
        // A close hero is slashed every 0.8 s: one release object per soldier, reused, so slashing allocates nothing.
        _lockRelease ??= new LockRelease(this);
        _lockRelease.Begin();
        return _lockRelease;
    }

    /// <summary>The steps of <see cref="timeEne"/>: wait, then clear both locks.</summary>
    sealed class LockRelease(Enemy1 owner) : IEnumerator<Wait>
    {
        int _step;

        public void Begin() => _step = 0;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = Wait.Seconds(LockTime);
                    return true;
                case 1:
                    owner.timeE = false;
                    owner.timeEhet = false;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
        public void Dispose() { }
    }

    void PlaySound(SoundTypes type) => this.Game.RequiredSound.PlaySound(type);
}
