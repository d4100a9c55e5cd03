namespace Riverline.Engine;

/// <summary>A sound the game can play: a name and its length; the device holds the samples.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float Length { get; }
    /// <summary>Host-side data (for example the decoded sound); the engine never looks inside.</summary>
    public object? DeviceData { get; set; }

    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Length = lengthSeconds;
    }

    public override string ToString() => Name;
}
