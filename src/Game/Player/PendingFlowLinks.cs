using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The game manager's and the sound manager's operations that the hero calls, for as long as those classes
/// do not define them yet. A member the class itself defines always wins over these, so this file stops
/// being used once the game flow lands them; delete it then.
/// </summary>
public static class PendingFlowLinks
{
    extension(ManagerController manager)
    {
        /// <summary>Despawns every pooled entity.</summary>
        public void RemoveAll() => manager.Scene.Pool.DespawnAll();

        /// <summary>Ends the mission as won: the board is cleared and the victory panel shown.</summary>
        public void Victory()
        {
            manager.PanelVictory?.SetActive(true);
            manager.Scene.Pool.DespawnAll();
        }
    }

    extension(SoundManagerController sounds)
    {
        public void PlaySound(SoundTypes sound) { }
    }
}
