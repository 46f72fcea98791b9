using System.Diagnostics;
using System.Globalization;
using System.Numerics;

// The cost of the "Show the path" aiming aid: one prediction of the loaded weapon's flight through a
// still copy of the level's physics world, as PathPreview makes one whenever the aim moves; run in Release:
//   dotnet run -c Release --project bench/Aim.Bench [-- --levels 1,20,40] [--repeats N]
// Each level is loaded headless, its character started, then 90 aims from the throwing point (every
// 2 degrees from -20 to 158) are predicted once as a warm-up and then N times over; the figures are the
// median and the slowest of the N passes' mean per prediction, beside one physics step of the same level
// timed in the same run.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Log.WriteToStderr = false;
var content = GameContent.Open(ContentRoot.Find(args));
var levels = new List<int>();
int repeats = 20;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels":
            levels.AddRange(args[++i].Split(',').Select(int.Parse));
            break;
        case "--repeats":
            repeats = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--content-dir":
            i++;
            break;
        default:
            Console.Error.WriteLine($"Aim.Bench: unknown option {args[i]}; use --levels 1,2,3 --repeats N --content-dir DIR");
            return 2;
    }
}
if (levels.Count == 0)
{
    levels.AddRange(Enumerable.Range(1, 40));
}

Console.WriteLine($"Throwline aiming aid ({Environment.ProcessorCount} cores, .NET {Environment.Version}, {repeats} passes of 90 aims per level)");
Console.WriteLine();
Console.WriteLine("| level | weapon | bodies | steps a flight (mean) | ms a prediction (median pass) | slowest pass | ms a physics step | prediction ÷ step |");
Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
var ratios = new List<double>();
foreach (int level in levels)
{
    using var host = new HeadlessHost(content);
    host.LoadScene("Initial");
    host.Advance(1f);
    host.LoadScene(level.ToString(CultureInfo.InvariantCulture));
    host.Frame(3);
    var player = PlayerManager.Instance!.MainPlayer!;
    var from = player.Dot!.Transform.Position;
    var kind = WeaponManager.Instance!.LevelWeapons![^1];
    var world = host.Loop.Scenes.Active.Physics;
    var thrower = player.GameObject;
    int steps = 0;
    double Pass()
    {
        steps = 0;
        long start = Stopwatch.GetTimestamp();
        for (int a = 0; a < 90; a++)
        {
            float degrees = -20f + 2f * a;
            var direction = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            var probe = WeaponFlight.Probe(kind, from, direction, thrower)!;
            probe.MaxSteps = 180;
            steps += world.PredictFlight(probe).Steps;
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / 90;
    }
    Pass();
    var passes = Enumerable.Range(0, repeats).Select(_ => Pass()).Order().ToList();
    // One physics step of the same level, in the same run: frames of one step each.
    host.FrameDelta = host.Loop.Time.FixedDelta;
    host.Frame(10);
    long stepStart = Stopwatch.GetTimestamp();
    host.Frame(100);
    double stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds / 100;
    double median = passes[passes.Count / 2];
    ratios.Add(median / stepMs);
    Console.WriteLine($"| {level} | {kind} | {world.BodyCount} | {steps / 90.0:0} | {median:0.000} | {passes[^1]:0.000} | {stepMs:0.000} | {median / stepMs:0.0} |");
}
Console.WriteLine();
ratios.Sort();
Console.WriteLine($"levels: {ratios.Count}; a prediction costs a median {ratios[ratios.Count / 2]:0.0} physics steps of its level, at most {ratios[^1]:0.0}");
return 0;
