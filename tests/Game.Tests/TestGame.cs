using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>A headless loop for one test: scenes built in code, frames of a fixed length, a quiet log.</summary>
internal sealed class TestGame : IDisposable
{
    public const float Step = 0.02f;

    public TestGame()
    {
        Log.WriteToStderr = false;
        Log.ClearRecent();
        Loop = new GameLoop { RethrowHookExceptions = true };
    }

    public GameLoop Loop { get; }

    public IKeyValueStore Store => Loop.Store;

    public string ActiveScene => Loop.Scenes.ActiveSceneName;

    public void Register(string name, Action<Scene> build) => Loop.Scenes.Register(name, build);

    /// <summary>Loads the scene (at once, outside a frame) and runs one frame, so everything in it has started.</summary>
    public void Load(string name)
    {
        Loop.Scenes.LoadScene(name);
        Frame();
    }

    public void Frame() => Loop.Tick(Step);

    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    public void Dispose() => Loop.Dispose();
}
