using Riverline.Engine;

namespace Riverline.Game.Screens;

/// <summary>Closes its panel as soon as one of the watched panels opens (the lose panel when the menu or a new mission comes).</summary>
public sealed class HideWhenShown : Component
{
    public List<Entity> Watched = new();

    protected override void OnFrame()
    {
        for (int i = 0; i < Watched.Count; i++)
            if (Watched[i].ActiveSelf) { Entity.SetActive(false); return; }
    }
}
