using Throwline.Game;

namespace Throwline.Desktop;

/// <summary>--check: the whole content folder checked, every problem on its own line, then one summary line.</summary>
internal static class ContentCheckCommand
{
    /// <summary>0 when the content has no problems, 1 when it has any.</summary>
    public static int Run(string? contentDir)
    {
        // The levels the check plays log their wins; only the problems belong on the screen.
        Log.WriteToStderr = false;
        var result = GameContentCheck.Run(DesktopContent.Open(contentDir));
        foreach (var problem in result.Problems)
        {
            Console.Out.WriteLine(problem);
        }
        (result.Passed ? Console.Out : Console.Error).WriteLine(result.Summary);
        return result.Passed ? 0 : 1;
    }
}
