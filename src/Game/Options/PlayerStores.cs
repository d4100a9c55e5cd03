using Riverline.Engine;

namespace Riverline.Game.Options;

/// <summary>
/// The player's own stores, kept apart from the game's settings: the options (volumes, screen, controls
/// shown...) and the key and pad bindings. The host opens them; in memory when none is given.
/// </summary>
public sealed class PlayerStores
{
    public SettingsStore Options { get; init; } = SettingsStore.InMemory();
    public SettingsStore Bindings { get; init; } = SettingsStore.InMemory();
}
