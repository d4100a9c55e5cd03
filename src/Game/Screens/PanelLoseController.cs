using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Manager;

namespace Riverline.Game.Screens;

/// <summary>Offers the continue on the lose panel once per play-now game.</summary>
public sealed class PanelLoseController : Component
{
    /// <summary>The continue-offer button; it calls <see cref="ManagerController.ContinueAds"/>.</summary>
    public Entity ButtonAdsContinue = null!;
    /// <summary>The framed box: tall enough for the continue offer when there is one, closed up round the score when not.</summary>
    public UIElement? Frame;
    public const float HeightWithContinue = 190, HeightWithoutContinue = 134;

    protected override void OnActivated()
    {
        var manager = this.Game.RequiredManager;
        bool offer = manager.ShowAdsContinueGame;
        if (offer) manager.ShowAdsContinueGame = false;
        ButtonAdsContinue?.SetActive(offer);
        // The score is anchored to the top and RETRY and MENU to the bottom, so the height alone lays out both cases.
        if (Frame != null) Frame.SizeDelta = new System.Numerics.Vector2(Frame.SizeDelta.X, offer ? HeightWithContinue : HeightWithoutContinue);
    }
}
