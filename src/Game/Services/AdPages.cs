using Riverline.Game.Manager;
using Riverline.Game.Screens;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Services;

/// <summary>
/// The game's own content shown by the local ads, in turn: a preview of the next mission, a tip, the controls.
/// The banner gets one short line of each.
/// </summary>
public sealed class AdPages
{
    readonly ManagerController _manager;
    readonly Func<string> _controls;

    public AdPages(ManagerController manager, Func<string> controls)
    {
        _manager = manager;
        _controls = controls;
    }

    public AdPage Page(LocalAdKind kind, int index)
    {
        int i = Math.Max(0, index);
        var tips = LoadingTips.Tips;
        int mission = NextMission();
        string tip = tips[LoadingTips.NextFitting(i, MissionBriefs.FeaturesOf(mission))].Replace("TIP: ", "", StringComparison.Ordinal);
        if (kind == LocalAdKind.Banner)
        {
            return (i % 3) switch
            {
                0 => new AdPage("RIVERLINE", $"MISSION {mission} IS WAITING UP THE RIVER"),
                1 => new AdPage("RIVERLINE", tip),
                _ => new AdPage("RIVERLINE", "FIRE, JUMP AND THROW: SEE THE CONTROLS ON THE MENU"),
            };
        }
        var pictures = _manager.background;
        var picture = pictures.Length > 0 ? pictures[i % pictures.Length] : null;
        return (i % 3) switch
        {
            0 => new AdPage($"MISSION {mission}", MissionBriefs.TextOf(mission), picture),
            1 => new AdPage("TIP", tip, picture),
            _ => new AdPage("CONTROLS", _controls().ToUpperInvariant()),
        };
    }

    /// <summary>The mission after the highest one cleared, as the menu stores it.</summary>
    int NextMission()
    {
        int max = _manager.Scene.Settings.GetInt(ManagerController.MaxLevelKey);
        return Math.Clamp(max, 1, ManagerController.LastMission);
    }
}
