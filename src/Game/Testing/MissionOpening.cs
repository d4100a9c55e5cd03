using Riverline.Game.Manager;
using Riverline.Game.Player;

namespace Riverline.Game.Testing;

/// <summary>
/// Opens a mission from the start menu for a staged moment, as a player's click on its button would, and says
/// when the moment can be staged: the mission loaded, the hero placed (the loader places him 0.8 s in) and the
/// new mission's protection blink over. Asked once a frame.
/// </summary>
public sealed class MissionOpening(int mission)
{
    /// <summary>Frames the start menu is let run before the mission is chosen, and the least the loading takes after.</summary>
    const int MenuFrames = 5, LoadingFrames = 60;

    int _frames;
    bool _chosen;

    public bool Ready(ManagerController manager, PlayerControl hero)
    {
        _frames++;
        if (!_chosen)
        {
            if (_frames < MenuFrames) return false;
            manager.ChonMiss(mission);
            _chosen = true;
            _frames = 0;
            return false;
        }
        return _frames >= LoadingFrames && !hero.playerDie && !manager.PanelLoading.ActiveInHierarchy;
    }
}
