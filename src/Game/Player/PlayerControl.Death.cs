using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

// Death by a hit or a hazard, revival, the protection blink, the lose panel and the end marker.
public sealed partial class PlayerControl
{
    /// <summary>The legs' collider after a death: the standing box.</summary>
    public static readonly Vector2 StandingColliderSize = new(0.1437829f, 0.6771523f);
    /// <summary>Centred over the feet, which are the hero's origin.</summary>
    public static readonly Vector2 StandingColliderOffset = new(0, 0.6771523f / 2);
    const float ReviveAfter = 0.8f;
    const float ProtectFor = 0.7f;
    const float FadedAlpha = 0.6f;
    /// <summary>The blink's faded alpha with reduced flashing on: a soft shimmer rather than a flicker.</summary>
    public const float GentleFadedAlpha = 0.85f;
    /// <summary>How far inside the ground's and the view's ends a revived hero lands.</summary>
    const float LandingMargin = 0.3f;
    readonly List<Collider> _groundHits = new(16);

    protected override void OnTriggerBegin(Collider other)
    {
        switch (other.Entity.Tag)
        {
            case Tags.Hostage: other.Entity.GetComponent<oldMan>()?.CuuThanhcong(); break;
            case Tags.DeathZone: PlayerDie2(); break;
            case Tags.DeathZone2: PlayerDie3(); break;
            case Tags.Laser: PlayerDie(); break;
            case Tags.End: ReachEnd(); break;
        }
    }

