namespace Throwline.Solver;

/// <summary>The game's content folder, made ready to load levels as the game does.</summary>
internal static class SolverContent
{
    public static ContentLoader Load(IReadOnlyList<string> args)
    {
        // The game's own log lines ("WIN!") would drown the report.
        Log.WriteToStderr = false;
        ContentTypes.Register(typeof(LevelManager).Assembly);
        GameSounds.RegisterClips();
        var loader = new ContentLoader(ContentRoot.Find(args));
        Templates.Loader = loader;
        return loader;
    }
}
