using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Enemies;

// What the player can see of a soldier decides when he may fire: only from the screen, once the player has
// had a moment to see him there, and a grenade only at a hero who stands far enough off for it to be dodged.
public sealed partial class Enemy1
{
    /// <summary>How long a soldier stands on the screen before he fires: time for the player to see him come.</summary>
    public const float SightPause = 0.8f;
    /// <summary>A hero closer than this along the ground is thrown nothing (a grenade at the feet cannot be read or dodged).</summary>
    public const float PointBlank = 1.5f;

    /// <summary>How long a knife swing begun as the hero came into reach only warns him (a first swing that misses).</summary>
    public const float KnifeWarning = 0.3f;

    /// <summary>Game time the running slash began at.</summary>
    double _slashBegan;

    /// <summary>The knife cuts: the slash has warned long enough, or the soldier is a classic one, whose first swing cuts.</summary>
    bool KnifeCuts => ClassicSoldiers || Time.GameTime - _slashBegan >= KnifeWarning;

    /// <summary>Seconds of game time this soldier has been on the screen without a break.</summary>
    float _onScreenFor;

    /// <summary>The options file's "soldiers.classic": soldiers fire as first built.</summary>
    bool ClassicSoldiers => this.Game.Options.ClassicSoldiers;

    /// <summary>Seconds this soldier has been on the screen without a break (0 while he is off it).</summary>
    public float OnScreenFor => _onScreenFor;

    /// <summary>On the screen long enough to fire, or a classic soldier, who fires at once.</summary>
    public bool MayFire => ClassicSoldiers || _onScreenFor >= SightPause;

    /// <summary>Counts the time on the screen in game seconds, so the pause is the same on any frames; off it, it starts again.</summary>
    void WatchScreen()
    {
        if (OnScreen()) _onScreenFor += Time.FrameTime;
        else _onScreenFor = 0;
    }

    /// <summary>Some of the soldier's body is inside the view.</summary>
    bool OnScreen()
    {
        var view = Scene.MainCamera;
        if (view == null) return true;
        var (viewMin, viewMax) = view.ViewRect;
        var (min, max) = _box.WorldBounds;
        return max.X >= viewMin.X && min.X <= viewMax.X && max.Y >= viewMin.Y && min.Y <= viewMax.Y;
    }

    /// <summary>
    /// A grenade, unless the hero is so close along the ground that it would burst at his feet unseen; that
    /// takes in a hero jumping over the soldier, whom a lob aimed straight up would meet at once.
    /// </summary>
    void Throw()
    {
        float across = MathF.Abs(this.Game.RequiredHero.postP.X - Transform.Position.X);
        if (across < PointBlank && !ClassicSoldiers) PlayState(IdleState(Id));
        else PlayState("eNembom");
    }
}
