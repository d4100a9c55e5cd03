/*
 * Builds the hidden key-binding panel once, while the canvas is built. Each action gets one row: a
 * label, its key cells and a pad cell, which go into the list that ControlsPanel works on.
 * Pressing a cell hands it to that panel's Begin, and the two reset buttons call its Reset for
 * keys or pad alone. The panel's navigator is set later, in BuildNavigation, because it does not
 * exist yet here.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Input;
using Riverline.Game.Menus;

namespace Riverline.Game.Screens;

// The controls panel: every action with its two keys and its pad buttons, each cell a button that rebinds.
public static partial class ScreensBuilder
{
    /// <summary>
    /// Together these give a row pitch of 21 canvas units.
    /// </summary>
    const float CellHeight = 18, CellGap = 3;
    /// <summary>
    /// X is the offset from the middle of the frame's top edge. The order matters: index 0 is the
    /// label, the next ones are taken by key slot, and index 3 is the pad.
    /// </summary>
    static readonly (string Header, float X, float Width)[] ControlColumns =
    [
        ("ACTION", -160, 120), ("KEY", -40, 100), ("OTHER KEY", 66, 100), ("PAD", 174, 104),
    ];

    static Entity BuildControlsPanel(GameScene game, Transform root)
    {
        var ui = game.Ui;
        // Its top lines up with the options panel's under it, so that ribbon stays hidden.
        var (panel, frame) = FramedPanel(game, root, "PanelControls", new Vector2(470, 296), "ui_panel_dark", raise: TallPanelRaise + (310 - 296) / 2f);
        TextRibbon(game, frame.Transform, "CONTROLS");
        var controls = panel.AddComponent<ControlsPanel>();

        for (int c = 0; c < ControlColumns.Length; c++)
        {
            var (header, x, width) = ControlColumns[c];
            ui.Text(frame.Transform, "Header" + header.Replace(" ", ""), header, Top, new Vector2(x, -34), new Vector2(width, 10), 1,
                UiKit.Gold, c == 0 ? TextAlign.Left : TextAlign.Center);
        }

        foreach (var row in ActionTable.Rows)
        {
            // The row's place comes from the action's numeric value, not from its position in the
            // table. Value 0 sits at -52 and value 3 at -115, so a skipped value leaves an empty
            // row and a repeated one overlaps.
            float y = -52 - (int)row.Action * (CellHeight + CellGap);
            var (_, labelX, labelWidth) = ControlColumns[0];
            ui.Text(frame.Transform, "Action" + row.Action, row.Label, Top, new Vector2(labelX, y), new Vector2(labelWidth, CellHeight), 1,
                UiKit.Cream, TextAlign.Left);
            // Key slot 0 takes column 1 and slot 1 takes column 2. A third key slot would land on
            // the pad's column.
            for (int slot = 0; slot < Bindings.KeySlots; slot++)
                controls.Cells.Add(Cell(game, frame.Transform, controls, row.Action, slot, ControlColumns[1 + slot], y));
            controls.Cells.Add(Cell(game, frame.Transform, controls, row.Action, BindingCell.PadSlot, ControlColumns[3], y));
        }
        controls.Notice = ui.Text(frame.Transform, "Notice", "", Bottom, new Vector2(0, 50), new Vector2(440, 12), 1, UiKit.Gold);

        Keep(game, ui.Button(frame.Transform, "ResetKeys", UiKit.Look.Blue, Bottom, new Vector2(-144, 22), new Vector2(124, 28),
            () => { PlayUiClick(game); controls.Reset(keyboard: true, pad: false); }, "RESET KEYS", null, 1));
        Keep(game, ui.Button(frame.Transform, "ResetPad", UiKit.Look.Blue, Bottom, new Vector2(0, 22), new Vector2(124, 28),
            () => { PlayUiClick(game); controls.Reset(keyboard: false, pad: true); }, "RESET PAD", null, 1));
        Keep(game, ui.Button(frame.Transform, "ControlsBack", UiKit.Look.Gold, Bottom, new Vector2(144, 22), new Vector2(124, 28),
            () => { PlayUiClick(game); panel.SetActive(false); }, "BACK", "ui_icon_close", 1));
        return panel;
    }

    /// <summary>
    /// Makes one rebinding cell, which is both a BindingCell and a button on the same entity.
    /// </summary>
    static BindingCell Cell(GameScene game, Transform frame, ControlsPanel controls, InputAction action, int slot,
        (string Header, float X, float Width) column, float y)
    {
        var ui = game.Ui;
        // Slots count from 0 but names from 1, so Fire's first key is BindFireKey1.
        // BuildNavigation looks that name up for the panel's first focus.
        string name = "Bind" + action + (slot == BindingCell.PadSlot ? "Pad" : "Key" + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var e = ui.Node(frame, name, Top, new Vector2(column.X, y), new Vector2(column.Width, CellHeight));
        ui.Image(e, null, new Color(1, 1, 1, 0.08f), catchesPointer: true);
        var text = ui.Text(e.Transform, "Text", "", Center, Vector2.Zero, new Vector2(column.Width - 4, CellHeight), 1, UiKit.Cream);
        var cell = e.AddComponent<BindingCell>();
        cell.Action = action;
        cell.Slot = slot;
        cell.Text = text;
        var button = e.AddComponent<UIButton>();
        // The pad never rebinds steering: the stick and the d-pad always steer, so focus passes those cells by.
        button.Interactable = !(slot == BindingCell.PadSlot && ActionTable.Of(action).IsSteering);
        button.OnClick += () => controls.Begin(cell);
        Keep(game, button);
        // Must follow the action, slot and text assignments above, since the cell fills its text
        // from them.
        cell.Refresh();
        return cell;
    }
}
