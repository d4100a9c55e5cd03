using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.CameraRig;

/// <summary>
/// The one rule of every fight that holds the view (the game manager's <c>CanMove</c>): the hold begins only
/// once the enemy that holds it is on the screen, so nothing holds the hero and fires at him from beyond the
/// edge where he cannot see it or scroll to it. Until then the view follows him as usual and brings the enemy
/// in. While the hold lasts the view stands still, which keeps both in sight: the hero stays between the
/// view's edge markers, and the enemies that hold it stop inside it.
/// </summary>
/// <remarks>
/// An enemy that wants the view held calls <see cref="TryHold"/> each frame from its wake-up on, until it
/// answers true. The options file's "arena.classic" holds the view at the activation zone's touch instead,
/// whatever the screen shows, as the fights were first built.
/// </remarks>
public static class ArenaLock
{
    /// <summary>
    /// The enemy's box is on the screen: wholly inside the view from side to side (its front and its back are
    /// both in sight), and some of it between the view's top and bottom.
    /// </summary>
    public static bool OnScreen(Camera view, Collider box)
    {
        var (viewMin, viewMax) = view.ViewRect;
        var (min, max) = box.WorldBounds;
        return min.X >= viewMin.X && max.X <= viewMax.X && max.Y > viewMin.Y && min.Y < viewMax.Y;
    }

    /// <summary>The holds begin at the activation zone's touch, on the screen or not.</summary>
    public static bool Classic(GameContext game) => game.Options.ClassicArena;

    /// <summary>
    /// Holds the view for the enemy with <paramref name="box"/> if it is on the screen (or the classic rule is
    /// chosen) and says whether it did. An enemy with no box, or a game with no view, is never on the screen.
    /// </summary>
    public static bool TryHold(Component enemy, Collider? box)
    {
        var game = enemy.Game;
        if (!Classic(game))
        {
            var view = enemy.Scene.MainCamera;
            if (view == null || box == null || !OnScreen(view, box)) return false;
        }
        game.RequiredManager.CanMove = false;
        return true;
    }
}
