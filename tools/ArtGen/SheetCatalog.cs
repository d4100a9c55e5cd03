using System.Reflection;

namespace Riverline.Tools.ArtGen;

/// <summary>Marks a static method that returns a <see cref="Sheet"/>; the tool writes every marked sheet.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SheetMakerAttribute : Attribute;

public static class SheetCatalog
{
    public static IEnumerable<Sheet> All() =>
        typeof(SheetCatalog).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(m => m.GetCustomAttribute<SheetMakerAttribute>() != null)
            .OrderBy(m => m.DeclaringType!.Name + "." + m.Name, StringComparer.Ordinal)
            .Select(m => (Sheet)m.Invoke(null, null)!);
}
