using Riverline.Desktop.Audio;
using Riverline.Engine;

namespace Riverline.Desktop.Tests;

/// <summary>
/// A test of the real sound device, skipped with the reason where the machine has none, so a run without
/// sound says what it did not check instead of passing quietly. With <c>present: false</c> it is the other
/// way round: a test of the silent fallback, skipped where a device exists.
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    /// <summary>Why there is no sound device here, or null when there is one. Probed once per run.</summary>
    static readonly Lazy<string?> Missing = new(() =>
    {
        var log = new Logger();
        return MonoGameAudioDevice.Create(log).IsSilent ? string.Join("; ", log.Recent) : null;
    });

    public SoundDeviceFactAttribute(bool present = true)
    {
        if (present && Missing.Value is { } why) Skip = $"no sound device on this machine ({why})";
        if (!present && Missing.Value == null) Skip = "this machine has a sound device, so the silent fallback is not taken";
    }
}
