using Riverline.Engine;
using Riverline.Game.Input;
using Riverline.Game.Manager;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Options;

/// <summary>
/// The keys the game uses in each of its settings files, so a hand edit with a mistyped key is warned about
/// (file and line) instead of being ignored in silence, and the missions reached can only grow.
/// </summary>
public static class SettingsFileKeys
{
    /// <summary>settings.txt: the sound switch, the missions reached and the local ad provider's figures.</summary>
    public static SettingsKeys Settings { get; } = SettingsKeys.Of(
        [ManagerController.SoundKey, ManagerController.MaxLevelKey,
         LocalAdSettings.FillKey, LocalAdSettings.LoadDelayKey, LocalAdSettings.TestModeKey, LocalAdSettings.FullIntervalKey],
        ManagerController.MaxLevelKey);

    /// <summary>options.txt: every option of the options panel.</summary>
    public static SettingsKeys Options { get; } = SettingsKeys.Of(GameOptions.Keys);

    /// <summary>
    /// bindings.txt: a key per action and slot, saved by the key's name ("keyboard.fire.1=L"; the numbers of older
    /// files still read), and a pad button set per action.
    /// </summary>
    public static SettingsKeys Bindings { get; } = SettingsKeys.Of(
        ActionTable.Rows.SelectMany(r => Enumerable.Range(0, Riverline.Game.Input.Bindings.KeySlots)
            .Select(s => Riverline.Game.Input.Bindings.KeyName(r.Action, s)).Append(Riverline.Game.Input.Bindings.PadName(r.Action))))
        .WithValueNames(KeyNameOf, KeyOfName);

    static bool IsKeyboard(string key) => key.StartsWith("keyboard.", StringComparison.OrdinalIgnoreCase);

    static string? KeyNameOf(string key, int value) =>
        IsKeyboard(key) && Enum.IsDefined((Key)value) ? ((Key)value).ToString() : null;

    static int? KeyOfName(string key, string name) =>
        IsKeyboard(key) && !char.IsAsciiDigit(name.FirstOrDefault()) && name.Length > 0 && name[0] != '-'
            && Enum.TryParse<Key>(name, ignoreCase: true, out var k) && Enum.IsDefined(k) ? (int)k : null;
}
