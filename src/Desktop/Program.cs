using Throwline.Game;

namespace Throwline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!OptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("Throwline: " + error);
            return OptionsParser.UsageExitCode;
        }
        if (options.Help)
        {
            Console.Out.Write(OptionsParser.HelpText);
            return 0;
        }
        if (options.CountColoursFile is string image)
        {
            return ColourCounter.Run(image);
        }
        try
        {
            if (options.Check)
            {
                return ContentCheckCommand.Run(options.ContentDir);
            }
            if (options.WriteSchema)
            {
                foreach (var file in ContentSchema.WriteInto(DesktopContent.Open(options.ContentDir)))
                {
                    Console.Out.WriteLine($"wrote {file}");
                }
                return 0;
            }
            if (options.AnalyticsReport)
            {
                using var store = SaveStoreFactory.Open(args, logToFile: false);
                Console.Out.Write(AnalyticsReport.Format(AnalyticsReport.Build(store)));
                return 0;
            }
            return DesktopApp.Run(options, args);
        }
        catch (Exception ex) when (ex is StoreException or InvalidOperationException or IOException or ContentException or ReplayFormatException)
        {
            Console.Error.WriteLine("Throwline: " + ex.Message);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
