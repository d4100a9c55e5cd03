using Riverline.Engine;
using Riverline.Tools.MapGen;

// mapgen mission1 [--content dir]       writes content/missions/Mission1.tmj (the first draft of the map)
// mapgen missions [N ...] [--content dir]   writes the first drafts of missions 2 to 13 (or the ones named)
// mapgen check                         runs the map validator over every shipped map
// mapgen render N out.png [--debug] [--time s] [--parts k] [--content dir]   draws mission N's map entity to a PNG
var content = Arg("--content") ?? ResourceLibrary.FindContentRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("no content folder found; pass --content DIR");

switch (args.FirstOrDefault())
{
    case "mission1":
        Write(1, Mission1.Build());
        break;
    case "missions":
        var wanted = args.Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal))
            .Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        foreach (var (n, build) in Drafts.All)
            if (wanted.Count == 0 || wanted.Contains(n)) Write(n, build());
        break;
    case "check":
        var problems = Riverline.Game.Maps.MapValidator.ValidateShipped(new ResourceLibrary(content));
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? "every map passes" : $"{problems.Count} problems");
        return problems.Count == 0 ? 0 : 2;
    case "render" when args.Length >= 3:
        float? time = Arg("--time") is { } t ? float.Parse(t, System.Globalization.CultureInfo.InvariantCulture) : null;
        MapRender.Render(content, int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2], args.Contains("--debug"), time);
        if (Arg("--parts") is { } parts) Split(args[2], int.Parse(parts, System.Globalization.CultureInfo.InvariantCulture));
        break;
    default:
        Console.WriteLine("usage: mapgen mission1 | mapgen missions [N ...] | mapgen check | mapgen render N out.png [--debug] [--time seconds] [--content DIR]");
        return 1;
}
return 0;

void Write(int mission, string text)
{
    var path = Path.Combine(content, "missions", $"Mission{mission}.tmj");
    File.WriteAllText(path, text);
    Console.WriteLine("wrote " + path);
}

// Cuts a wide picture into k overlapping parts (out-1.png ...), so a long mission can be looked at closely.
static void Split(string path, int k)
{
    var img = Png.Read(path);
    int w = img.Width / k + 90;
    for (int i = 0; i < k; i++)
    {
        int x0 = Math.Max(0, i * img.Width / k - 45), x1 = Math.Min(img.Width, x0 + w);
        var part = new RgbaImage(x1 - x0, img.Height);
        for (int y = 0; y < img.Height; y++) for (int x = x0; x < x1; x++) part[x - x0, y] = img[x, y];
        var name = Path.ChangeExtension(path, null) + $"-{i + 1}.png";
        Png.Write(name, part);
        Console.WriteLine($"{name}: x {x0 / 45f:0.#} to {x1 / 45f:0.#}");
    }
}

string? Arg(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
