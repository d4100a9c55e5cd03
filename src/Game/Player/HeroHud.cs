using System.Globalization;
using Riverline.Engine;

namespace Riverline.Game.Player;

/// <summary>
/// The hero's link to the heads-up display: the four counter texts, and the score on the victory and
/// lose panels. It holds the texts the builder wires; the counters it shows live on the hero.
/// </summary>
internal sealed class HeroHud(PlayerControl hero)
{
    public UIText txtmang = null!;
    public UIText txtDiem = null!;
    public UIText txtslbom = null!;
    public UIText txtsldan = null!;
    public UIText? txtVictory;
    public UIText? txtDiemLose;

    /// <summary>Rewrites the four counter texts.</summary>
    public void ShowMenu()
    {
        txtDiem.Text = Number(hero.diem);
        txtmang.Text = Number(hero.mang);
        txtslbom.Text = Number(hero.slbom);
        txtsldan.Text = hero.loaidan != WeaponKind.Rifle ? Number(hero.sldan) : "b";
    }

    public void ShowVictoryScore()
    {
        if (txtVictory != null) txtVictory.Text = Number(hero.diem);
    }

    public void ShowLoseScore()
    {
        if (txtDiemLose != null) txtDiemLose.Text = Number(hero.diem);
    }

    // Counters change rarely (on events, not per frame), so formatting here allocates only then.
    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
