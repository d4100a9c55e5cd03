namespace Riverline.Game.Services.LocalAds;

/// <summary>
/// The local provider's answers that stand for the outside world (whether a load fills, how a card went): a
/// replay records them while a run is played and gives them back when it is watched again.
/// </summary>
public interface IAdAnswers
{
    /// <summary>The answer to give for this load instead of drawing one, or null to draw it.</summary>
    bool? Fill(LocalAdKind kind);
    /// <summary>A load of this kind was answered.</summary>
    void Filled(LocalAdKind kind, bool filled);
    /// <summary>A card went away, with its reward or without.</summary>
    void Finished(LocalAdKind kind, bool rewarded);
}
