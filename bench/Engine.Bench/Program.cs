/*
 * Measures what the engine adds to bare Aether, in three reports printed one after another: (a)
 * time per step, (b) bytes allocated per frame and (c) simulated seconds per real second. Each
 * report builds its own worlds, runs them through the warm-up and only then measures, through the
 * small helpers at the end. Reports (a) and (b) rest on the raw world and the engine scene passing
 * through the same states, so both must be given the same number of steps of the same length.
 */
using System.Diagnostics;
using Throwline.Bench;
using Throwline.Engine;

// Physics and loop benchmarks; run in Release: dotnet run -c Release --project bench/Engine.Bench
Log.WriteToStderr = false;
// Length of a raw step and of an engine frame alike. The comparisons need a Tick of this length to
// run exactly one physics step; otherwise the two copies drift apart.
const float stepSeconds = 0.02f;

// Long enough for tiered JIT to reach its final code and for the engine's lists to reach their size.
const int warmUpSteps = 3000;

Console.WriteLine($"Throwline engine benchmarks ({Environment.ProcessorCount} cores, .NET {Environment.Version})");
Console.WriteLine();
StepOverhead(200);
Allocation(200);
Headless(30);

static void StepOverhead(int bodies)
{
    // Both copies of the arena advance by the same steps, so each window of engine steps is
    // compared with raw Aether going through the very same states.
    var arena = new BouncingArena(bodies);
    var raw = arena.BuildRaw();
    using var loop = Load(arena);
    var world = loop.Scenes.Active.Physics;
    for (int i = 0; i < warmUpSteps; i++)
    {
        raw.Step(stepSeconds);
        loop.Tick(stepSeconds);
    }
    const int rounds = 15;
    const int steps = 400;
    var frameRatios = new double[rounds];
    var physicsRatios = new double[rounds];
    var rawTimes = new double[rounds];
    var frameTimes = new double[rounds];
    var physicsTimes = new double[rounds];
    for (int r = 0; r < rounds; r++)
    {
        // Raw and engine windows alternate: the first raw window covers the same 400 steps as the
        // Tick window, the second the same 400 as the physics window. Each copy moves on 800 steps
        // a round, so adding a window to one side alone would break the pairing.
        double rawFirst = MicrosecondsPerStep(steps, () => raw.Step(stepSeconds));
        frameTimes[r] = MicrosecondsPerStep(steps, () => loop.Tick(stepSeconds));
        double rawSecond = MicrosecondsPerStep(steps, () => raw.Step(stepSeconds));
        physicsTimes[r] = MicrosecondsPerStep(steps, () =>
        {
            // Steps the loop's own world directly, leaving out the rest of the frame, so the gap
            // to the Tick figure is the cost of the loop around physics.
            world.Step(stepSeconds);
            world.DeliverCallbacks();
        });
        rawTimes[r] = (rawFirst + rawSecond) / 2;
        // Each ratio uses the raw window that matches its steps, while the raw time above averages
        // both; the printed ratio therefore need not equal the quotient of the printed medians.
        frameRatios[r] = frameTimes[r] / rawFirst;
        physicsRatios[r] = physicsTimes[r] / rawSecond;
    }
    Console.WriteLine($"(a) {bodies} moving bodies, medians of {rounds} rounds of {steps} steps ({raw.ContactCount} contacts at the end)");
    Console.WriteLine($"    raw Aether World.Step                     {Median(rawTimes),8:F1} us");
    Console.WriteLine($"    PhysicsWorld.Step + DeliverCallbacks      {Median(physicsTimes),8:F1} us   ratio {Median(physicsRatios):F3}");
    Console.WriteLine($"    GameLoop.Tick (one step per frame)        {Median(frameTimes),8:F1} us   ratio {Median(frameRatios):F3}");
    Console.WriteLine();
}

