using Riverline.Desktop.Hosting;

namespace Riverline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (LaunchOptionsException ex)
        {
            Console.Error.WriteLine($"Riverline: {ex.Message}");
            Console.Error.WriteLine("Try 'Riverline --help'.");
            return 2;
        }

        switch (options.Mode)
        {
            case LaunchMode.Help:
                Console.WriteLine(LaunchOptions.Usage);
                return 0;
            case LaunchMode.Headless:
                return HeadlessRun.Run(options, Console.Out);
            default:
                using (var game = new RiverlineGame(options))
                {
                    game.Run();
                    if (game.ScreenshotError != null) { Console.Error.WriteLine($"Riverline: {game.ScreenshotError}"); return 1; }
                }
                return 0;
        }
    }
}
