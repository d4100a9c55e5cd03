using Riverline.Engine;

namespace Riverline.Game;

// A tester's key: F9 cycles the weapon through the four kinds, each with its pickup's ammunition.
public sealed partial class PlayerControl
{
    /// <summary>The key that cycles the weapon kind (0, 1, 2, 3, 0, ...) for trying every weapon.</summary>
    public const Key DebugWeaponCycleKey = Key.F9;

    /// <summary>Whether the tester's keys work: only when the game was started with its cheats option.</summary>
    public bool TesterKeys;

    void DebugWeaponKey()
    {
        if (!TesterKeys || !Input.GetKeyDown(DebugWeaponCycleKey) || camnotRun || InputBlocked) return;
        switch ((loaidan + 1) % WeaponKind.Count)
        {
            case WeaponKind.BurstGun: anDan(); break;
            case WeaponKind.FireGun: anDan2(); break;
            case WeaponKind.Cannon: anDan3(); break;
            default:
                loaidan = WeaponKind.Rifle;
                sldan = 0;
                ShowBody(WeaponKind.Rifle);
                ShowMenu();
                break;
        }
        Log.Info($"weapon kind {loaidan}, ammunition {sldan} (F9)");
    }
}
