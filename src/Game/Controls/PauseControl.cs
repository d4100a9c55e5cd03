using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The pause bridge for keyboard and gamepad: P or Start pauses play through the game manager, and resumes
/// it once the pause panel shows. It lives on the HUD, and it leaves menus, loading and end panels alone.
/// </summary>
public sealed class PauseControl : Component
{
    public Key Key = KeyBindings.Pause;
    public PadButtons PadButton = KeyBindings.PadPause;

    protected override void OnFrame()
    {
        var input = Input;
        bool pressed = (Key != Key.None && input.GetKeyDown(Key))
            || (PadButton != PadButtons.None && KeyBindings.AnyPadDown(input, PadButton));
        if (!pressed) return;
        var manager = ManagerController.Ins;
        if (manager == null) return;
        if (manager.pause)
        {
            // While the full-screen ad before the panel is up, the press belongs to the ad.
            if (Shown(manager.PanelPause)) manager.btnReSum();
        }
        else if (InPlay(manager))
        {
            manager.btnPause();
        }
    }

    static bool InPlay(ManagerController m) =>
        !Shown(m.PanelStart) && !Shown(m.PanelLoading) && !Shown(m.PanelVictory) && !Shown(m.PanelClose);

    static bool Shown(Entity? panel) => panel != null && panel.ActiveInHierarchy;
}
