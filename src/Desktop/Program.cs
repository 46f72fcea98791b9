namespace Throwline.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.Error.WriteLine("Throwline: the desktop window is not built yet.");
        return 0;
    }
}
