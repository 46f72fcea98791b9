/*
 * Checks when component hooks, deferred calls, stepwise tasks and destruction run, by ticking a
 * private GameLoop by hand with fixed time steps. A test builds a scene through Load, ticks, and
 * compares the order of lines in Recorder.Journal, to which Recorder and the small nested
 * components write. Created hooks (Awake) run inside LoadScene, before any Tick; Start and Update
 * need a Tick. The journal is cleared before each test and the loop is disposed after it.
 */
using System.Collections;

namespace Throwline.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// With rethrowing on, an exception in a hook comes out of the loop and fails the test, where
    /// it would otherwise only be logged. The last test turns it off to check the logging.
    /// </summary>
    private readonly GameLoop _loop = new() { RethrowHookExceptions = true };

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The build action creates the objects. Their Awake hooks wait until it has returned, so a
    /// test may still set fields on a component after AddComponent.
    /// </summary>
    private void Load(Action<Scene> build)
    {
        _loop.Scenes.Register("test", build);
        _loop.Scenes.LoadScene("test");
    }

    [Fact]
    public void every_created_hook_of_a_scene_runs_in_file_order_before_any_started_hook()
    {
        // B is a child of A and has no Tag, so it is journaled by its object name. The expected
        // list shows whole phases: every Awake, then every Start, then every Update, with a
        // parent's components ahead of its child's.
        Load(_ =>
        {
            var a = new GameObject("A");
            a.AddComponent<Recorder>().Tag = "A1";
            a.AddComponent<Recorder>().Tag = "A2";
            new GameObject("B", a.Transform).AddComponent<Recorder>();
            new GameObject("C").AddComponent<Recorder>();
        });
        _loop.Tick(0.02f);

        Assert.Equal(new[]
        {
            "A1.Awake", "A2.Awake", "B.Awake", "C.Awake",
            "A1.Start", "A2.Start", "B.Start", "C.Start",
            "A1.Update", "A2.Update", "B.Update", "C.Update",
        }, Recorder.Journal);
    }

    private sealed class Publisher : Component
    {
        public event Action? OnSomething;

        public void Raise() => OnSomething?.Invoke();
    }

    private sealed class OnStartSubscriber : Component
    {
        public Publisher? Source;

        /// <summary>
        /// Source is dereferenced here, so it must be set before the first Tick runs this hook.
        /// </summary>
        protected internal override void Start() => Source!.OnSomething += () => Recorder.Journal.Add("subscribed on start");
    }

    private sealed class OnCreationSubscriber : Component
    {
        public Publisher? Source;

        /// <summary>
        /// This works only because Awake is held back until the build action ends; Source is
        /// assigned after AddComponent returns.
        /// </summary>
        protected internal override void Awake() => Source!.OnSomething += () => Recorder.Journal.Add("subscribed on creation");
    }

    [Fact]
    public void handlers_subscribed_on_creation_run_before_those_subscribed_on_start_whatever_the_file_order()
    {
        Publisher? publisher = null;
        Load(_ =>
        {
            publisher = new GameObject("P").AddComponent<Publisher>();
            // The Start subscriber is deliberately created first. If hooks ran object by object,
            // its handler would come first in the journal.
            new GameObject("Early").AddComponent<OnStartSubscriber>().Source = publisher;
            new GameObject("Late").AddComponent<OnCreationSubscriber>().Source = publisher;
        });
        _loop.Tick(0.02f);
        publisher!.Raise();

        Assert.Equal(new[] { "subscribed on creation", "subscribed on start" }, Recorder.Journal);
    }

    private sealed class Spawner : Component
    {
        public GameObject? Template;

        /// <summary>
        /// The begin and end lines bracket Instantiate, so the journal shows whether the copy wakes
        /// inside the call and whether anything else wakes with it.
        /// </summary>
        protected internal override void Awake()
        {
            Recorder.Journal.Add("Spawner.Awake begins");
            GameObject.Instantiate(Template!);
            Recorder.Journal.Add("Spawner.Awake ends");
        }
    }

    [Fact]
    public void a_copy_made_in_a_created_hook_does_not_wake_the_rest_of_the_scene_early()
    {
        var template = GameObject.CreateTemplate("Copy");
        template.AddComponent<Recorder>();
        Load(_ =>
        {
            new GameObject("First").AddComponent<Spawner>().Template = template;
            new GameObject("Second").AddComponent<Recorder>();
        });

        // No Tick is needed, since all these hooks run during the load. Copy.Awake falls between
        // the two Spawner lines, while Second still waits its turn.
        Assert.Equal(new[] { "Spawner.Awake begins", "Copy.Awake", "Spawner.Awake ends", "Second.Awake" }, Recorder.Journal);
    }

    [Fact]
    public void an_object_that_starts_inactive_is_created_and_started_when_first_activated()
    {
        GameObject? sleeper = null;
        Load(_ =>
        {
            sleeper = new GameObject("S");
            // The object is already inactive when the load reaches its created hooks, so neither
            // the load nor the first Tick calls any of them.
            sleeper.SetActive(false);
            sleeper.AddComponent<Recorder>();
        });
        _loop.Tick(0.02f);
        Assert.Empty(Recorder.Journal);

        sleeper!.SetActive(true);
        // Awake runs inside SetActive itself; Start waits for the next Tick and comes just before
        // the first Update.
        Assert.Equal(new[] { "S.Awake" }, Recorder.Journal);
        _loop.Tick(0.02f);
        Assert.Equal(new[] { "S.Awake", "S.Start", "S.Update" }, Recorder.Journal);

        sleeper.SetActive(false);
        _loop.Tick(0.02f);
        // The count stays at three: an inactive object gets no Update.
        Assert.Equal(3, Recorder.Journal.Count);
    }

    [Fact]
    public void a_copy_runs_its_created_hooks_at_once_and_its_started_hook_before_its_first_frame()
    {
        // Loads an empty scene, so that there is an active one for the copy to go into.
        Load(_ => { });
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Recorder>();
        new GameObject("child", template.Transform).AddComponent<Recorder>();
        // Adding components to a template runs no hooks on the template itself; only copies wake.
        Assert.Empty(Recorder.Journal);

        GameObject.Instantiate(template);
        Assert.Equal(new[] { "T.Awake", "child.Awake" }, Recorder.Journal);
        _loop.Tick(0.02f);
        Assert.Equal(new[] { "T.Awake", "child.Awake", "T.Start", "child.Start", "T.Update", "child.Update" }, Recorder.Journal);
    }

    [Fact]
    public void destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        GameObject? parent = null;
        GameObject? child = null;
        Load(_ =>
        {
            parent = new GameObject("P");
            parent.AddComponent<Recorder>();
            child = new GameObject("C", parent.Transform);
            child.AddComponent<Recorder>();
        });
        _loop.Tick(0.02f);
        Recorder.Journal.Clear();

        GameObject.Destroy(parent);
        // Destroy only marks the object. It still gets its Update in the next Tick, and is removed
        // when that frame ends, parent before child.
        Assert.True(parent!.IsAlive);
        _loop.Tick(0.02f);

        Assert.False(parent.IsAlive);
        Assert.False(child!.IsAlive);
        Assert.Equal(new[] { "P.Update", "C.Update", "P.OnDestroy", "C.OnDestroy" }, Recorder.Journal);
        Assert.Empty(_loop.Scenes.Active.RootObjects);
    }

    [Fact]
    public void a_delayed_destruction_happens_once_its_game_time_has_passed()
    {
        GameObject? target = null;
        Load(_ => target = new GameObject("X"));
        GameObject.Destroy(target, 0.1f);
        // Four ticks of 0.02 reach 0.08, short of the 0.1 delay. Two more reach about 0.12, so the
        // result does not hang on whether the rounded float sum equals 0.1 on the fifth tick.
        for (int i = 0; i < 4; i++)
        {
            _loop.Tick(0.02f);
        }
        Assert.True(target!.IsAlive);
        _loop.Tick(0.02f);
        _loop.Tick(0.02f);
        Assert.False(target.IsAlive);
    }

    private sealed class Scheduler : Component
    {
        public void Ping() => Recorder.Journal.Add($"Ping at {Time.Time:0.00}");

        /// <summary>
        /// Cancels before scheduling, so at most one Ping set through this method is pending and
        /// its delay counts from the latest call.
        /// </summary>
        public void PingInvoker(float delay)
        {
            CancelInvoke(nameof(Ping));
            Invoke(nameof(Ping), delay);
        }
    }

    [Fact]
    public void a_deferred_call_scheduled_again_through_its_invoker_replaces_the_pending_one()
    {
        Scheduler? s = null;
        Load(_ => s = new GameObject("S").AddComponent<Scheduler>());
        // The first call is due at 0.10. At 0.05 it is replaced by one due at 0.15, and ticking on
        // to 0.55 must show that one alone.
        s!.PingInvoker(0.1f);
        _loop.Tick(0.05f);
        s.PingInvoker(0.1f);
        Assert.True(s.IsInvoking(nameof(Scheduler.Ping)));
        for (int i = 0; i < 10; i++)
        {
            _loop.Tick(0.05f);
        }
        Assert.Equal(new[] { "Ping at 0.15" }, Recorder.Journal);
    }

    [Fact]
    public void deferred_calls_die_with_their_component()
    {
        Scheduler? s = null;
        Load(_ => s = new GameObject("S").AddComponent<Scheduler>());
        s!.Invoke(nameof(Scheduler.Ping), 0.05f);
        // The object goes at the end of the first tick, at 0.02, before the call falls due at
        // 0.05. A pending count of zero shows the entry was dropped, not merely skipped.
        GameObject.Destroy(s.GameObject);
        for (int i = 0; i < 5; i++)
        {
            _loop.Tick(0.02f);
        }
        Assert.Empty(Recorder.Journal);
        Assert.Equal(0, _loop.Deferred.PendingCount);
    }

    [Fact]
    public void scheduling_an_unknown_method_name_names_the_type_and_the_method()
    {
        Scheduler? s = null;
        Load(_ => s = new GameObject("S").AddComponent<Scheduler>());
        // The name is checked when the call is scheduled, not when it falls due, so a misspelling
        // fails at its source.
        var error = Assert.Throws<ArgumentException>(() => s!.Invoke("Pnig", 1f));
        Assert.Contains("Scheduler", error.Message);
        Assert.Contains("'Pnig'", error.Message);
    }

    private sealed class Stepper : Component
    {
        /// <summary>
        /// Each journal line carries the game time at which that step resumed; yielding null waits
        /// for one frame.
        /// </summary>
        public IEnumerator Run()
        {
            Recorder.Journal.Add($"begin {Time.Time:0.00}");
            yield return new WaitForSeconds(0.1f);
            Recorder.Journal.Add($"after wait {Time.Time:0.00}");
            yield return null;
            Recorder.Journal.Add($"next frame {Time.Time:0.00}");
        }
    }

    [Fact]
    public void a_stepwise_task_pauses_for_game_seconds_and_ends_with_its_object()
    {
        Stepper? s = null;
        Load(_ => s = new GameObject("S").AddComponent<Stepper>());
        _loop.Tick(0.02f);
        // StartTask runs up to the first yield at once, hence begin at 0.02. The 0.1 second wait
        // ends at 0.12 and the next frame is 0.14; the seventh tick leaves the clock at 0.16.
        s!.StartTask(s.Run());
        for (int i = 0; i < 7; i++)
        {
            _loop.Tick(0.02f);
        }
        Assert.Equal(new[] { "begin 0.02", "after wait 0.12", "next frame 0.14" }, Recorder.Journal);

        Recorder.Journal.Clear();
        s.StartTask(s.Run());
        // Destroyed at the end of the 0.18 frame, the object takes its task along before the wait
        // would end at 0.26.
        GameObject.Destroy(s.GameObject);
        for (int i = 0; i < 10; i++)
        {
            _loop.Tick(0.02f);
        }
        Assert.Equal(new[] { "begin 0.16" }, Recorder.Journal);
        Assert.Equal(0, _loop.Tasks.Count);
    }

    [Fact]
    public void a_hook_that_throws_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        _loop.RethrowHookExceptions = false;
        // Drops earlier log lines, so that a match below comes from this test's own run.
        Log.ClearRecent();
        Load(_ =>
        {
            // Bad is created first, so its Update throws before Good's turn; Good.Update in the
            // journal proves the frame carried on.
            new GameObject("Bad").AddComponent<Thrower>();
            new GameObject("Good").AddComponent<Recorder>();
        });
        _loop.Tick(0.02f);
        Assert.Contains("Good.Update", Recorder.Journal);
        Assert.Contains(Log.RecentLines, l => l.Contains("Thrower on 'Bad'") && l.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
