using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// A level in the headless host with real physics and the content's weapon templates: catalogue, target
/// count, level, gameplay, weapon catalogue and queue, the mouse reader, a camera at the origin and,
/// when asked, the character. Gravity is off unless a test turns it on, so flights are straight lines.
/// </summary>
internal sealed class WeaponLevel : IDisposable
{
    public const float SplitDifference = 0.5f;
    public const float CantShootTime = 0.3f;
    public static readonly Vector2 InitialSplit = new(0.4f, 0.2f);
    public static readonly Color Ghost = new(1f, 1f, 1f, 0.5f);

    /// <summary>The queue when a test gives none: one weapon left, so the level is not lost when thrown weapons stop.</summary>
    private static readonly Enums.Weapons[] KeepsPlaying = [Enums.Weapons.Knife];

    public WeaponLevel(Enums.Weapons[]? queue = null, bool character = false, Vector2? characterAt = null,
        Action<Scene>? more = null, Action<PlayerManager>? roster = null, Action<GameplayManager>? gameplay = null, bool isLevel = true)
    {
        Log.WriteToStderr = false;
        Host = new HeadlessHost { FrameDelta = TestGame.Step };
        TestContent.Use();
        Host.Register("7", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
            var managers = new GameObject("Managers");
            var main = managers.AddComponent<MainGameManager>();
            main.LateGameEndTime = 1f;
            main.MaxLevelNumber = 10;
            main.InitialLevel = 1;
            managers.AddComponent<TargetManager>();
            managers.AddComponent<LevelManager>();
            if (isLevel)
            {
                var rules = managers.AddComponent<GameplayManager>();
                gameplay?.Invoke(rules);
            }
            var catalogue = managers.AddComponent<MainWeaponManager>();
            catalogue.SplitDifference = SplitDifference;
            catalogue.InitialSplitDifference = InitialSplit;
            catalogue.WeaponCantShootInvokeTime = CantShootTime;
            catalogue.GhostColor = Ghost;
            var weapons = managers.AddComponent<WeaponManager>();
            weapons.WeaponsParent = new GameObject("Weapons").Transform;
            weapons.LevelWeapons = (queue ?? KeepsPlaying).ToList();
            roster?.Invoke(managers.AddComponent<PlayerManager>());
            var input = new GameObject("Input").AddComponent<ClickController>();
            input.IsTouch = true;
            input.SwipeDistanceRequired = 100f;
            if (character)
            {
                var jack = GameObject.Instantiate(Templates.Load("Characters/Jack"));
                jack.Transform.Position = new Vector3(characterAt ?? new Vector2(-2f, -3f), 0f);
            }
            more?.Invoke(scene);
        });
        Host.LoadScene("7");
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Loop.Scenes.Active;

    public WeaponManager Weapons => WeaponManager.Instance!;

    public LevelManager Level => LevelManager.Instance!;

    public PlayerController? Player => Scene.FindFirst<PlayerController>();

    public GameObject? Guide => Scene.FindFirst<DotController>(includeInactive: true)?.GameObject;

    /// <summary>A generator of its own at the origin, for weapons made without the character.</summary>
    public WeaponGenerator Generator => _generator ??= new GameObject("Generator").AddComponent<WeaponGenerator>();

    public List<Weapon> Live => Scene.FindAll<Weapon>();

    private WeaponGenerator? _generator;

    public Weapon Throw(Enums.Weapons kind, Vector2 from, Vector2 direction, float ghost = -1f)
    {
        Generator.Generation(new Vector3(from, 0f), new Vector3(direction, 0f), kind, ghost);
        return Generator.Weapon!;
    }

    /// <summary>Runs frames until the condition holds, failing after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds = 3f, string? what = null)
    {
        for (float t = 0f; t < seconds; t += TestGame.Step)
        {
            if (condition())
            {
                return;
            }
            Host.Frame();
        }
        Assert.Fail($"still waiting after {seconds} s{(what is null ? "" : " for " + what)}");
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A static box of the level.</summary>
    public static GameObject Wall(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }
}
