using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Screens;
using Riverline.Game.Sound;

namespace Riverline.Game.Player;

/// <summary>
/// The hero's life and death: death by a hit or a hazard, the revival on ground in view or on the raft,
/// the protection blink, the lose panel, and the end marker's victory. The flags it keeps
/// (<c>playerDie</c>, <c>camnotRun</c>, <c>isWin</c>, <c>isLose</c>) and the lives live on the hero,
/// where the other actors read them.
/// </summary>
internal sealed class HeroLife(PlayerControl hero)
{
    const float ReviveAfter = 0.8f;
    const float ProtectFor = 0.7f;
    const float FadedAlpha = 0.6f;
    /// <summary>
    /// How far a revived hero lands from the edge of water, a pit or a laser gate, where there is ground with
    /// that room in view: a person who has just come back walks on before he looks, and needs that long to
    /// see the edge and jump.
    /// </summary>
    public const float EdgeRoom = 1.2f;
    /// <summary>How long after a revival the soldiers hold their fire.</summary>
    public const float FireHoldSeconds = 1f;

    readonly RevivalLanding _landing = new(hero);
    /// <summary>The end marker was touched while the hero could not yet win.</summary>
    bool _endCrossed;
    Rigidbody _rigid = null!;
    /// <summary>The game time of the last revival; none yet: minus infinity.</summary>
    double _revivedAt = double.NegativeInfinity;

    public void Create() => _rigid = hero.Entity.GetRequiredComponent<Rigidbody>();

    /// <summary>
    /// The end marker wins the mission for a living hero who is not protected. One who crossed it while
    /// protected (or down) wins as his protection ends, though he has walked on past it: beyond it lies only
    /// the map's end, where nothing would ever win it for him.
    /// </summary>
    public void ReachEnd()
    {
        if (hero.isWin || hero.isLose) return;
        if (hero.playerDie || hero.camnotRun)
        {
            _endCrossed = true;
            return;
        }
        _endCrossed = false;
        hero.Hud.ShowVictoryScore();
        hero.Game.RequiredManager.Victory();
        hero.isWin = true;
    }

    /// <summary>Death by a hit; nothing happens while the hero is dead or protected.</summary>
    public void PlayerDie()
    {
        if (hero.playerDie) return;
        // Shot or blown up, he is seen to fall (water and pits swallow him with their own splash); the last
        // life ends at once, under the lose panel.
        var fallen = hero.FallenBody != null ? hero.Pool.Spawn(hero.FallenBody, hero.Transform.Position) : null;
        fallen?.GetComponent<FallenHero>()?.CopyOf(hero);
        KestroDie();
        if (fallen != null && hero.isLose && fallen.ActiveSelf) hero.Pool.Despawn(fallen);
        if (hero.EffectPDie == null) return;
        var fx = hero.Pool.Spawn(hero.EffectPDie, hero.Transform.Position);
        // On a raft the effect rides on with it.
        if (hero.Be != null) fx.Transform.SetParent(hero.Be.Transform, keepWorldPosition: true);
    }

    /// <summary>Death in a hazard: kills also during the protection blink, with the hazard's own effect.</summary>
    public void DieIn(Template? effect)
    {
        // The dead body still meets the hazard, but one death costs one life and makes one effect.
        if (hero.camnotRun) return;
        KestroDie();
        if (effect != null) hero.Pool.Spawn(effect, hero.Transform.Position - new Vector2(0, 0.3f));
    }

    /// <summary>The common death routine: a life is spent and the revival starts, or the game is lost.</summary>
    public void KestroDie()
    {
        var legs = hero.ChanSprite.GetRequiredComponent<BoxCollider>();
        legs.Size = PlayerControl.StandingColliderSize;
        legs.Offset = PlayerControl.StandingColliderOffset;
        var t = hero.Transform;
        if (t.Parent != null) t.SetParent(null, keepWorldPosition: true);
        hero.camnotRun = true;
        hero.Weapons.DropToRifle();
        if (hero.mang > 0 || hero.isWin)
        {
            // Once the mission is won a death costs nothing: the lives carried into the next one never fall
            // below none.
            if (!hero.isWin) hero.mang -= 1;
            if (!hero.isWin) hero.PlaySound(SoundTypes.loseLife);
            hero.RestartSequence(nameof(Hoisinh), Hoisinh());
        }
        else LoseGame();
        _rigid.Velocity = Vector2.Zero;
        hero.playerDie = true;
        hero.PlaySound(SoundTypes.pDie);
        hero.KestroSprite.SetActive(false);
        // The body stays in the scene where it fell, on the ground, and a hazard still reaches it.
        if (hero.DeadBody != null) hero.DeadBody.Enabled = true;
    }

