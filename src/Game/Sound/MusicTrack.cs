namespace Riverline.Game.Sound;

/// <summary>The music tracks (content/music/NAME.wav, named like the value in lower case).</summary>
public enum MusicTrack
{
    /// <summary>The menus: a calm theme.</summary>
    Menu,
    /// <summary>Daylight missions: the jungle march.</summary>
    Jungle,
    /// <summary>Night, dusk, rain, swamp and fire: a slow groove.</summary>
    Night,
    /// <summary>While an arena holds the view (a boss, a vehicle, a bomber's soldier): a fast drive.</summary>
    Arena,
}
