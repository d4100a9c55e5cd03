using Riverline.Engine;

namespace Riverline.Game;

/// <summary>Plays the music and every sound effect on a growing set of reusable audio sources.</summary>
public sealed partial class SoundManagerController : Component
{
    public static SoundManagerController Instance = null!;
}
