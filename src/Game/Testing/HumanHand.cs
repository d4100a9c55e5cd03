namespace Riverline.Game.Testing;

/// <summary>
/// A person's timing, seeded: how quickly this one reacts (and how much that varies from one time to the
/// next), how long the presses are, and how often a press does not happen at all. Times are in seconds of
/// the player's clock, so uneven frames do not change the person.
/// </summary>
public sealed class HumanHand
{
    readonly Random _random;

    public HumanHand(int seed)
    {
        _random = new Random(seed);
        Reaction = Between(0.18f, 0.32f);
        MissRate = Between(0.03f, 0.10f);
    }

    /// <summary>This person's usual reaction time.</summary>
    public float Reaction { get; }
    /// <summary>The share of presses this person means to make and does not.</summary>
    public float MissRate { get; }

    /// <summary>The time to react this once: the usual one, sometimes a good deal slower, never quicker than 0.12 s.</summary>
    public float ReactionTime() => MathF.Max(0.12f, Reaction + Between(-0.05f, 0.05f) + MathF.Min(0.5f, -0.08f * MathF.Log(1 - (float)_random.NextDouble())));

    public float Between(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    public bool Chance(float p) => _random.NextDouble() < p;

    /// <summary>
    /// Whether something this person does now and then, <paramref name="perSecond"/> times a second on
    /// average, happens in the last <paramref name="seconds"/>: the same habit however long the frames are.
    /// </summary>
    public bool ChanceIn(float perSecond, float seconds) => seconds > 0 && Chance(1 - MathF.Exp(-perSecond * seconds));
    public bool Misses() => Chance(MissRate);
}

/// <summary>One key's press as a person makes it: meant at one moment, down after a reaction, up after an uneven time.</summary>
public struct KeyPress
{
    /// <summary>A key is let go this long before it is pressed again.</summary>
    const float Gap = 0.04f;
    float _downAt, _upAt;
    bool _planned;

    /// <summary>Plans a press, unless one is still under way. A missed press still takes the person its time.</summary>
    /// <returns>Whether a press was planned (missed or not).</returns>
    public bool Plan(HumanHand hand, float now, bool react, float minLength, float maxLength)
    {
        if (Busy(now)) return false;
        _planned = true;
        float start = now + (react ? hand.ReactionTime() : 0);
        float length = hand.Between(minLength, maxLength);
        if (hand.Misses())
        {
            _downAt = float.PositiveInfinity;
            _upAt = start + length;
        }
        else
        {
            _downAt = start;
            _upAt = start + length;
        }
        return true;
    }

    /// <summary>
    /// Plans a press timed to something the person sees coming (the edge of a gap): down after
    /// <paramref name="delay"/>, not a reaction, and still sometimes missed.
    /// </summary>
    public bool PlanIn(HumanHand hand, float now, float delay, float minLength, float maxLength)
    {
        if (Busy(now)) return false;
        _planned = true;
        float start = now + MathF.Max(0, delay);
        _downAt = hand.Misses() ? float.PositiveInfinity : start;
        _upAt = start + hand.Between(minLength, maxLength);
        return true;
    }

    public readonly bool Down(float now) => _planned && now >= _downAt && now < _upAt;

    /// <summary>
    /// The key went down and came up again after <paramref name="since"/> and by <paramref name="now"/>: a tap
    /// shorter than a long frame, which a keyboard still reports to the game.
    /// </summary>
    public readonly bool TappedBetween(float since, float now) => _planned && _downAt > since && _upAt <= now;
    /// <summary>A press is planned or held.</summary>
    public readonly bool Busy(float now) => _planned && now < _upAt + Gap;
    public void Cancel() => _planned = false;
}

/// <summary>A key held while the person means it: it goes down and comes up a reaction after the mind changes.</summary>
public struct KeyHold
{
    bool _want;
    float _changeAt;

    public bool Down { get; private set; }

    public void Want(bool want, HumanHand hand, float now)
    {
        if (want != _want)
        {
            _want = want;
            _changeAt = now + hand.ReactionTime();
        }
        if (Down != _want && now >= _changeAt) Down = _want;
    }

    public void Release() { _want = false; Down = false; }
}
