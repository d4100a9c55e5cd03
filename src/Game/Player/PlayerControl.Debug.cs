using Riverline.Engine;

namespace Riverline.Game;

// A tester's key: F9 cycles the weapon through the four kinds, each with its pickup's ammunition.
public sealed partial class PlayerControl
{
    /// <summary>The key that cycles the weapon kind (0, 1, 2, 3, 0, ...) for trying every weapon.</summary>
    public const Key DebugWeaponCycleKey = Key.F9;

    void DebugWeaponKey()
    {
        if (!Input.GetKeyDown(DebugWeaponCycleKey) || camnotRun || InputBlocked) return;
        switch ((loaidan + 1) % 4)
        {
            case 1: anDan(); break;
            case 2: anDan2(); break;
            case 3: anDan3(); break;
            default:
                loaidan = 0;
                sldan = 0;
                ShowBody(0);
                ShowMenu();
                break;
        }
        Log.Info($"weapon kind {loaidan}, ammunition {sldan} (F9)");
    }
}
