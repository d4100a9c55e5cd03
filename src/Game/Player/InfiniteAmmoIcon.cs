using Riverline.Engine;

namespace Riverline.Game.Player;

/// <summary>
/// Shows the "unlimited" icon in place of the ammunition counter while it reads "b" (the default gun),
/// and the counter otherwise.
/// </summary>
public sealed class InfiniteAmmoIcon : Component
{
    public UIText Counter = null!;
    UIImage _icon = null!;

    protected override void OnCreate() => _icon = Entity.GetRequiredComponent<UIImage>();

    protected override void OnFrame()
    {
        bool unlimited = Counter.Text == "b";
        _icon.Enabled = unlimited;
        Counter.Enabled = !unlimited;
    }
}
