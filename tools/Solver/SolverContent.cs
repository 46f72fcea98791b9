namespace Throwline.Solver;

/// <summary>The game's content folder, made ready to load levels as the game does.</summary>
internal static class SolverContent
{
    /// <summary>A loader of <paramref name="root"/>; the game's own log lines ("WIN!") would drown the report, so they stay off stderr.</summary>
    public static ContentLoader Open(string root)
    {
        Log.WriteToStderr = false;
        return GameContent.Open(root);
    }
}
