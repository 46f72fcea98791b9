/*
 * Builds the level scene that many tests register, and offers helpers to add and kill targets.
 * With returns the build action instead of running it, so the scene is built afresh at each load;
 * the catalogue callback runs after the defaults and can override them, and the more callback runs
 * last and can find the finished objects.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>A small level scene in the order levels rely on: catalogue, target count, level, then targets.</summary>
internal static class LevelScene
{
    public static Action<Scene> With(int targets, Action<MainGameManager>? catalogue = null, Action<Scene>? more = null) => scene =>
    {
        var managers = new GameObject("Managers");
        var main = managers.AddComponent<MainGameManager>();
        main.LateGameEndTime = 1f;
        main.MaxLevelNumber = 10;
        main.InitialLevel = 1;
        main.LevelPrefix = "Level ";
        main.LevelSelectionSceneName = "Menu";
        catalogue?.Invoke(main);
        managers.AddComponent<TargetManager>();
        managers.AddComponent<LevelManager>();
        for (int i = 0; i < targets; i++)
        {
            AddTarget($"Target {i}", health: 1);
        }
        more?.Invoke(scene);
    };

    public static Target AddTarget(string name, int health)
    {
        var go = new GameObject(name);
        var counter = go.AddComponent<HealthController>();
        counter.Total = health;
        var target = go.AddComponent<Target>();
        target.Health = counter;
        return target;
    }

    /// <summary>
    /// Goes through ChangeHealth, so a target that is immune at that moment survives the call.
    /// </summary>
    public static void Kill(Target target) => target.Health!.ChangeHealth(-target.Health.Total);
}
