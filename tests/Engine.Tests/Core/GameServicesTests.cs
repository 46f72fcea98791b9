/*
 * Runs GameLoops on separate threads, or one after another, to check which loop is current and
 * whose services the static entry points reach. SideBySide keeps two games in step with a barrier,
 * while the other tests handle their threads and loops directly. Each test makes a loop before it
 * adds objects, and Manager.Instance then reveals which game the calling code sees.
 */
using Throwline.Engine.Tests.Content;

namespace Throwline.Engine.Tests.Core;

/// <summary>Games in one process keep their own managers, templates, random source, cameras and log lines.</summary>
public sealed class GameServicesTests
{
    private sealed class Manager : Component
    {
        /// <summary>
        /// One static slot serves the whole process, yet Instance has to give each game its own
        /// manager.
        /// </summary>
        private static readonly Singleton<Manager> Slot = new();

        public static Manager? Instance => Slot.Instance;

        public Manager? SeenOnDestroy;

        protected internal override void Awake() => Slot.Register(this);

        /// <summary>
        /// Notes what Instance gives during destruction, so that a test can check it after the loop
        /// is gone.
        /// </summary>
        protected internal override void OnDestroy() => SeenOnDestroy = Instance;
    }

    /// <summary>Runs <paramref name="game"/> on two threads at once, each told its number; they meet at the barrier between steps.</summary>
    private static void SideBySide(Action<int, Barrier> game)
    {
        using var barrier = new Barrier(2);
        var errors = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // An exception that escaped a thread would end the process, so it is stored under the
            // game's number and thrown again on the test's thread.
            try
            {
                game(i, barrier);
            }
            catch (Exception e)
            {
                errors[i] = e;
                // A failed game leaves the barrier; otherwise the other would wait for it forever
                // and Join would never return.
                barrier.RemoveParticipant();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        foreach (var error in errors.OfType<Exception>())
        {
            throw new InvalidOperationException("a game failed: " + error.Message, error);
        }
    }

    [Fact]
    public void two_games_on_two_threads_each_see_only_their_own_services()
    {
        SideBySide((i, barrier) =>
        {
            using var loop = new GameLoop { RethrowHookExceptions = true };
            var manager = new GameObject("Manager " + i).AddComponent<Manager>();
            new GameObject("Camera " + i).AddComponent<Camera>();
            Templates.Loader = ContentFixture.Files();
            var knife = Templates.Load("Weapons/Knife");
            Log.Info("game " + i);
            // Holds both games until each has finished its setup, so neither can pass the checks
            // below merely by running alone.
            barrier.SignalAndWait();

            // Both games now exist, and the other one registered, loaded and logged the same things.
            Assert.Same(loop, GameLoop.Current);
            Assert.Same(manager, Manager.Instance);
            Assert.Equal("Camera " + i, Camera.Main!.Name);
            // Getting the same object again shows that this game's cached template survived the
            // other game's load.
            Assert.Same(knife, Templates.Load("Weapons/Knife"));
            Assert.Equal(["game " + i], loop.Services.LogLines);

            // The same seed draws the same numbers in both, though their draws interleave.
            GameRandom.SetSeed(17);
            var draws = new List<int>();
            for (int n = 0; n < 20; n++)
            {
                draws.Add(GameRandom.Range(0, 1000));
                // Meeting after each draw keeps the games in step, one number apiece. With a
                // shared source each would take part of a single sequence, and the replay below
                // would not match.
                barrier.SignalAndWait();
            }
            GameRandom.SetSeed(17);
            Assert.Equal(draws, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)));
            // Keeps both loops alive until both replays are done, as each loop is disposed when
            // its game returns.
            barrier.SignalAndWait();
        });
    }

    [Fact]
    public void a_loop_made_on_one_thread_runs_on_another_that_ticks_it()
    {
        using var loop = new GameLoop { RethrowHookExceptions = true };
        var manager = new GameObject("Manager").AddComponent<Manager>();
        Manager? seen = null;
        var other = new Thread(() =>
        {
            loop.Tick(0.02f);
            // Read after Tick has returned, so the loop must still be current on this thread by
            // then.
            seen = Manager.Instance;
        });
        // A thread that does not inherit this code's current loop, as a worker of another program would.
        using (ExecutionContext.SuppressFlow())
        {
            // Start is what captures the execution context, so the suppression needs to cover only
            // this call.
            other.Start();
        }
        other.Join();

        Assert.Same(manager, seen);
    }

    [Fact]
    public void the_current_loop_is_the_one_made_here_until_it_is_disposed_or_replaced()
    {
        var first = new GameLoop();
        Assert.Same(first, GameLoop.Current);

        using var second = new GameLoop();
        // Nothing here disposes the first loop; making the second one must do it.
        Assert.True(first.IsDisposed, "a new loop replaces the one made before it here");
        Assert.Same(second, GameLoop.Current);

        // The using declaration disposes this loop again at the end, so a second Dispose must do
        // no harm.
        second.Dispose();
        Assert.Null(GameLoop.Current);
    }

    [Fact]
    public void a_game_disposed_while_another_is_current_unloads_with_its_own_managers()
    {
        var game = new GameLoop { RethrowHookExceptions = true };
        var manager = new GameObject("Manager").AddComponent<Manager>();
        bool otherStaysCurrent = false;
        var elsewhere = new Thread(() =>
        {
            using var loop = new GameLoop { RethrowHookExceptions = true };
            new GameObject("Other").AddComponent<Manager>();
            // The game's objects are destroyed while the other loop is current, so its OnDestroy
            // must see its own manager and not the one named Other.
            game.Dispose();
            // Compared before this thread's loop is disposed, and asserted later on the test's
            // thread, where a failure is reported normally.
            otherStaysCurrent = GameLoop.Current == loop;
        });
        elsewhere.Start();
        elsewhere.Join();

        Assert.Same(manager, manager.SeenOnDestroy);
        Assert.True(otherStaysCurrent);
    }
}
