/*
 * Builds the start menu, from back to front: cover, scrolling-free placement of the backdrop,
 * shade, logo, mission board and buttons. Most buttons call a manager method directly, while help,
 * options and replays open panels that are built later and so are looked up at the press. The
 * mission board also fills the lists of two components, MissionBoardMarks and MissionBoardRecords,
 * in mission order, so an index there is the mission number minus one.
 */
using System.Globalization;
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Manager;

namespace Riverline.Game.Screens;

// The start menu: logo, the thirteen mission buttons, play now, and the row of small buttons.
public static partial class ScreensBuilder
{
    /// <summary>
    /// Missions in the full first row; the second row takes the rest and is centred by its own
    /// count.
    /// </summary>
    const int MissionColumns = 7;
    const float MissionButton = 40, MissionGap = 8;

    static Entity BuildStartMenu(GameScene game, Transform root)
    {
        var ui = game.Ui;
        var m = game.Manager;
        // Not created inactive, unlike the framed panels, so the menu is shown from the start.
        var panel = ui.Stretch(root, "PanelStart");

        // The menu stands over the mission's backdrop, drawn at the world's pixel size.
        var cover = ui.Stretch(panel.Transform, "Cover");
        ui.Blocker(cover, new Color(0.33f, 0.55f, 0.66f));
        // Twice as wide as the 640-unit reference canvas, so wider windows are covered too, up to
        // that width.
        var backdrop = ui.Node(panel.Transform, "Backdrop", Center, Vector2.Zero, new Vector2(1280, 360));
        ui.Image(backdrop, null, new Color(0.33f, 0.55f, 0.66f)).RaycastTarget = false;
        backdrop.AddComponent<MenuBackdrop>();
        var shade = ui.Stretch(panel.Transform, "Shade");
        ui.Image(shade, null, new Color(0.02f, 0.05f, 0.08f, 0.35f));

        var logo = ui.Sprite("ui_logo");
        if (logo != null)
        {
            // The pivot is the picture's top middle, so it hangs 10 units under the screen's edge
            // whatever its height.
            var e = ui.Node(panel.Transform, "Logo", Top, new Vector2(0, -10), new Vector2(logo.Width, logo.Height), new Vector2(0.5f, 1));
            ui.Image(e, "ui_logo");
        }
        else ui.Text(panel.Transform, "Logo", "RIVERLINE", Top, new Vector2(0, -40), new Vector2(400, 40), 5, UiKit.Gold);

        BuildMissionBoard(game, panel.Transform);

        Keep(game, ui.Button(panel.Transform, "PlayNow", UiKit.Look.Gold, Bottom, new Vector2(0, 78), new Vector2(170, 38),
            m.btnChoiluon, "PLAY NOW", "ui_icon_play"));

        BuildSoundSwitch(game, panel.Transform);
        // Offset from the bottom right corner. The buttons go leftwards at -26, -72, -118 and
        // -164, so EXIT is in the corner; 46 is the 34-unit button plus a gap of 12.
        float x = -26;
        foreach (var (name, caption, icon, action) in new (string, string, string, Action)[]
                 {
                     ("Exit", "EXIT", "ui_icon_exit", m.Exit),
                     ("Policy", "POLICY", "ui_icon_policy", m.Policy),
                     ("Rate", "RATE", "ui_icon_rate", m.Rate),
                     ("MoreGames", "MORE", "ui_icon_more", m.MoreGame),
                 })
        {
            var b = Keep(game, ui.Button(panel.Transform, name, UiKit.Look.Square, new Vector2(1, 0), new Vector2(x, 34),
                new Vector2(34, 34), action, icon: icon));
            ui.Caption(b.Transform, caption);
            x -= 46;
        }
        return panel;
    }

