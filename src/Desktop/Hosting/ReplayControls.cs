namespace Riverline.Desktop.Hosting;

/// <summary>What the replay keys ask for.</summary>
public enum ReplayKey { PauseOrResume, Half, Normal, Twice, SkipToEnd }

/// <summary>
/// The state of a replay being watched: its speed, paused or not, skipping to the end; and how many of its
/// frames each window frame plays (half speed plays one every other window frame).
/// </summary>
public sealed class ReplayControls(float speed = 1)
{
    /// <summary>Play as many frames as the window frame's time allows (catching up, skipping).</summary>
    public const int AsManyAsFit = int.MaxValue;

    int _tick;

    public float Speed { get; private set; } = speed;
    public bool Paused { get; private set; }
    public bool Skipping { get; private set; }

    public void Press(ReplayKey key)
    {
        switch (key)
        {
            case ReplayKey.PauseOrResume: Paused = !Paused; break;
            case ReplayKey.Half: Speed = 0.5f; break;
            case ReplayKey.Normal: Speed = 1; break;
            case ReplayKey.Twice: Speed = 2; break;
            case ReplayKey.SkipToEnd: Skipping = true; break;
        }
    }

    /// <summary>Replay frames for this window frame; <paramref name="catchingUp"/> is true before the mission starts.</summary>
    public int FramesThisWindowFrame(bool catchingUp)
    {
        if (catchingUp || Skipping) return AsManyAsFit;
        if (Paused) return 0;
        return Speed >= 2 ? 2 : Speed >= 1 ? 1 : (_tick++ & 1);
    }
}
