/*
 * Builds the hidden yes/no panel that stands between a paused mission and the menu. YES goes
 * straight to the manager's btnBack, while NO only hides the panel and leaves the pause panel
 * beneath as it was.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;

namespace Riverline.Game.Screens;

// The question before a paused mission is given up: one stray Escape must not throw a mission away.
public static partial class ScreensBuilder
{
    /// <summary>
    /// Above the pause panel's 10, so this question takes the keys while both are shown, and below
    /// the options' 30.
    /// </summary>
    public const int QuitPriority = 25;

    static Entity BuildQuitPanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var m = game.Manager;
        var (panel, frame) = FramedPanel(game, root, "PanelQuit", new Vector2(240, 120));
        TextRibbon(game, frame.Transform, "QUIT MISSION?");
        ui.Text(frame.Transform, "Hint", "PROGRESS IN THIS MISSION IS LOST", Center, new Vector2(0, 14), new Vector2(220, 10), 1, UiKit.Cream);
        Keep(game, ui.Button(frame.Transform, "QuitYes", UiKit.Look.Blue, Bottom, new Vector2(-56, 24), new Vector2(96, 30),
            m.btnBack, "YES", "ui_icon_home"));
        Keep(game, ui.Button(frame.Transform, "QuitNo", UiKit.Look.Gold, Bottom, new Vector2(56, 24), new Vector2(96, 30),
            () => { PlayUiClick(game); panel.SetActive(false); }, "NO", "ui_icon_play"));
        return panel;
    }
}
