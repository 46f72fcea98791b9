using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>Builds and loads a scene from code (fields set there are seen by the created hooks) and samples values frame by frame.</summary>
internal static class TweenScene
{
    public static void Load(TestGame game, Action<Scene> build)
    {
        game.Register("Tweens", build);
        game.Load("Tweens");
    }

    /// <summary>Runs <paramref name="frames"/> frames, reading <paramref name="value"/> after each.</summary>
    public static List<float> Sample(TestGame game, int frames, Func<float> value)
    {
        var samples = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            samples.Add(value());
        }
        return samples;
    }
}
