using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Input;

namespace Riverline.Game.Controls;

/// <summary>
/// The pause bridge for keyboard and gamepad: P or Start pauses play through the game manager, and resumes
/// it once the pause panel shows. It lives on the HUD, and it leaves menus, loading and end panels alone.
/// </summary>
public sealed class PauseControl : Component
{
    /// <summary>The player's bindings; the pause action's keys and pad buttons press it.</summary>
    Bindings Bindings => this.Game.Bindings;

    protected override void OnFrame()
    {
        if (!Bindings.Pressed(Input, InputAction.Pause)) return;
        // Controls built on their own (the controls tests) have no manager to pause.
        var manager = this.Game.Manager;
        if (manager == null) return;
        // The options and controls panels over the pause panel keep it: P may be the key being bound.
        if (Shown(manager.PanelOptions) || Shown(manager.PanelControls)) return;
        if (manager.pause)
        {
            // While the full-screen ad before the panel is up, the press belongs to the ad.
            if (Shown(manager.PanelPause)) manager.btnReSum();
        }
        else if (manager.InPlay)
        {
            manager.btnPause();
        }
    }

    static bool Shown(Entity? panel) => panel != null && panel.ActiveInHierarchy;
}
