using System.Globalization;
using Riverline.Engine;

namespace Riverline.Game;

// The heads-up display: the four counters, the score on the victory and lose panels.
public sealed partial class PlayerControl
{
    public UIText txtmang = null!;
    public UIText txtDiem = null!;
    public UIText txtslbom = null!;
    public UIText txtsldan = null!;
    public UIText? txtVictory;
    public UIText? txtDiemLose;
    /// <summary>Authored but never written.</summary>
    public UIText? txttimer;
    /// <summary>Floating score text that pickups spawn under <see cref="Canvas"/>.</summary>
    public Template? txtShow;
    public Entity? Canvas;
    /// <summary>Shown when the last life is lost; its first child is the frame that scales in.</summary>
    public Entity PanelLose = null!;

    /// <summary>Rewrites the four counter texts.</summary>
    public void ShowMenu()
    {
        txtDiem.Text = Number(diem);
        txtmang.Text = Number(mang);
        txtslbom.Text = Number(slbom);
        txtsldan.Text = loaidan != WeaponKind.Rifle ? Number(sldan) : "b";
    }

    // Counters change rarely (on events, not per frame), so formatting here allocates only then.
    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
