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
            return DesktopApp.Run(options);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or ContentException)
        {
            Console.Error.WriteLine("Throwline: " + ex.Message);
            return 1;
        }
    }
}
