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
        return 0;
    }
}
