using System.Diagnostics;
using Throwline.Bench;
using Throwline.Engine;

// The spin lever, side by side in one run: shurikens and knives spun and turned through angular
// velocity (as the game does) against the same weapons rewriting their transform every physics step.
// Run in Release: dotnet run -c Release --project bench/Spin.Bench
Log.WriteToStderr = false;
const float stepSeconds = 0.02f;
const int rounds = 15;
const int settleSteps = SpinRange.StepsBetweenThrows * 4;
const int steps = SpinRange.StepsBetweenThrows * 2;

Console.WriteLine($"Spin and turn of thrown weapons ({Environment.ProcessorCount} cores, .NET {Environment.Version})");
// One loop lives at a time, so the two ways take turns, each round in a fresh loop; the first
// pair of rounds only warms the JIT up.
Compare("thrown every 150 steps, the old ones taken away", throwAgain: true);
Compare("thrown once, lying on the stone", throwAgain: false);

static void Compare(string what, bool throwAgain)
{
    Round(byTransform: false, throwAgain);
    Round(byTransform: true, throwAgain);
    var velocityTimes = new double[rounds];
    var transformTimes = new double[rounds];
    for (int r = 0; r < rounds; r++)
    {
        velocityTimes[r] = Round(byTransform: false, throwAgain);
        transformTimes[r] = Round(byTransform: true, throwAgain);
    }
    double velocity = Median(velocityTimes);
    double transform = Median(transformTimes);
    Console.WriteLine($"{SpinRange.Pairs * 2} weapons {what}; medians of {rounds} rounds of {steps} steps (one a frame), each after {settleSteps} steps in a fresh loop");
    Console.WriteLine($"  through angular velocity     {velocity,8:F1} us a frame");
    Console.WriteLine($"  by rewriting the transform   {transform,8:F1} us a frame   ({transform / velocity:F2} x)");
}

static double Round(bool byTransform, bool throwAgain)
{
    using var loop = new GameLoop();
    loop.Scenes.Register("range", scene => SpinRange.Build(scene, byTransform, throwAgain));
    loop.Scenes.LoadScene("range");
    Run(loop, settleSteps);
    var clock = Stopwatch.StartNew();
    Run(loop, steps);
    return clock.Elapsed.TotalMicroseconds / steps;
}

static void Run(GameLoop loop, int count)
{
    for (int i = 0; i < count; i++)
    {
        loop.Tick(stepSeconds);
    }
}

static double Median(double[] values)
{
    var sorted = values.Order().ToArray();
    return sorted[sorted.Length / 2];
}
