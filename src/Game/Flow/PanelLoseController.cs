using Riverline.Engine;

namespace Riverline.Game;

/// <summary>Offers the continue on the lose panel once per play-now game.</summary>
public sealed class PanelLoseController : Component
{
    /// <summary>The continue-offer button; it calls <see cref="ManagerController.ContinueAds"/>.</summary>
    public Entity ButtonAdsContinue = null!;

    protected override void OnActivated()
    {
        var manager = ManagerController.Required;
        bool offer = manager.ShowAdsContinueGame;
        if (offer) manager.ShowAdsContinueGame = false;
        ButtonAdsContinue?.SetActive(offer);
    }
}
