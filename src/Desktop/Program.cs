/*
 * Runs the program from its arguments to its exit code. Main parses the options and answers help,
 * version and colour counting at once; then, inside one try, it runs the first content or report
 * tool asked for, or else the game through DesktopApp. Failures it expects end as a single line
 * and exit code 1, others go through Crash, and the log file is closed either way.
 */
using Throwline.Game;

namespace Throwline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // An exception no code expects, on any thread, ends the game with one line and a report in the log.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // The runtime hands over a plain object, so anything that is not an Exception is
            // wrapped to fit Crash.
            Crash(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
            Log.CloseFile();
            Environment.Exit(1);
        };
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
        if (options.Version)
        {
            Console.Out.WriteLine($"Throwline {AppInfo.Version}");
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
            if (options.FormatLevels)
            {
                // ContentDir cannot be null here, as the parser refuses --format-levels without
                // --content-dir.
                foreach (var file in LevelFormatting.WriteInto(options.ContentDir!))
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
            // Shows the message alone, with no crash report; the filter takes in subclasses too,
            // such as FileNotFoundException under IOException.
            Console.Error.WriteLine("Throwline: " + ex.Message);
            return 1;
        }
        catch (Exception ex)
        {
            Crash(ex);
            return 1;
        }
        finally
        {
            // Runs after the returns inside the try as well, once the save store has been
            // disposed.
            Log.CloseFile();
        }
    }

    private const string CrashContext = "Throwline stopped on an error it did not expect";

    /// <summary>One line on stderr and in the log, the full report in the log; without a log file, the report goes to stderr.</summary>
    private static void Crash(Exception exception)
    {
        if (Log.FilePath is not string file)
        {
            Log.Exception(CrashContext, exception);
            return;
        }
        // Switched off before logging, so that the full report goes to the file and stderr gets
        // just the line below.
        Log.WriteToStderr = false;
        Log.Exception(CrashContext, exception);
        Console.Error.WriteLine($"{CrashContext}: {exception.GetType().Name}: {exception.Message} (the report is in {file})");
    }
}
