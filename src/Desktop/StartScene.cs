namespace Throwline.Desktop;

/// <summary>Which scene the game opens with.</summary>
internal static class StartScene
{
    /// <summary>The game's start-up scene, which forwards to the first real screen.</summary>
    public const string GameInitialScene = "Initial";

    /// <summary>The renderer's showcase, shown while the game's own scenes are missing.</summary>
    public const string Demo = "demo";

    /// <summary>
    /// The scene asked for on the command line, else the game's start-up scene, else the demo.
    /// Null, with a one-line reason, when the asked-for scene (or every fallback) does not exist.
    /// </summary>
    public static string? Choose(string? requested, Func<string, bool> exists, out string error)
    {
        error = "";
        if (requested is not null)
        {
            if (exists(requested))
            {
                return requested;
            }
            error = $"--scene: there is no scene named '{requested}' (scenes are content/scenes/NAME.json)";
            return null;
        }
        foreach (var name in new[] { GameInitialScene, Demo })
        {
            if (exists(name))
            {
                return name;
            }
        }
        error = $"there is no scene to start: content/scenes holds neither {GameInitialScene}.json nor {Demo}.json";
        return null;
    }
}
