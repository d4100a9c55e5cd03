using System.Globalization;
using System.Numerics;

namespace Riverline.Game.Data;

/// <summary>Vectors as text and back: "1.0000, -2.5000, 0.0000", always with "." whatever the machine's language.</summary>
public static class Exten
{
    public static string MyString(this Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{v.X:F4}, {v.Y:F4}, {v.Z:F4}");

    /// <summary>The vector in the text: three numbers separated by commas (parts after the third are ignored).</summary>
    /// <exception cref="FormatException">Fewer than three parts, or a part that is not a number.</exception>
    public static Vector3 MyVector3(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var parts = str.Split(',');
        if (parts.Length < 3) throw new FormatException($"a vector needs three numbers separated by commas, got '{str}'");
        return new Vector3(Part(parts[0], str, "x"), Part(parts[1], str, "y"), Part(parts[2], str, "z"));
    }

    static float Part(string part, string whole, string axis)
    {
        if (float.TryParse(part.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        throw new FormatException($"the {axis} of the vector '{whole}' is not a number: '{part.Trim()}'");
    }
}
