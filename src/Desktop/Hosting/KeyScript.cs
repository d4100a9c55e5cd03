using Riverline.Engine;

namespace Riverline.Desktop.Hosting;

/// <summary>
/// Presses a list of keys in turn, one every <see cref="Every"/> frames after a short wait, each held for one
/// frame: a screenshot run can open a panel and move its focus the way a keyboard player would.
/// </summary>
public sealed class KeyScript(Scene scene, IReadOnlyList<Key> keys) : IFrameDriver
{
    public const int FirstAt = 20, Every = 8;
    int _frame;

    public void BeforeFrame()
    {
        _frame++;
        int since = _frame - FirstAt;
        if (since < 0) return;
        int index = since / Every, phase = since % Every;
        if (index >= keys.Count) return;
        scene.Input.SetKey(keys[index], phase == 0);
    }

    /// <summary>"Left,Enter,Down" to keys; unknown names are refused with a message.</summary>
    public static IReadOnlyList<Key> Parse(string text)
    {
        var keys = new List<Key>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse<Key>(part, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
                throw new LaunchOptionsException($"--keys: '{part}' is no key (use names such as Left, Enter, Space, Escape, J)");
            keys.Add(key);
        }
        if (keys.Count == 0) throw new LaunchOptionsException("--keys needs at least one key");
        return keys;
    }
}
