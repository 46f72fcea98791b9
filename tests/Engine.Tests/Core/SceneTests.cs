
/*
 * Checks how SceneManager switches scenes: what survives a load, when a load asked for during a
 * frame takes effect, which events it raises, and what happens when a scene is refused. Scenes are
 * registered as build actions on a private GameLoop. LoadScene called between ticks switches at
 * once, while a call from a hook waits for the end of the frame. Manager and Loader are the
 * components that act from inside the scenes, and DamagedProvider supplies a scene that fails to
 * load.
 */
namespace Throwline.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly GameLoop _loop = new() { RethrowHookExceptions = true };

    public SceneTests() => Recorder.Journal.Clear();

    public void Dispose() => _loop.Dispose();

    private sealed class Manager : Component
    {
        /// <summary>
        /// Static, so the slot is shared by all managers and outlives any one loop. A manager from
        /// an earlier test must therefore not count once its scene is gone.
        /// </summary>
        private static readonly Singleton<Manager> Slot = new();

        public static Manager? Instance => Slot.Instance;

        public bool Survive;

        protected internal override void Awake()
        {
            // Every manager tries to register, but a later twin does not displace a living one.
            Slot.Register(this);
            if (Survive)
            {
                GameObject.MarkSurvivor();
            }
        }
    }

    private sealed class Loader : Component
    {
        public string Next = "";

        /// <summary>
        /// LoadScene returns before the switch, so the line written after it still names the old
        /// scene. Clearing Next keeps the request from being repeated.
        /// </summary>
        protected internal override void Update()
        {
            if (Next.Length > 0)
            {
                Loop.Scenes.LoadScene(Next);
                Recorder.Journal.Add($"asked for {Next}, still in {Loop.Scenes.ActiveSceneName}");
                Next = "";
            }
        }
    }

    [Fact]
    public void a_surviving_manager_stays_registered_across_two_loads_while_each_new_twin_stays_unregistered()
    {
        var managers = new List<Manager>();
        _loop.Scenes.Register("first", _ =>
        {
            var m = new GameObject("Managers").AddComponent<Manager>();
            m.Survive = true;
            managers.Add(m);
        });
        _loop.Scenes.Register("second", _ => managers.Add(new GameObject("Managers").AddComponent<Manager>()));

        // The list ends up with three managers: index 0 from first, then 1 and 2 from the two
        // loads of second. Loading second again builds it afresh and destroys index 1, while index
        // 0 lives on in the survivor scene.
        _loop.Scenes.LoadScene("first");
        _loop.Scenes.LoadScene("second");
        _loop.Tick(0.02f);
        _loop.Scenes.LoadScene("second");
        _loop.Tick(0.02f);

        Assert.Same(managers[0], Manager.Instance);
        Assert.True(managers[0].IsAlive);
        Assert.False(managers[1].IsAlive);
        Assert.True(managers[2].IsAlive);
        Assert.NotSame(managers[2], Manager.Instance);
        Assert.Equal(SceneManager.SurvivorSceneName, managers[0].GameObject.Scene!.Name);
    }

    [Fact]
    public void a_manager_whose_scene_was_left_counts_as_none()
    {
        _loop.Scenes.Register("a", _ => new GameObject("M").AddComponent<Manager>());
        _loop.Scenes.Register("b", _ => { });
        _loop.Scenes.LoadScene("a");
        Assert.NotNull(Manager.Instance);
        // This manager never marked itself as a survivor, so it goes with scene a, and Instance is
        // null straight after the load, without a Tick.
        _loop.Scenes.LoadScene("b");
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void a_load_asked_during_a_frame_happens_at_its_end_and_announces_itself()
    {
        var events = new List<string>();
        _loop.Scenes.Register("menu", _ => new GameObject("L").AddComponent<Loader>().Next = "level");
        _loop.Scenes.Register("level", _ => new GameObject("R").AddComponent<Recorder>());
        // Subscribed before the first load so that both switches are seen. For each, the change of
        // active scene is announced before the loaded event.
        _loop.Scenes.SceneLoaded += s => events.Add($"loaded {s.Name}");
        _loop.Scenes.ActiveSceneChanged += (from, to) => events.Add($"changed {from.Name} -> {to.Name}");

        _loop.Scenes.LoadScene("menu");
        _loop.Tick(0.02f);

        Assert.Equal("level", _loop.Scenes.ActiveSceneName);
        // The new scene wakes at the end of the same Tick, but its Start and Update wait for the
        // next one, so R.Awake is the last line.
        Assert.Equal(new[] { "asked for level, still in menu", "R.Awake" }, Recorder.Journal);
        Assert.Equal(new[] { "changed  -> menu", "loaded menu", "changed menu -> level", "loaded level" }, events);
    }

    [Fact]
    public void an_unknown_scene_is_refused_and_the_current_scene_stays()
    {
        _loop.Scenes.Register("menu", _ => new GameObject("Keep"));
        _loop.Scenes.LoadScene("menu");
        // The name is checked before the current scene is touched, so Keep can still be found
        // afterwards.
        var error = Assert.Throws<ArgumentException>(() => _loop.Scenes.LoadScene("nowhere"));
        Assert.Contains("'nowhere'", error.Message);
        Assert.Equal("menu", _loop.Scenes.ActiveSceneName);
        Assert.NotNull(_loop.Scenes.Active.Find("Keep"));
    }

    /// <summary>
    /// Claims to have the scene but throws when asked to prepare it, which sets this case apart
    /// from an unknown name.
    /// </summary>
    private sealed class DamagedProvider : ISceneProvider
    {
        public bool Has(string sceneName) => sceneName == "damaged";

        public Action<Scene> Prepare(string sceneName) => throw new ContentException("scenes/damaged.json: $.objects: expected a list");
    }

    [Fact]
    public void a_scene_that_cannot_be_read_is_announced_once_then_thrown_and_the_current_scene_stays()
    {
        _loop.Scenes.Register("menu", _ => new GameObject("Keep"));
        _loop.Scenes.LoadScene("menu");
        _loop.Scenes.Provider = new DamagedProvider();
        var refusals = new List<string>();
        _loop.Scenes.LoadRefused += (scene, why) => refusals.Add($"{scene}: {why.Message}");

        var error = Assert.Throws<ContentException>(() => _loop.Scenes.LoadScene("damaged"));

        // Exactly one announcement, carrying the same message as the exception the caller
        // receives.
        Assert.Equal([$"damaged: {error.Message}"], refusals);
        Assert.Equal("menu", _loop.Scenes.ActiveSceneName);
        Assert.NotNull(_loop.Scenes.Active.Find("Keep"));
    }
}
