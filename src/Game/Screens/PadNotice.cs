using Riverline.Engine;

namespace Riverline.Game.Screens;

/// <summary>
/// A one-line notice at the top of the screen when a gamepad is plugged in or pulled out while the game runs
/// (a pad already there at start says nothing). The pad is read every frame, so it works the moment it is in.
/// </summary>
public sealed class PadNotice : Component
{
    public const string Connected = "GAMEPAD CONNECTED", Disconnected = "GAMEPAD DISCONNECTED";

    #region Authored settings: wired by ScreensBuilder, not changed by play

    public Entity? Panel;
    public UIText? Text;

    #endregion

    #region Runtime state

    bool _seen, _was;

    #endregion

    protected override void OnFrame()
    {
        bool now = Input.PadConnected;
        if (!_seen) { _seen = true; _was = now; return; }
        if (now == _was) return;
        _was = now;
        if (Text != null) Text.Text = now ? Connected : Disconnected;
        if (Panel == null) return;
        Panel.SetActive(false);
        Panel.SetActive(true);
    }
}
