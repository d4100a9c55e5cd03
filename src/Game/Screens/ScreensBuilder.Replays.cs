/*
 * Builds the hidden list of replays: a fixed set of row buttons, a page line with two turn
 * buttons, a timer switch and BACK. The rows carry no replay of their own; a press passes the
 * row's index to ReplaysPanel, which also receives the text fields to fill.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Menus;

namespace Riverline.Game.Screens;

// The REPLAYS panel, opened from the start menu.
public static partial class ScreensBuilder
{
    /// <summary>
    /// Equal to the options panel's priority, so it too outranks the start menu it opens over.
    /// </summary>
    public const int ReplaysPriority = OptionsPriority;

    static Entity BuildReplaysPanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var (panel, frame) = FramedPanel(game, root, "PanelReplays", new Vector2(400, 300), "ui_panel_dark", raise: TallPanelRaise);
        TextRibbon(game, frame.Transform, "REPLAYS");
        var list = panel.AddComponent<ReplaysPanel>();
        list.Options = game.Options;
        // Rows repeat every 24 units. The eighth is centred on -212; a ninth, at -236, would run
        // into the page buttons centred on -242.
        for (int i = 0; i < ReplaysPanel.RowsPerPage; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, which would be
            // RowsPerPage by the time a button is pressed.
            int row = i;
            var b = Keep(game, ui.Button(frame.Transform, "Replay" + (i + 1), UiKit.Look.Blue, Top, new Vector2(0, -44 - i * 24), new Vector2(340, 22),
                () => { PlayUiClick(game); list.Choose(row); }, "", labelScale: 1));
            list.Rows.Add(b);
            // Relies on the button having a child named Label even though its caption is empty
            // here.
            list.RowTexts.Add(b.Transform.Find("Label")!.Entity.GetComponent<UIText>()!);
        }
        list.Empty = ui.Text(frame.Transform, "NoReplays", "NO REPLAYS YET: FINISH A MISSION FIRST", Top, new Vector2(0, -90), new Vector2(360, 12), 1, UiKit.Cream);
        list.PageText = ui.Text(frame.Transform, "Page", "", Bottom, new Vector2(0, 58), new Vector2(120, 10), 1, UiKit.Gold);
        Keep(game, ui.Button(frame.Transform, "ReplaysPrev", UiKit.Look.Blue, Bottom, new Vector2(-150, 58), new Vector2(40, 20),
            () => { PlayUiClick(game); list.Turn(-1); }, "<", labelScale: 1));
        Keep(game, ui.Button(frame.Transform, "ReplaysNext", UiKit.Look.Blue, Bottom, new Vector2(150, 58), new Vector2(40, 20),
            () => { PlayUiClick(game); list.Turn(1); }, ">", labelScale: 1));
        var timer = Keep(game, ui.Button(frame.Transform, "ReplaysTimer", UiKit.Look.Blue, Bottom, new Vector2(-70, 22), new Vector2(124, 28),
            () => { PlayUiClick(game); list.SwitchTimer(); }, "", labelScale: 1));
        list.TimerText = timer.Transform.Find("Label")!.Entity.GetComponent<UIText>()!;
        Keep(game, ui.Button(frame.Transform, "ReplaysBack", UiKit.Look.Gold, Bottom, new Vector2(70, 22), new Vector2(124, 28),
            () => { PlayUiClick(game); panel.SetActive(false); }, "BACK", "ui_icon_close", 1));
        // Must be set before BuildNavigation, which reads it to make the panel's focus group.
        game.ReplaysPanel = list;
        return panel;
    }
}
