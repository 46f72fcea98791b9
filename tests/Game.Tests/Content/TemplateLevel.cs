using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>
/// A level put together from the real level templates (camera, HUD, managers, Jack, the weapon queue)
/// with whatever a test adds, and a thrower of its own to send weapons along straight lines.
/// Gravity is off unless asked for.
/// </summary>
internal sealed class TemplateLevel : IDisposable
{
    public static readonly Vector2 JackAt = new(-3.6f, -5.7f);

    public TemplateLevel(Action<Scene> more, bool gravity = false)
    {
        Log.WriteToStderr = false;
        Host = new HeadlessHost(TestContent.Loader) { FrameDelta = TestGame.Step };
        Host.Register("template-level", scene =>
        {
            if (!gravity)
            {
                scene.Physics.Gravity = Vector2.Zero;
            }
            GameObject.Instantiate(Templates.Load("Level/Camera"));
            GameObject.Instantiate(Templates.Load("Level/Hud")).Name = "Canvas";
            GameObject.Instantiate(Templates.Load("Level/Managers")).Name = "Level";
            GameObject.Instantiate(Templates.Load("Characters/Jack")).Transform.Position = new Vector3(JackAt, 0f);
            var weapons = new GameObject("Weapons").AddComponent<WeaponManager>();
            weapons.WeaponsParent = new GameObject("Thrown").Transform;
            weapons.WeaponsParent.SetParent(weapons.Transform);
            // Enough left that the level is never lost for want of weapons.
            weapons.LevelWeapons = [Enums.Weapons.Knife, Enums.Weapons.Knife, Enums.Weapons.Knife];
            more(scene);
        });
        Host.LoadScene("template-level");
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Loop.Scenes.Active;

    public PlayerController Player => Scene.FindFirst<PlayerController>()!;

    public Weapon Throw(Enums.Weapons kind, Vector2 from, Vector2 direction)
    {
        _generator ??= new GameObject("Test Thrower").AddComponent<WeaponGenerator>();
        _generator.Generation(new Vector3(from, 0f), new Vector3(Vector2.Normalize(direction), 0f), kind, -1f);
        return _generator.Weapon!;
    }

    public static GameObject Place(string template, Vector2 at, string? name = null)
    {
        var copy = GameObject.Instantiate(Templates.Load(template));
        copy.Transform.Position = new Vector3(at, 0f);
        if (name is not null)
        {
            copy.Name = name;
        }
        return copy;
    }

    public void Dispose() => Host.Dispose();

    private WeaponGenerator? _generator;
}
