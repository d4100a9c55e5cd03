using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Screens;

/// <summary>
/// The HUD belongs to play: it is drawn and catches pointers only while a mission is under way, so the
/// start menu, the loading panel, the pause panel and the victory and lose panels show nothing of it (no
/// counters, no pause button to click, no stick knob moving behind a panel). It is faded, not deactivated:
/// the pause key and the on-screen controls' keys live on it and must go on working. Play coming back (by
/// any way) also takes the ad banner away.
/// </summary>
public sealed class HudVisibility : Component
{
    CanvasGroup? _group;
    bool _wasPlaying;

    protected override void OnCreate() => _group = GetComponent<CanvasGroup>() ?? Entity.AddComponent<CanvasGroup>();

    /// <summary>Whether the HUD shows this frame.</summary>
    public bool Shown => _group is { Alpha: > 0 };

    protected override void OnFrame() => Apply();

    /// <summary>Sets the HUD for the game's state now (also called once at build, so the first frame is right).</summary>
    public void Apply()
    {
        if (_group == null) return;
        var m = this.Game.Manager;
        bool playing = m != null && m.InPlay;
        // Play shows no banner: whatever way play came back (loading ended, resumed, continued), it goes.
        if (playing && !_wasPlaying) this.Game.Api?.HideBanner();
        _wasPlaying = playing;
        _group.Alpha = playing ? 1 : 0;
        _group.BlocksRaycasts = playing;
    }

    static bool Showing(Entity? panel) => panel != null && panel.ActiveSelf;
}
