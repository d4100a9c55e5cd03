namespace Riverline.Game.Actors;

/// <summary>
/// An actor whose first-frame set-up the level loader runs at once, right after spawning and before the
/// record is applied (the hostage: its post and rope depend on its Id).
/// </summary>
public interface IImmediateSetup
{
    void SetUpNow();
}
