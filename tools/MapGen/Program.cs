using Riverline.Engine;
using Riverline.Tools.MapGen;

// mapgen mission1 [content]            writes content/missions/Mission1.tmj (the first draft of the map)
// mapgen render N out.png [--debug] [--time s] [--content dir]   draws mission N's map entity to a PNG
var content = Arg("--content") ?? ResourceLibrary.FindContentRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("no content folder found; pass --content DIR");

switch (args.FirstOrDefault())
{
    case "mission1":
        var path = Path.Combine(content, "missions", "Mission1.tmj");
        File.WriteAllText(path, Mission1.Build());
        Console.WriteLine("wrote " + path);
        break;
    case "render" when args.Length >= 3:
        float? time = Arg("--time") is { } t ? float.Parse(t, System.Globalization.CultureInfo.InvariantCulture) : null;
        MapRender.Render(content, int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2], args.Contains("--debug"), time);
        break;
    default:
        Console.WriteLine("usage: mapgen mission1 | mapgen render N out.png [--debug] [--time seconds] [--content DIR]");
        return 1;
}
return 0;

string? Arg(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
