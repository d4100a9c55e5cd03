using System.Runtime.CompilerServices;

namespace Riverline.Game;

/// <summary>
/// The hero's operations that the game flow calls, for as long as the hero does not define them yet.
/// A member that the class itself defines always wins over these, so this file simply stops being used
/// once the hero lands; delete it then.
/// </summary>
public static class PendingHeroLinks
{
    sealed class HeroFlags
    {
        public bool Win, Lose;
    }

    static readonly ConditionalWeakTable<PlayerControl, HeroFlags> Flags = new();

    extension(PlayerControl hero)
    {
        /// <summary>True after the mission was won.</summary>
        public bool isWin
        {
            get => Flags.GetOrCreateValue(hero).Win;
            set => Flags.GetOrCreateValue(hero).Win = value;
        }

        /// <summary>True after the last life was lost.</summary>
        public bool isLose
        {
            get => Flags.GetOrCreateValue(hero).Lose;
            set => Flags.GetOrCreateValue(hero).Lose = value;
        }

        /// <summary>Full reset for a new mission; without the hero's own state there is only the end flags to clear.</summary>
        public void ResetPlayer()
        {
            var f = Flags.GetOrCreateValue(hero);
            f.Win = false;
            f.Lose = false;
        }

        /// <summary>Reset that keeps lives, score, grenades and weapon.</summary>
        public void ResetNextMiss() => hero.ResetPlayer();
    }
}
