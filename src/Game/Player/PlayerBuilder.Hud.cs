/*
 * Creates the hero's UI entities and hands their UIText components to PlayerControl through its
 * fields, leaving the numbers for other code to write. Build calls BuildHud for the counters, and
 * VictoryScore only when there is a victory frame to hold the result. BuildHud makes one row in
 * the top left corner and fills it through Icon and Counter, which both leave placement to
 * RowItem. The score is placed apart from that row, at the top centre.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Player;

// The hero's counters along the top of the HUD, and its score on the victory frame.
public static partial class PlayerBuilder
{
    const int CounterScale = 2;
    static readonly Vector2 IconSize = new(16, 16);
    /// <summary>
    /// A counter starts 20 after its icon, so a width of 44 makes each pair 64 wide, which is the
    /// step between the icons at 0, 64 and 128. The last counter ends at 148 + 44 = 192, inside the
    /// row's 200.
    /// </summary>
    static readonly Vector2 CounterSize = new(44, 16);

    static void BuildHud(Scene scene, GameContent content, Transform hud, PlayerControl p)
    {
        var row = scene.CreateEntity("HeroCounters", hud);
        var rowRect = row.AddComponent<UIElement>();
        // Anchor and pivot share the top left corner, so the offset (8, -8) is a margin of 8
        // inwards from both edges.
        rowRect.AnchorMin = new Vector2(0, 1);
        rowRect.AnchorMax = new Vector2(0, 1);
        rowRect.Pivot = new Vector2(0, 1);
        rowRect.AnchoredPosition = new Vector2(8, -8);
        rowRect.SizeDelta = new Vector2(200, 20);

        Icon(scene, content, row.Transform, "LifeIcon", "ui_hud_life", 0);
        p.txtmang = Counter(scene, row.Transform, "txtmang", 20);
        Icon(scene, content, row.Transform, "GrenadeIcon", "ui_hud_grenade", 64);
        p.txtslbom = Counter(scene, row.Transform, "txtslbom", 84);
        Icon(scene, content, row.Transform, "AmmoIcon", "ui_hud_ammo", 128);
        p.txtsldan = Counter(scene, row.Transform, "txtsldan", 148);
        // Sits at the ammunition counter's own x because InfiniteAmmoIcon shows only one of the
        // two at a time.
        var infinite = Icon(scene, content, row.Transform, "InfiniteIcon", "ui_hud_infinite", 148);
        // Counter has to be set before the first frame, as OnFrame reads its text unconditionally.
        infinite.AddComponent<InfiniteAmmoIcon>().Counter = p.txtsldan;

        var score = scene.CreateEntity("txtDiem", hud);
        var scoreRect = score.AddComponent<UIElement>();
        scoreRect.AnchorMin = scoreRect.AnchorMax = new Vector2(0.5f, 1);
        scoreRect.Pivot = new Vector2(0.5f, 1);
        scoreRect.AnchoredPosition = new Vector2(0, -8);
        scoreRect.SizeDelta = new Vector2(160, 18);
        p.txtDiem = score.AddComponent<UIText>();
        p.txtDiem.FontScale = CounterScale;
        p.txtDiem.Color = new Color(1f, 0.86f, 0.35f);
    }

    /// <summary>An element of a HUD row, placed by its left edge at <paramref name="x"/>.</summary>
    static Entity RowItem(Scene scene, Transform row, string name, float x, Vector2 size)
    {
        var e = scene.CreateEntity(name, row);
        var rect = e.AddComponent<UIElement>();
        // Left-middle anchor and pivot centre the item vertically: one 16 high leaves 2 above and
        // below in the row of 20.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = new Vector2(x, 0);
        rect.SizeDelta = size;
        return e;
    }

    static Entity Icon(Scene scene, GameContent content, Transform row, string name, string sprite, float x)
    {
        var e = RowItem(scene, row, name, x, IconSize);
        var img = e.AddComponent<UIImage>();
        img.RaycastTarget = false;
        img.Sprite = content.TrySprite(sprite);
        // A missing sprite does not stop the build; the image is only tinted to half opacity.
        if (img.Sprite == null) img.Color = new Color(1, 1, 1, 0.5f);
        return e;
    }

    static UIText Counter(Scene scene, Transform row, string name, float x)
    {
        var e = RowItem(scene, row, name, x, CounterSize);
        var text = e.AddComponent<UIText>();
        text.FontScale = CounterScale;
        text.Align = TextAlign.Left;
        return text;
    }

    /// <summary>"SCORE" and the hero's score, under the mission line of the victory frame.</summary>
    static UIText VictoryScore(Scene scene, Transform frame)
    {
        var label = scene.CreateEntity("ScoreLabel", frame);
        var labelRect = label.AddComponent<UIElement>();
        labelRect.AnchorMin = labelRect.AnchorMax = new Vector2(0.5f, 0.5f);
        // The label's right edge lies 4 left of the frame's centre and the number's left edge 4
        // right of it, so the gap of 8 stays put however many digits the score has.
        labelRect.Pivot = new Vector2(1, 0.5f);
        labelRect.AnchoredPosition = new Vector2(-4, -20);
        labelRect.SizeDelta = new Vector2(100, 14);
        var labelText = label.AddComponent<UIText>();
        labelText.Text = "SCORE";
        labelText.Align = TextAlign.Right;

        var e = scene.CreateEntity("txtVictory", frame);
        var rect = e.AddComponent<UIElement>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = new Vector2(4, -20);
        rect.SizeDelta = new Vector2(100, 14);
        // Left without text here; ReachEnd writes the score just before it calls Victory, which
        // shows the panel.
        var text = e.AddComponent<UIText>();
        text.FontScale = CounterScale;
        text.Align = TextAlign.Left;
        text.Color = new Color(1f, 0.86f, 0.35f);
        return text;
    }
}
