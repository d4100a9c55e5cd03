using System.Globalization;
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Screens;

namespace Riverline.Game.Replays;

/// <summary>
/// The strip over a replay being watched: what is played, how far, at what speed, and the keys that control
/// it. The host that plays the replay tells it the state; the text changes only when something shown changes.
/// </summary>
public sealed class ReplayOverlay : Component
{
    public UIText Status = null!;
    public UIText Keys = null!;
    int _shownTenths = -1;
    float _shownSpeed = -1;
    bool _shownPaused, _shownEnded;

    public const string KeysLine = "P PAUSE   1 HALF   2 NORMAL   3 TWICE   END SKIP TO THE END   ESC BACK";

    /// <summary>The strip on the game's canvas, drawn over every panel.</summary>
    public static ReplayOverlay Build(GameScene game)
    {
        var ui = game.Ui;
        var strip = ui.Node(game.Canvas.Transform, "ReplayOverlay", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(600, 30), new Vector2(0.5f, 0));
        ui.Image(strip, null, new Color(0, 0, 0, 0.55f));
        var overlay = strip.AddComponent<ReplayOverlay>();
        overlay.Status = ui.Text(strip.Transform, "Status", "REPLAY", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(590, 12), 1, UiKit.Gold);
        overlay.Keys = ui.Text(strip.Transform, "Keys", KeysLine, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(590, 10), 1, UiKit.Cream);
        return overlay;
    }

    /// <summary>Shows the state of the playing replay.</summary>
    public void Show(ReplayPlayer player, float speed, bool paused, bool catchingUp)
    {
        var end = player.Replay.End;
        bool ended = player.Finished;
        double seconds = Math.Max(0, Scene.Clock.GameTime - MissionStartedAt(player));
        int tenths = catchingUp ? -2 : (int)(seconds * 10);
        if (tenths == _shownTenths && speed == _shownSpeed && paused == _shownPaused && ended == _shownEnded) return;
        _shownTenths = tenths;
        _shownSpeed = speed;
        _shownPaused = paused;
        _shownEnded = ended;
        string state = ended ? (player.Verdict() is { Matches: true } ? "ENDED AS RECORDED" : "ENDED: " + (player.Verdict().Problem ?? "").ToUpperInvariant())
            : catchingUp ? "CATCHING UP TO THE MISSION'S START"
            : paused ? "PAUSED" : speed == 1 ? "" : speed > 1 ? "TWICE THE SPEED" : "HALF SPEED";
        Status.Text = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY  MISSION {player.Replay.Header.Mission}  {end.Outcome.ToString().ToUpperInvariant()}  {RunSummary.Clock(catchingUp ? 0 : seconds)} / {RunSummary.Clock(end.MissionSeconds)}  {state}");
    }

    double _startedAt = double.NaN;
    double MissionStartedAt(ReplayPlayer player)
    {
        if (double.IsNaN(_startedAt) && player.Frame > player.MissionStartFrame) _startedAt = Scene.Clock.GameTime;
        return double.IsNaN(_startedAt) ? Scene.Clock.GameTime : _startedAt;
    }
}
