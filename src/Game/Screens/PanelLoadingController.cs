using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Screens;

/// <summary>Closes the loading panel when its animation ends, and with it the banner: play starts without one.</summary>
public sealed class PanelLoadingController : Component
{
    /// <summary>Called by the loading panel's animation on its last frame.</summary>
    public void EnAnimation()
    {
        Entity.SetActive(false);
        this.Game.RequiredApi.HideBanner();
        this.Game.Manager?.PlayBegan();
    }
}
