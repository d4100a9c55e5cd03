using System.Numerics;

namespace Riverline.Game.Vehicles;

/// <summary>
/// How the bomber flies when it does not hang over the hero: level passes across the view at a steady
/// speed, a turn inside each edge, a stick of bombs evenly spaced along each pass, and away after its last
/// bombing pass. Nothing follows the hero: where the bombs fall is where the pass puts them, so a player
/// who watches one pass knows the next, and the ground under the turns is never bombed.
/// All places are taken relative to the view's centre, so a view that moves carries the passes with it.
/// </summary>
public sealed class BomberPasses
{
    /// <summary>Level speed along a pass: a little slower than the hero runs, so he can keep under it.</summary>
    public const float PassSpeed = 1.8f;
    /// <summary>A pass turns this far inside the view's edge (the bomber's centre; its wings reach 1.1).</summary>
    public const float TurnInset = 1.3f;
    /// <summary>How long a turn takes; the bomber slows, stops and speeds up the other way, dropping nothing.</summary>
    public const float TurnSeconds = 1f;
    /// <summary>Bombing passes before it climbs away and lets go of the view.</summary>
    public const int BombingPasses = 4;
    /// <summary>How fast it climbs as it leaves.</summary>
    public const float ClimbSpeed = 1.2f;
    /// <summary>Gone once this far past the view's side or top.</summary>
    public const float GoneBeyondView = 1.5f;

    public enum Leg { Passing, Turning, Leaving, Gone }

    public Leg State { get; private set; }
    /// <summary>-1 flying left, +1 flying right (the way the pass goes, also during a turn until it ends).</summary>
    public int Direction { get; private set; }
    /// <summary>Speed along x now, units a second.</summary>
    public float Velocity { get; private set; }
    /// <summary>Passes flown to their end, the one it came in on included.</summary>
    public int PassesFlown { get; private set; }
    /// <summary>Set once the bomber has come inside the view: from then on it stays in it until it leaves.</summary>
    public bool Entered { get; private set; }

    float _turned;
    int _nextBomb, _bombs;
    /// <summary>Where (world x) each bomb of the last step leaves: a long frame can pass more than one place.</summary>
    readonly float[] _dropAt = new float[8];

    /// <summary>A new flight, coming in heading left from beyond the view's right edge.</summary>
    public void Begin(int bombsPerPass)
    {
        State = Leg.Passing;
        Direction = -1;
        Velocity = -PassSpeed;
        PassesFlown = 0;
        Entered = false;
        _turned = 0;
        _bombs = Math.Max(1, bombsPerPass);
        _nextBomb = 0;
    }

    /// <summary>The half-width of the stretch bombed on a pass, around the view's centre.</summary>
    public static float Stretch(float viewHalfWidth) => MathF.Max(0.5f, viewHalfWidth - TurnInset);

    /// <summary>
    /// Where (from the view's centre) bomb <paramref name="i"/> of pass <paramref name="pass"/> falls: evenly
    /// spaced, each pass a half-step on from the last, so two passes leave no spot unbombed for good.
    /// </summary>
    public static float BombPlace(int i, int count, int pass, float viewHalfWidth)
    {
        float half = Stretch(viewHalfWidth), step = 2 * half / count;
        float phase = (pass % 2 == 0 ? -0.25f : 0.25f) * step;
        return -half + step * (i + 0.5f) + phase;
    }

    /// <summary>The world x at which bomb <paramref name="i"/> of the last step leaves (its place on the pass).</summary>
    public float DropX(int i) => _dropAt[i];

    /// <summary>
    /// Moves the bomber along for <paramref name="dt"/>: its new x, and how many bombs leave now, each at its
    /// own place (<see cref="DropX"/>; a long frame can pass more than one). <paramref name="viewX"/> and
    /// <paramref name="halfWidth"/> are the view's centre and half-width.
    /// </summary>
    public float Step(float x, float dt, float viewX, float halfWidth, out int bombsNow)
    {
        bombsNow = 0;
        if (State == Leg.Gone) return x;
        float turnAt = halfWidth - TurnInset;
        switch (State)
        {
            case Leg.Passing:
                Velocity = Direction * PassSpeed;
                x += Velocity * dt;
                float rel = x - viewX;
                if (MathF.Abs(rel) <= halfWidth) Entered = true;
                bombsNow = BombsPassed(rel, viewX, halfWidth);
                if (Direction * rel >= turnAt)
                {
                    PassesFlown++;
                    if (PassesFlown >= BombingPasses) State = Leg.Leaving;
                    else { State = Leg.Turning; _turned = 0; }
                }
                break;
            case Leg.Turning:
                _turned += dt;
                float share = MathF.Min(1, _turned / TurnSeconds);
                Velocity = Direction * PassSpeed * (1 - 2 * share);
                x += Velocity * dt;
                if (share >= 1)
                {
                    Direction = -Direction;
                    Velocity = Direction * PassSpeed;
                    State = Leg.Passing;
                    _nextBomb = 0;
                }
                break;
            case Leg.Leaving:
                Velocity = Direction * PassSpeed;
                x += Velocity * dt;
                break;
        }
        // Once in, the view keeps it: a view running on faster than it flies carries it along its edge.
        if (Entered && State != Leg.Leaving)
        {
            float keep = halfWidth - TurnInset / 2;
            x = Math.Clamp(x, viewX - keep, viewX + keep);
        }
        return x;
    }

    /// <summary>Ends the flight once it is out of the view (or when it is shot down).</summary>
    public void Stop() => State = Leg.Gone;

    /// <summary>Leaving and out of sight: past the view's side or above its top by <see cref="GoneBeyondView"/>.</summary>
    public bool OutOfSight(Vector2 at, Vector2 viewCentre, float halfWidth, float halfHeight) =>
        State == Leg.Leaving && (MathF.Abs(at.X - viewCentre.X) > halfWidth + GoneBeyondView || at.Y > viewCentre.Y + halfHeight + GoneBeyondView);

    /// <summary>The bombs of this pass whose places the bomber has reached, counted off as they go.</summary>
    int BombsPassed(float rel, float viewX, float halfWidth)
    {
        int n = 0;
        while (_nextBomb < _bombs && n < _dropAt.Length)
        {
            // Flying left the places come from the right end.
            int i = Direction < 0 ? _bombs - 1 - _nextBomb : _nextBomb;
            float place = BombPlace(i, _bombs, PassesFlown, halfWidth);
            if (Direction * (rel - place) < 0) break;
            _dropAt[n++] = viewX + place;
            _nextBomb++;
        }
        return n;
    }
}
