using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// A weapon level with what collectables reach: a HUD whose coin counter and weapon slot are centred
/// on world points, a started wallet, the sound manager, the roster and (when asked) the character
/// Jack. The items a test gives are placed in the level on every play of it.
/// </summary>
internal sealed class CollectableLevel : IDisposable
{
    /// <summary>The world points (on the camera's view) under the HUD's coin counter and weapon slot.</summary>
    public static readonly Vector2 CoinCounterAt = new(1f, 2f);
    public static readonly Vector2 WeaponSlotAt = new(-1f, 4f);

    public static readonly AudioClip CollectClip = AudioClips.Register("test-collect", 0.2f);
    public static readonly AudioClip GoneClip = AudioClips.Register("test-gone", 0.2f);

    // The camera shows 10 units over 1920 points.
    private const float PointsPerUnit = 192f;

    public CollectableLevel(Action? items = null, bool character = true)
    {
        Level = new WeaponLevel(character: character, roster: _ => { }, more: _ =>
        {
            var hud = new GameObject("Hud");
            hud.AddComponent<Canvas>();
            var ui = hud.AddComponent<UIManager>();
            ui.CoinParent = Slot("Coins", hud, CoinCounterAt);
            WeaponSlot = Slot("Weapons", hud, WeaponSlotAt);
            new GameObject("Wallet").AddComponent<CoinManager>();
            SoundScene.Add();
            items?.Invoke();
        });
    }

    public WeaponLevel Level { get; }

    public HeadlessHost Host => Level.Host;

    public RectTransform WeaponSlot { get; private set; } = null!;

    public CoinManager Wallet => CoinManager.Instance!;

    public PlayerController? Jack => PlayerManager.Instance?.MainPlayer;

    /// <summary>The effect sounds heard so far: everything but the throw and the level's music.</summary>
    public List<string> Sounds => ((HeadlessAudio)Host.Audio).Plays.Where(p => !p.Loop).Select(p => p.ClipName).Where(n => n.StartsWith("test-", StringComparison.Ordinal) && n != "test-shot").ToList();

    /// <summary>A copy of a world template at a point.</summary>
    public static T Place<T>(string template, Vector2 at) where T : Component
    {
        var go = GameObject.Instantiate(Templates.Load("World/" + template));
        go.Transform.Position = new Vector3(at, 0f);
        return go.GetComponent<T>()!;
    }

    /// <summary>Throws a weapon along +x from two units left of <paramref name="through"/>.</summary>
    public Weapon ThrowThrough(Vector2 through, Enums.Weapons kind = Enums.Weapons.Knife) =>
        Level.Throw(kind, through - new Vector2(2f, 0f), Vector2.UnitX);

    /// <summary>Plays the level again, with the same store.</summary>
    public void Replay()
    {
        Host.LoadScene("7");
        Host.Frame();
    }

    public void Dispose() => Level.Dispose();

    private static RectTransform Slot(string name, GameObject canvas, Vector2 world)
    {
        var rect = new GameObject(name, canvas.Transform).AddComponent<RectTransform>();
        rect.AnchoredPosition3D = new Vector3(world * PointsPerUnit, 0f);
        return rect;
    }
}

/// <summary>Counts the colliders that enter its object's triggers.</summary>
internal sealed class Touches : Component
{
    public int Count { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other) => Count++;
}
