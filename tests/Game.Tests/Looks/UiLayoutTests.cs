/*
 * Opens one panel in a fresh harness at one window size, then measures its active buttons and
 * texts in canvas units. Open brings the panel up through the same clicks and calls the game uses
 * and returns its root entity. Button boxes come straight from the layout, but text is measured by
 * Ink, which rebuilds the glyph block from the font's JSON metrics. Inside and Overlap then judge
 * both kinds of rectangle with a tolerance of half a canvas unit.
 */
using System.Numerics;
using System.Text.Json;
using Riverline.Engine;
using Riverline.Game.Tests.Flow;
using Riverline.Game.Controls;
using Riverline.Game.Replays;

namespace Riverline.Game.Tests.Looks;

/// <summary>
/// Every panel at the five window sizes players use, through the headless host's canvas: nothing drawn
/// outside the window, no two buttons on top of each other, no text wider than its box or running into
/// another text. Text widths come from the shipped bitmap font, the way the window draws them.
/// </summary>
public sealed class UiLayoutTests
{
    public static readonly TheoryData<int, int, string> SizesAndPanels = Build();

    static TheoryData<int, int, string> Build()
    {
        var data = new TheoryData<int, int, string>();
        // Five sizes times thirteen panel names give 65 cases; each name needs its own case in
        // Open, which throws on an unknown one.
        foreach (var (w, h) in new[] { (800, 600), (1000, 700), (1280, 720), (1920, 1080), (2560, 1440) })
            foreach (var panel in new[] { "start", "help", "options", "controls", "pause", "victory", "lose", "lose-continue", "loading", "hud", "link", "replays", "hud-timer" })
                data.Add(w, h, panel);
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndPanels))]
    public void Nothing_is_cut_or_overlaps(int width, int height, string panel)
    {
        var h = new GameHarness();
        h.Scene.Input.ScreenSize = new Vector2(width, height);
        var shown = Open(h, panel);
        var canvas = h.Game.Canvas;
        // The scale is the largest whole number at which 640 x 360 still fits: 800x600 gives
        // min(1.25, 1.67), so 1, and 2560x1440 gives 4.
        Assert.Equal(MathF.Floor(MathF.Min(width / 640f, height / 360f)), canvas.ScaleFactor);
        var window = new Rect(0, 0, canvas.Size.X, canvas.Size.Y);

        var buttons = All<UIButton>(shown).Where(b => b.Entity.ActiveInHierarchy && Drawn(b.Entity)).ToList();
        // On-screen controls are taken without the Drawn test, so an active one counts even when
        // it is transparent.
        var controls = All<ButtonControl>(shown).Where(b => b.Entity.ActiveInHierarchy).Select(b => b.Entity).ToList();
        var boxes = buttons.Select(b => (b.Entity.Name, b.GetComponent<UIElement>()!.CanvasRect))
            .Concat(controls.Select(e => (e.Name, e.GetComponent<UIElement>()!.CanvasRect))).ToList();
        // The loading and link panels are allowed to have no buttons; for the others an empty list
        // would let the checks below pass without testing anything.
        if (panel is not ("loading" or "link")) Assert.NotEmpty(boxes);
        foreach (var (name, r) in boxes) Assert.True(Inside(r, window), $"{panel} at {width}x{height}: button {name} {r} is outside the window {window}");
        // Starting j after i visits each pair once and never compares a box with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Item2, boxes[j].Item2), $"{panel} at {width}x{height}: buttons {boxes[i].Name} and {boxes[j].Name} overlap");

        var texts = All<UIText>(shown)
            .Where(t => t.Entity.ActiveInHierarchy && t.Enabled && t.Text.Length > 0 && Drawn(t.Entity)).ToList();
        var inks = new List<(string Name, string Text, Rect Ink)>();
        foreach (var t in texts)
        {
            var rect = t.GetComponent<UIElement>()!.CanvasRect;
            var ink = Ink(t, rect);
            Assert.True(ink.Width <= rect.Width + 0.5f, $"{panel} at {width}x{height}: \"{t.Text}\" ({ink.Width} wide) is cut by its box ({rect.Width})");
            Assert.True(Inside(ink, window), $"{panel} at {width}x{height}: \"{t.Text}\" {ink} runs out of the window");
            inks.Add((t.Entity.Name, t.Text, ink));
        }
        for (int i = 0; i < inks.Count; i++)
            for (int j = i + 1; j < inks.Count; j++)
                Assert.False(Overlap(inks[i].Ink, inks[j].Ink), $"{panel} at {width}x{height}: \"{inks[i].Text}\" runs into \"{inks[j].Text}\"");
    }

    /// <summary>Shows the panel as a player reaches it and lets its pop-in tween finish; returns its root.</summary>
    static Entity Open(GameHarness h, string panel)
    {
        var m = h.Manager;
        // The wait carries the game through loading into play, which pausing, winning and dying
        // need.
        void Play(string button)
        {
            h.Button(button).Click();
            h.Host.StepSeconds(1.5f);
        }
        Entity shown;
        // Cases that break share the settling wait and the visibility check below the switch;
        // loading and link return early with their own timing, loading after two frames because it
        // ends by itself.
        switch (panel)
        {
            case "start": shown = m.PanelStart; break;
            case "help": h.Button("Help").Click(); shown = m.PanelClose; break;
            case "options": h.Button("Options").Click(); shown = m.PanelOptions!; break;
            // A frame runs between the two clicks so the options panel is up before its own button
            // is pressed.
            case "controls": h.Button("Options").Click(); h.Host.Step(); h.Button("OptionsControls").Click(); shown = m.PanelControls!; break;
            case "pause": Play("Mission1"); m.btnPause(); shown = m.PanelPause; break;
            case "victory": Play("Mission1"); m.Victory(); shown = m.PanelVictory; break;
            case "lose": Play("Mission1"); h.Hero.mang = 0; h.Hero.KestroDie(); shown = h.Game.LosePanel; break;
            case "lose-continue": Play("PlayNow"); h.Hero.mang = 0; h.Hero.KestroDie(); shown = h.Game.LosePanel; break;
            case "loading": h.Button("Mission1").Click(); h.Host.Step(2); return m.PanelLoading;
            case "hud": Play("Mission1"); shown = h.Game.Hud; break;
            case "replays":
            {
                // A new temporary directory per case keeps recordings from other cases out of the
                // list.
                var store = new ReplayStore(Directory.CreateTempSubdirectory("riverline-layout-").FullName);
                // Nine recordings for missions 13 down to 5, each stamped one second after the
                // last, fill the list with rows.
                for (int i = 0; i < 9; i++)
                    store.Save([1], new ReplayHeader { Mission = 13 - i, RecordedAt = 1_800_000_000 + i }, new ReplayEnd(RunOutcome.Victory, 0, 1, 3_599_999, 0, 1, 0));
                // The store is swapped before the click so that the panel opens on these
                // recordings.
                h.Game.ReplaysPanel!.Store = store;
                h.Button("Replays").Click();
                shown = h.Game.ReplaysPanel.Entity;
                break;
            }
            case "hud-timer": h.Game.Options.RunTimer = true; Play("Mission1"); shown = h.Game.Hud; break;
            case "link": h.App.NoBrowser = true; h.Button("Policy").Click(); h.Host.StepSeconds(0.4f); return m.PanelLinkNotice!;
            default: throw new ArgumentException(panel);
        }
        h.Host.StepSeconds(0.8f);
        Assert.True(shown.ActiveInHierarchy, panel + " shows");
        return shown;
    }

    static List<T> All<T>(Entity root) where T : Component
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// An on-screen control and whatever sits beneath it count as drawn even at zero alpha, so
    /// their labels are still measured.
    /// </summary>
    static bool Drawn(Entity e) => CanvasGroup.AlphaOf(e) > 0 || e.GetComponent<ButtonControl>() != null || e.GetComponentInParent<ButtonControl>() != null;

    static bool Inside(Rect r, Rect window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.X + r.Width <= window.X + window.Width + 0.5f && r.Y + r.Height <= window.Y + window.Height + 0.5f;

    /// <summary>
    /// Rectangles must share more than half a unit on both axes to count: with a spanning 0 to 10,
    /// a b starting at 9.6 only touches it, while one at 9.4 overlaps.
    /// </summary>
    static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    /// <summary>Where the glyphs of a text land in its box, in canvas units: the widest line, the lines' block.</summary>
    static Rect Ink(UIText t, Rect rect)
    {
        var font = t.Outline ? Outlined.Value : Plain.Value;
        var lines = t.Text.Split('\n');
        float w = lines.Max(l => l.Sum(c => font.Advance(c))) * t.FontScale;
        float hgt = lines.Length * font.LineHeight * t.FontScale;
        float x = t.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - w,
            _ => rect.X + (rect.Width - w) / 2,
        };
        // VerticalAlign is the share of spare height left below the block: 0 rests it on the box's
        // bottom, 1 pushes it to the top, and 0.5 with 8 units spare lifts it by 4.
        float y = rect.Y + (rect.Height - hgt) * t.VerticalAlign;
        // Below the last line's glyphs the line height is only spacing; the last advance is spacing too.
        float inkDown = ((lines.Length - 1) * font.LineHeight + lines[^1].Select(font.Bottom).DefaultIfEmpty(0).Max()) * t.FontScale;
        float top = y + hgt;
        // Ink hangs from the block's top. Two lines of height 10 whose last glyphs reach 8 down,
        // at scale 2, make a block of 40 but ink of 36. One font pixel of trailing spacing comes
        // off the width, and Max keeps an empty text from going negative.
        return new Rect(x, top - inkDown, MathF.Max(0, w - t.FontScale), inkDown);
    }

    /// <summary>
    /// Sizes are in unscaled font pixels. A character without a glyph is measured as '?', so each
    /// font must define that one or the lookup throws.
    /// </summary>
    sealed record FontMetrics(int LineHeight, Dictionary<char, (int Advance, int Bottom)> Glyphs)
    {
        public int Advance(char c) => Glyph(c).Advance;
        /// <summary>How far below the line's top the glyph's pixels reach.</summary>
        public int Bottom(char c) => Glyph(c).Bottom;
        (int Advance, int Bottom) Glyph(char c) => Glyphs.TryGetValue(c, out var g) ? g : Glyphs['?'];
    }

    /// <summary>
    /// Each font file is read on first use and then shared by all the cases.
    /// </summary>
    static readonly Lazy<FontMetrics> Plain = new(() => ReadFont("pixel")), Outlined = new(() => ReadFont("pixel_outline"));

    static FontMetrics ReadFont(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestWorld.ContentRoot, "fonts", name + ".json")));
        var glyphs = new Dictionary<char, (int, int)>();
        // Bottom is the glyph's offset from the line's top plus its height, so offsetY 2 and h 7
        // give 9.
        foreach (var g in doc.RootElement.GetProperty("glyphs").EnumerateObject())
            glyphs[g.Name[0]] = (g.Value.GetProperty("advance").GetInt32(), g.Value.GetProperty("offsetY").GetInt32() + g.Value.GetProperty("h").GetInt32());
        return new FontMetrics(doc.RootElement.GetProperty("lineHeight").GetInt32(), glyphs);
    }
}
