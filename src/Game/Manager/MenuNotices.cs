using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Manager;

/// <summary>
/// The game manager's part for the short notices over the menu (a mission that cannot be played, the end of
/// the campaign) and the game's web addresses (store page, privacy policy), with the notice shown when no
/// browser opens one.
/// </summary>
public sealed class MenuNotices
{
    readonly Component _owner;

    internal MenuNotices(Component owner) => _owner = owner;

    /// <summary>Panel that tells the player why the game went back to the menu, and its text.</summary>
    public Entity? Panel;
    public UIText? Text;
    /// <summary>The notice shown when a web address could not be opened, and its address line.</summary>
    public Entity? LinkPanel;
    public UIText? LinkText;
    public GameLinks Links = GameLinks.Defaults;

    /// <summary>Shows a message; shown again, it opens afresh.</summary>
    public void Show(string message)
    {
        if (Text != null) Text.Text = message;
        Fit(message);
        Reopen(Panel);
    }

    /// <summary>Height of a notice line, and the room above and below the lines, in canvas units.</summary>
    public const float LineHeight = 24, Margin = 24, SmallestHeight = 84;

    /// <summary>The notice grows with its lines (a refused map's reason takes two), so no line runs past its edge.</summary>
    void Fit(string message)
    {
        int lines = 1;
        foreach (char c in message) if (c == '\n') lines++;
        float height = Math.Max(SmallestHeight, lines * LineHeight + Margin);
        if (Panel?.GetComponent<UIElement>() is { } panel) panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, height);
        if (Text?.Entity.GetComponent<UIElement>() is { } text) text.SizeDelta = new System.Numerics.Vector2(text.SizeDelta.X, height - Margin);
    }

    /// <summary>No browser opened: the player is told, with the address to type in by hand.</summary>
    public void ShowLink(string url)
    {
        if (LinkText != null) LinkText.Text = url;
        Reopen(LinkPanel);
    }

    /// <summary>Opens a web address in the system's browser; the game marks that it sent itself away.</summary>
    public void Open(string url)
    {
        var game = _owner.Game;
        game.IsPauseSystem = true;
        if (_owner.Scene.App.OpenUrl(url)) return;
        // Nothing left the game, so the next return to the foreground is a real one.
        game.IsPauseSystem = false;
        _owner.Log.Warning($"could not open {url}");
        ShowLink(url);
    }

    static void Reopen(Entity? panel)
    {
        panel?.SetActive(false);
        panel?.SetActive(true);
    }
}