    void LoseGame()
    {
        var manager = hero.Game.RequiredManager;
        manager.RemoveAll();
        hero.isLose = true;
        hero.Game.RequiredApi.ShowBanner();
        var panel = hero.PanelLose;
        panel.SetActive(true);
        manager.DestroyMaps();
        if (panel.Transform.ChildCount > 0)
        {
            var frame = panel.Transform.GetChild(0);
            frame.LocalScale = Vector2.Zero;
            hero.Scene.Tweens.Scale(frame, Vector2.One, ScreensBuilder.EndPanelOpenSeconds, ScreensBuilder.EndPanelOpenDelay, Ease.OutBack);
        }
        hero.PlaySound(SoundTypes.lose);
        hero.Hud.ShowLoseScore();
    }

    /// <summary>Revives the hero 0.8 s of counted frame time after a death, on ground in view or on the raft.</summary>
    IEnumerator<Wait> Hoisinh()
    {
        if (hero.Be != null) hero.Transform.SetParent(hero.Be.Transform, keepWorldPosition: true);
        float count = 0;
        yield return Wait.Seconds(hero.Time.FrameTime);
        while (count < ReviveAfter)
        {
            count += hero.Time.FrameTime;
            yield return Wait.Seconds(hero.Time.FrameTime);
        }
        Revive();
    }

    void Revive()
    {
        var t = hero.Transform;
        var cam = hero.Scene.MainCamera;
        var view = cam != null ? cam.Transform.Position : t.Position;
        t.Position = new Vector2(view.X, view.Y + 1);
        hero.KestroSprite.Transform.LocalScale = hero.KestroSpriteScale;
        _rigid.Velocity = Vector2.Zero;
        _rigid.GravityScale = 2;
        if (hero.Be != null)
        {
            var raft = hero.Be.Transform.Position;
            t.Position = new Vector2(raft.X, raft.Y + 1);
        }
        else if (cam != null && _landing.Find(cam, out var landing))
        {
            t.Position = landing;
        }
        hero.KestroSprite.SetActive(true);
        if (hero.DeadBody != null) hero.DeadBody.Enabled = false;
        hero.PlayerLooksRight = true;
        hero.anithan = UpperPose.Idle;
        hero.anichan = LegsPose.Stand;
        StartProtection();
        _revivedAt = hero.Scene.Clock.GameTime;
        hero.slbom = PlayerControl.StartGrenades;
        hero.ShowMenu();
        hero.camnotRun = false;
    }

    /// <summary>
    /// The soldiers hold their fire for the revived hero's first second: he comes back where the view is,
    /// often right in front of the soldier that killed him, and is given that long to see where he is before
    /// its fire comes again; his blink still guards him after it. Off with the classic revival option.
    /// </summary>
    public bool FireHeld => hero.Scene.Clock.GameTime - _revivedAt < FireHoldSeconds
        && !hero.Game.RequiredManager.Options.ClassicRevival;

    /// <summary>A new mission: a crossing of the last one's end marker counts no more.</summary>
    public void ForgetEnd() => _endCrossed = false;

    /// <summary>Starts (or starts again) the protection blink.</summary>
    public void StartProtection() => hero.RestartSequence(nameof(ShowProtectState), ShowProtectState());

    /// <summary>
    /// A revival still pending from a death just before a reset would move the hero again after it, so the
    /// reset drops it, and undoes what only the revival would have: the hidden hero, still riding its raft.
    /// </summary>
    public void DropPendingRevival()
    {
        hero.StopSequence(nameof(Hoisinh));
        _revivedAt = double.NegativeInfinity;
        var t = hero.Transform;
        if (t.Parent != null) t.SetParent(null, keepWorldPosition: true);
        hero.KestroSprite.SetActive(true);
        if (hero.DeadBody != null) hero.DeadBody.Enabled = false;
    }

    /// <summary>The protection blink: the hero's sprites fade every five frames until 0.7 s of frame time are counted.</summary>
    public IEnumerator<Wait> ShowProtectState()
    {
        float count = 0;
        bool faded = false;
        var material = hero.ChanP.GetComponent<SpriteRenderer>()?.Material;
        float low = hero.Game.RequiredManager.Options.ReducedFlashing ? PlayerControl.GentleFadedAlpha : FadedAlpha;
        while (true)
        {
            if (material != null) material.Color = new Color(1, 1, 1, faded ? low : 1f);
            faded = !faded;
            count += hero.Time.FrameTime;
            if (count >= ProtectFor)
            {
                if (material != null) material.Color = Color.White;
                hero.playerDie = false;
                if (_endCrossed) ReachEnd();
                yield break;
            }
            yield return Wait.Seconds(5 * hero.Time.FrameTime);
        }
    }
}