    static void BuildMissionBoard(GameScene game, Transform panel)
    {
        var ui = game.Ui;
        var m = game.Manager;
        // 7 * 40 + 6 * 8 = 328 units, which makes the board 364 wide and 132 high.
        float gridWidth = MissionColumns * MissionButton + (MissionColumns - 1) * MissionGap;
        var board = ui.Node(panel, "MissionBoard", Center, new Vector2(0, 10), new Vector2(gridWidth + 36, 2 * MissionButton + MissionGap + 44));
        ui.Image(board, "ui_panel_dark");
        ui.Ribbon(board.Transform, "ui_title_missions", "SELECT MISSION", 220);
        var marks = board.AddComponent<MissionBoardMarks>();
        var records = board.AddComponent<MissionBoardRecords>();
        // Kept on the game so that code outside this builder can reach the records.
        game.BoardRecords = records;

        for (int n = 1; n <= ManagerController.LastMission; n++)
        {
            // Integer division splits the missions: 1 to 7 give row 0, and 8 gives row 1, column
            // 0.
            int row = (n - 1) / MissionColumns, col = (n - 1) % MissionColumns;
            // The layout has just two rows, so it holds fourteen missions at most. A fifteenth
            // would get row 2 but the height of row 1, on top of other buttons.
            int inRow = row == 0 ? MissionColumns : ManagerController.LastMission - MissionColumns;
            float rowWidth = inRow * MissionButton + (inRow - 1) * MissionGap;
            // Centre of the button, measured from the board's middle. A full row starts at -164 +
            // 20 = -144; a row of six is 280 wide and starts at -140 + 20 = -120, half a step
            // further in.
            float cx = -rowWidth / 2 + MissionButton / 2 + col * (MissionButton + MissionGap);
            // The rows are centred on 18 and -30, a full step of 48 apart.
            float cy = -6 + (row == 0 ? 1 : -1) * (MissionButton + MissionGap) / 2;
            // A copy for the click lambda, which would otherwise see the loop's final n and choose
            // the same mission from each button.
            int mission = n;
            string label = n.ToString(CultureInfo.InvariantCulture);
            var button = Keep(game, ui.Button(board.Transform, "Mission" + label, UiKit.Look.Mission, Center, new Vector2(cx, cy),
                new Vector2(MissionButton, MissionButton), () => m.ChonMiss(mission), label));
            // The cleared star sits on the button's top-right corner, over the edge, clear of the number.
            var mark = ui.Node(button.Transform, "Cleared", new Vector2(1, 1), new Vector2(-3, -3), new Vector2(14, 14), active: false);
            // The badge lies over the button, so it must not catch the pointer, or a click on that
            // corner would miss the button.
            ui.Image(mark, "ui_badge_cleared", UiKit.Gold).RaycastTarget = false;
            marks.Marks.Add(mark);
            // The best time along the bottom of the button, once won.
            records.Buttons.Add(button);
            // Added in step with Buttons, so the same index in both lists means the same mission.
            records.Times.Add(ui.Text(button.Transform, "BestTime", "", new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(MissionButton, 8), 1, UiKit.Gold));
        }
        records.BestLine = ui.Text(board.Transform, "BestLine", "", Bottom, new Vector2(0, 8), new Vector2(gridWidth, 10), 1, UiKit.Cream);
    }

    /// <summary>
    /// Builds the sound switch and, beside it, the help and options buttons, then the replays
    /// button in the top right corner.
    /// </summary>
    static void BuildSoundSwitch(GameScene game, Transform panel)
    {
        var ui = game.Ui;
        var m = game.Manager;
        var b = Keep(game, ui.Button(panel, "Sound", UiKit.Look.Square, new Vector2(0, 0), new Vector2(26, 34), new Vector2(34, 34), m.Sound));
        var img = b.GetComponent<UIImage>()!;
        // The switch shows one of the two whole-button icons, so it keeps no pressed look of its own.
        b.NormalSprite = null;
        b.PressedSprite = null;
        // Without that icon the button keeps the square look it was built with.
        if (m.imgSound[1] != null)
        {
            img.Sprite = m.imgSound[1];
            img.DrawMode = ImageDrawMode.Simple;
        }
        ui.Caption(b.Transform, "SOUND");
        m.btnSound = b.Entity;

        var help = Keep(game, ui.Button(panel, "Help", UiKit.Look.Square, new Vector2(0, 0), new Vector2(72, 34), new Vector2(34, 34), () =>
        {
            PlayUiClick(game);
            // PanelClose is the help panel that BuildHelpPanel makes. It is still unset while the
            // menu is built, hence the lookup at the press.
            m.PanelClose.SetActive(true);
        }, "?"));
        ui.Caption(help.Transform, "KEYS");

        var options = Keep(game, ui.Button(panel, "Options", UiKit.Look.Square, new Vector2(0, 0), new Vector2(118, 34), new Vector2(34, 34), () =>
        {
            PlayUiClick(game);
            m.PanelOptions!.SetActive(true);
        }, icon: "ui_icon_options"));
        ui.Caption(options.Transform, "OPTIONS");

        var replays = Keep(game, ui.Button(panel, "Replays", UiKit.Look.Square, new Vector2(1, 1), new Vector2(-34, -30), new Vector2(34, 34), () =>
        {
            PlayUiClick(game);
            // Also set after this menu is built, so it is read only when the button is pressed.
            game.ReplaysPanel!.Entity.SetActive(true);
        }, "R"));
        ui.Caption(replays.Transform, "REPLAYS");
    }
}
