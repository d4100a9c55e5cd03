using Riverline.Game.Tests.Flow;

namespace Riverline.Game.Tests.Menus;

/// <summary>
/// Walking the menus costs no garbage each frame: a shown panel with its focus frame allocates no more than
/// the start menu with the navigator switched off (what the rest of the scene costs).
/// </summary>
public sealed class MenuAllocationTests
{
    const int Frames = 120;

    static long PerFrame(GameHarness h) => SteadyAllocation.Bytes(() => h.Host.Step(), warmup: 30, perWindow: Frames) / Frames;

    [Theory]
    [InlineData("Start")]
    [InlineData("Options")]
    [InlineData("Controls")]
    public void A_shown_panel_with_its_focus_allocates_nothing_more_a_frame(string panel)
    {
        var plain = new GameHarness();
        plain.Game.Navigator.Enabled = false;
        long baseline = PerFrame(plain);

        var h = new GameHarness();
        if (panel != "Start") h.Button("Options").Click();
        if (panel == "Controls") { h.Host.Step(); h.Button("OptionsControls").Click(); }
        h.Host.TapKey(Riverline.Engine.Key.Down); // the focus has moved: the frame follows it each frame
        long perFrame = PerFrame(h);
        Assert.True(perFrame <= baseline, $"{perFrame} B a frame on the {panel} panel, {baseline} B without the navigator");
    }
}