static void Allocation(int bodies)
{
    var arena = new BouncingArena(bodies);
    var raw = arena.BuildRaw();
    using var loop = Load(arena);
    for (int i = 0; i < warmUpSteps; i++)
    {
        raw.Step(stepSeconds);
        loop.Tick(stepSeconds);
    }
    const int frames = 2000;
    long rawBytes = BytesDuring(frames, () => raw.Step(stepSeconds));
    long engineBytes = BytesDuring(frames, () => loop.Tick(stepSeconds));
    // Index 4 is the first ball in both lists, after the four walls. The comparison is exact on
    // purpose: both sides have made 5000 equal steps, and only with equal motion does subtracting
    // the raw bytes leave the engine's share.
    var firstBall = loop.Scenes.Active.RootObjects[4].Transform.Position;
    var rawFirstBall = raw.BodyList[4].Position;
    bool identical = firstBall.X == rawFirstBall.X && firstBall.Y == rawFirstBall.Y;

    using var empty = new GameLoop();
    empty.Scenes.Register("empty", _ => new GameObject("nothing"));
    empty.Scenes.LoadScene("empty");
    for (int i = 0; i < warmUpSteps; i++)
    {
        empty.Tick(stepSeconds);
    }
    long emptyBytes = BytesDuring(frames, () => empty.Tick(stepSeconds));

    // The same count and default seed as the first arena, so the extra bytes over that run can be
    // put down to the hooks.
    var listened = new BouncingArena(bodies);
    using var withHooks = Load(listened, ball => ball.AddComponent<ContactCounter>());
    for (int i = 0; i < warmUpSteps; i++)
    {
        withHooks.Tick(stepSeconds);
    }
    // The counter is static and has been counting through the warm-up, so it is cleared just
    // before the measured frames.
    ContactCounter.Count = 0;
    long hookBytes = BytesDuring(frames, () => withHooks.Tick(stepSeconds));
    long contacts = ContactCounter.Count;

    Console.WriteLine($"(b) bytes allocated per frame, steady state, {frames} frames of {bodies} moving bodies");
    Console.WriteLine($"    raw Aether World.Step                     {(double)rawBytes / frames,8:F1}");
    Console.WriteLine($"    GameLoop.Tick, whole frame                {(double)engineBytes / frames,8:F1}");
    Console.WriteLine($"    of which the engine's own code            {(double)(engineBytes - rawBytes) / frames,8:F1}   (both worlds {(identical ? "move identically" : "DIVERGED")})");
    Console.WriteLine($"    GameLoop.Tick of a scene without physics  {(double)emptyBytes / frames,8:F1}");
    Console.WriteLine($"    with a contact hook on every ball: {(double)hookBytes / frames:F1} per frame, {contacts} hook calls, {(contacts == 0 ? 0 : (double)(hookBytes - engineBytes) / contacts):F0} bytes per call");
    Console.WriteLine();
}

static void Headless(int bodies)
{
    var arena = new BouncingArena(bodies);
    Console.WriteLine($"(c) headless, one physics step per frame, {bodies} bodies");
    var raw = arena.BuildRaw();
    for (int i = 0; i < warmUpSteps; i++)
    {
        raw.Step(stepSeconds);
    }
    double rawStep = MicrosecondsPerStep(10000, () => raw.Step(stepSeconds));
    // A step simulates 20,000 us, so a raw step of 10 us would print 2000.
    Console.WriteLine($"    {"the bouncing arena in raw Aether",-48} {stepSeconds * 1e6 / rawStep,7:F0} simulated s per real s ({rawStep:F1} us per step)");
    RealTimeFactor($"all {bodies} bouncing for ever", loop => loop.Scenes.Register("s", scene => arena.Build(scene)));
    // With 30 bodies this is 25 static ones, the ground and 24 blocks, and 5 knives.
    RealTimeFactor($"level-like: {bodies - ThrowRange.Weapons} static, {ThrowRange.Weapons} thrown again and again", loop => loop.Scenes.Register("s", scene => ThrowRange.Build(scene, bodies)));
}

// The callback must register a scene named "s", the name loaded here. The timed 10,000 frames
// simulate 200 s, so 0.1 s of real time would print 2000.
static void RealTimeFactor(string label, Action<GameLoop> register)
{
    using var loop = new GameLoop();
    register(loop);
    loop.Scenes.LoadScene("s");
    for (int i = 0; i < warmUpSteps; i++)
    {
        loop.Tick(stepSeconds);
    }
    const int frames = 10000;
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++)
    {
        loop.Tick(stepSeconds);
    }
    watch.Stop();
    double simulated = frames * stepSeconds;
    Console.WriteLine($"    {label,-48} {simulated / watch.Elapsed.TotalSeconds,7:F0} simulated s per real s ({watch.Elapsed.TotalMicroseconds / frames:F1} us per frame)");
}

// The caller owns the returned loop and disposes it.
static GameLoop Load(BouncingArena arena, Func<GameObject, Component?>? addToBall = null)
{
    var loop = new GameLoop();
    loop.Scenes.Register("arena", scene => arena.Build(scene, addToBall));
    loop.Scenes.LoadScene("arena");
    return loop;
}

// Gives the mean over the window, with the delegate call included for raw and engine steps alike.
static double MicrosecondsPerStep(int steps, Action step)
{
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < steps; i++)
    {
        step();
    }
    return watch.Elapsed.TotalMicroseconds / steps;
}

// The runtime's counter only grows, so a collection during the run does not lower the result. It
// covers this thread alone, and the delegate is created before the first reading.
static long BytesDuring(int frames, Action frame)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < frames; i++)
    {
        frame();
    }
    return GC.GetAllocatedBytesForCurrentThread() - before;
}

// Sorts a copy, leaving the caller's rounds in order; 15 values give the eighth smallest. An even
// count would give the upper of the middle two, and an empty array throws.
static double Median(double[] values)
{
    var sorted = values.Order().ToArray();
    return sorted[sorted.Length / 2];
}