    /// <summary>
    /// A hero who stays on the end marker wins as soon as he may: one revived on it, or whose protection
    /// blink ends on it, does not have to step off and on again.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Entity.Tag == Tags.End) ReachEnd();
    }

    /// <summary>The end marker wins the mission for a living hero who is not protected.</summary>
    void ReachEnd()
    {
        if (isWin || isLose || playerDie || camnotRun) return;
        if (txtVictory != null) txtVictory.Text = Number(diem);
        this.Game.RequiredManager.Victory();
        isWin = true;
    }

    /// <summary>Death by a hit; nothing happens while the hero is dead or protected.</summary>
    public void PlayerDie()
    {
        if (playerDie) return;
        KestroDie();
        if (EffectPDie == null) return;
        var fx = Pool.Spawn(EffectPDie, Transform.Position);
        // On a raft the effect rides on with it.
        if (Be != null) fx.Transform.SetParent(Be.Transform, keepWorldPosition: true);
    }

    /// <summary>Death in water: kills also during the protection blink.</summary>
    public void PlayerDie2()
    {
        KestroDie();
        if (EffectFish != null) Pool.Spawn(EffectFish, Transform.Position - new Vector2(0, 0.3f));
    }

    /// <summary>Death in the second hazard: kills also during the protection blink.</summary>
    public void PlayerDie3()
    {
        KestroDie();
        if (EffectPdie2 != null) Pool.Spawn(EffectPdie2, Transform.Position - new Vector2(0, 0.3f));
    }

    /// <summary>The common death routine: a life is spent and the revival starts, or the game is lost.</summary>
    public void KestroDie()
    {
        var legs = ChanSprite.GetRequiredComponent<BoxCollider>();
        legs.Size = StandingColliderSize;
        legs.Offset = StandingColliderOffset;
        if (Transform.Parent != null) Transform.SetParent(null, keepWorldPosition: true);
        loaidan = WeaponKind.Rifle;
        camnotRun = true;
        ShowBody(WeaponKind.Rifle);
        sldan = 0;
        if (mang > 0 || isWin)
        {
            mang -= 1;
            if (!isWin) PlaySound(SoundTypes.loseLife);
            RestartSequence(nameof(Hoisinh), Hoisinh());
        }
        else
        {
            var manager = this.Game.RequiredManager;
            manager.RemoveAll();
            isLose = true;
            this.Game.RequiredApi.ShowBanner(false);
            PanelLose.SetActive(true);
            manager.DestroyMaps();
            if (PanelLose.Transform.ChildCount > 0)
            {
                var frame = PanelLose.Transform.GetChild(0);
                frame.LocalScale = Vector2.Zero;
                Scene.Tweens.Scale(frame, Vector2.One, ScreensBuilder.EndPanelOpenSeconds, ScreensBuilder.EndPanelOpenDelay, Ease.OutBack);
            }
            PlaySound(SoundTypes.lose);
            if (txtDiemLose != null) txtDiemLose.Text = Number(diem);
        }
        _rigid.Velocity = Vector2.Zero;
        playerDie = true;
        PlaySound(SoundTypes.pDie);
        KestroSprite.SetActive(false);
    }

    /// <summary>Revives the hero 0.8 s of counted frame time after a death, on ground in view or on the raft.</summary>
    IEnumerator<Wait> Hoisinh()
    {
        if (Be != null) Transform.SetParent(Be.Transform, keepWorldPosition: true);
        float count = 0;
        yield return Wait.Seconds(Time.FrameTime);
        while (count < ReviveAfter)
        {
            count += Time.FrameTime;
            yield return Wait.Seconds(Time.FrameTime);
        }
        Revive();
    }

    void Revive()
    {
        var cam = Scene.MainCamera;
        var view = cam != null ? cam.Transform.Position : Transform.Position;
        Transform.Position = new Vector2(view.X, view.Y + 1);
        KestroSprite.Transform.LocalScale = KestroSpriteScale;
        _rigid.Velocity = Vector2.Zero;
        _rigid.GravityScale = 2;
        if (Be != null)
        {
            var raft = Be.Transform.Position;
            Transform.Position = new Vector2(raft.X, raft.Y + 1);
        }
        else if (cam != null && LandingInView(cam, out var landing))
        {
            Transform.Position = landing;
        }
        KestroSprite.SetActive(true);
        PlayerLooksRight = true;
        anithan = UpperPose.Idle;
        anichan = LegsPose.Stand;
        RestartSequence(nameof(ShowProtectState), ShowProtectState());
        slbom = StartGrenades;
        ShowMenu();
        camnotRun = false;
    }

    /// <summary>
    /// Where a revived hero lands: on top of the ground in view nearest below the camera's centre, at the
    /// camera's x (kept inside that ground and the view). Ground colliders are long strips whose origin may
    /// lie far outside the view or inside the ground, so their origin is no landing place.
    /// </summary>
    bool LandingInView(Camera cam, out Vector2 landing)
    {
        var (viewMin, viewMax) = cam.ViewRect;
        var centre = cam.Transform.Position;
        _groundHits.Clear();
        Physics.OverlapCircleAll(centre, (viewMax - viewMin).Length() / 2, _groundHits, check);
        Collider? best = null;
        float bestGap = float.MaxValue, bestTop = float.MinValue;
        foreach (var c in _groundHits)
        {
            var (min, max) = c.WorldBounds;
            if (max.X < viewMin.X || min.X > viewMax.X || max.Y < viewMin.Y || min.Y > viewMax.Y) continue;
            // He lands on the top: a surface whose top is above the view, or too near its top for him to
            // stand there whole, would put him out of sight.
            if (max.Y > viewMax.Y - StandingColliderSize.Y) continue;
            float gap = centre.X < min.X ? min.X - centre.X : centre.X > max.X ? centre.X - max.X : 0;
            float top = max.Y;
            // Nearest in x; under the camera, the highest surface in view.
            if (gap < bestGap - 1e-4f || (MathF.Abs(gap - bestGap) <= 1e-4f && top > bestTop))
            {
                best = c;
                bestGap = gap;
                bestTop = top;
            }
        }
        _groundHits.Clear();
        if (best == null) { landing = default; return false; }
        var (bMin, bMax) = best.WorldBounds;
        float lo = MathF.Max(bMin.X, viewMin.X) + LandingMargin, hi = MathF.Min(bMax.X, viewMax.X) - LandingMargin;
        float x = lo <= hi ? Math.Clamp(centre.X, lo, hi) : (MathF.Max(bMin.X, viewMin.X) + MathF.Min(bMax.X, viewMax.X)) / 2;
        landing = new Vector2(x, bMax.Y + 0.02f);
        return true;
    }

    /// <summary>The protection blink: the hero's sprites fade every five frames until 0.7 s of frame time are counted.</summary>
    public IEnumerator<Wait> ShowProtectState()
    {
        float count = 0;
        bool faded = false;
        var material = ChanP.GetComponent<SpriteRenderer>()?.Material;
        float low = this.Game.RequiredManager.Options.ReducedFlashing ? GentleFadedAlpha : FadedAlpha;
        while (true)
        {
            if (material != null) material.Color = new Color(1, 1, 1, faded ? low : 1f);
            faded = !faded;
            count += Time.FrameTime;
            if (count >= ProtectFor)
            {
                if (material != null) material.Color = Color.White;
                playerDie = false;
                yield break;
            }
            yield return Wait.Seconds(5 * Time.FrameTime);
        }
    }
}
