namespace Amalgam.Desktop;

/// <summary>
/// Starts the game: reads the command line, then runs it in its window, or without one (<c>--headless</c>).
/// Exit codes: 0 done, 1 the game could not start or a screenshot could not be saved, 2 a bad command line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Headless && (options.ScreenshotPath is not null || options.ScriptPath is not null))
                throw new ArgumentException("--screenshot and --script need the window; leave out --headless.");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ExportPromo is { } folder)
        {
            PromoExport.Write(folder);
            return 0;
        }
        try
        {
            return options.Headless ? HeadlessRun.Run(options, Console.Out) : WindowRun.Run(options);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine("Amalgam cannot start: " + e.Message);
            return 1;
        }
    }
}
