using System.Diagnostics;
using System.Globalization;
using Throwline.Bench;
using Throwline.Solver;

// Every level played headless by its stored solution; run in Release:
//   dotnet run -c Release --project bench/Levels.Bench [-- --levels 1,29,40] [--seconds S]
// Each level is first played for a warm-up (at least three plays and a quarter of the measuring
// time), then timed over plays that fill the measuring time, then played as often again with every
// stage of its frames timed. Speeds are the median play's; the stage shares sum every timed frame.
// With --memory R: resident and managed memory after each of R rounds of loading every level.
// With --idle R: each level left alone for a minute, without and with its targets watched, R rounds.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var content = new CachedScenes(SolverContent.Open(ContentRoot.Find(args)));
var levels = new List<int>();
double seconds = 1.0;
int memoryRounds = 0;
int idleRounds = 0;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels":
            levels.AddRange(args[++i].Split(',').Select(int.Parse));
            break;
        case "--seconds":
            seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--memory":
            memoryRounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--idle":
            idleRounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--content-dir":
            i++;
            break;
        default:
            Console.Error.WriteLine($"Levels.Bench: unknown option {args[i]}; use --levels 1,2,3 --seconds S --memory ROUNDS --idle ROUNDS --content-dir DIR");
            return 2;
    }
}
string solutions = Path.Combine(ContentRoot.Find(args), "solutions");
if (levels.Count == 0)
{
    levels.AddRange(Directory.GetFiles(solutions, "*.json").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), CultureInfo.InvariantCulture)).Order());
}
if (idleRounds > 0)
{
    IdleRounds.Run(content, levels, idleRounds);
    return 0;
}
if (memoryRounds > 0)
{
    MemoryRounds.Run(ContentRoot.Find(args), levels, memoryRounds);
    return 0;
}

Console.WriteLine($"Throwline levels headless ({Environment.ProcessorCount} cores, .NET {Environment.Version}, {JitMode()}, {seconds:0.##} s measured per pass)");
Console.WriteLine();
var stages = Enum.GetValues<FrameStage>();
Console.WriteLine("| level | level frames | warm-up plays | plays | sim s per real s, in the level | counting start-up and load | ms a play | frame ÷ Aether | step ÷ Aether | " + string.Join(" | ", stages) + " |");
Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|" + string.Concat(stages.Select(_ => "---:|")));
var figures = new List<LevelFigures>();
foreach (int level in levels)
{
    var f = Measure(content, level, Path.Combine(solutions, level + ".json"), seconds);
    figures.Add(f);
    Console.WriteLine($"| {f.Level} | {f.LevelFrames} | {f.WarmUpPlays} | {f.Plays} | {f.InLevel:0} | {f.WholePlay:0} | {f.PlaySeconds * 1000:0.00} | {f.FrameToAether:0.00} | {f.StepToAether:0.00} | "
        + string.Join(" | ", stages.Select(s => $"{f.Share(s):P1}")) + " |");
}
Console.WriteLine();
Console.WriteLine($"levels: {figures.Count}; simulated s per real s in the level: median {Median(figures.Select(f => f.InLevel)):0}, lowest {figures.Min(f => f.InLevel):0} (level {figures.MinBy(f => f.InLevel)!.Level}), {figures.Count(f => f.InLevel >= 1000)} of {figures.Count} at 1,000 or more");
Console.WriteLine($"frame ÷ Aether: median {Median(figures.Select(f => f.FrameToAether)):0.00}, lowest {figures.Min(f => f.FrameToAether):0.00}, highest {figures.Max(f => f.FrameToAether):0.00}");
Console.WriteLine($"step ÷ Aether: median {Median(figures.Select(f => f.StepToAether)):0.00}, lowest {figures.Min(f => f.StepToAether):0.00}, highest {figures.Max(f => f.StepToAether):0.00}");
Console.WriteLine("shares over all levels' frames: " + string.Join(", ", stages.Select(s => $"{s} {figures.Sum(f => f.Stages.Seconds(s)) / figures.Sum(f => f.Stages.TotalSeconds):P1}")));
return 0;

static LevelFigures Measure(ISceneProvider content, int level, string file, double seconds)
{
    var replay = ReplayFile.Read(file);
    var first = TimedPlay.Run(content, replay).Outcome;
    int warmUp = 1;
    var clock = Stopwatch.StartNew();
    while (warmUp < 3 || clock.Elapsed.TotalSeconds < seconds / 4)
    {
        Check(TimedPlay.Run(content, replay), first, file);
        warmUp++;
    }
    var plays = new List<TimedPlay>();
    clock.Restart();
    while (plays.Count < 5 || clock.Elapsed.TotalSeconds < seconds)
    {
        plays.Add(Check(TimedPlay.Run(content, replay), first, file));
    }
    var stages = new FrameStageTimes();
    for (int i = 0; i < plays.Count; i++)
    {
        Check(TimedPlay.Run(content, replay, stages), first, file);
    }
    return new LevelFigures(level, first.Frames, replay.FrameDelta, warmUp, plays.Count,
        Median(plays.Select(p => p.LevelSeconds)), Median(plays.Select(p => p.PlaySeconds)), stages);
}

// As the runtime reads them: the environment overrides the program's own settings.
static string JitMode()
{
    static bool On(string variable, string key) => Environment.GetEnvironmentVariable(variable) is string set
        ? set != "0"
        : !AppContext.TryGetSwitch(key, out bool on) || on;
    return !On("DOTNET_TieredCompilation", "System.Runtime.TieredCompilation") ? "tiered compilation off"
        : On("DOTNET_TC_QuickJit", "System.Runtime.TieredCompilation.QuickJit") ? "tiered compilation with quick JIT" : "quick JIT off";
}

static TimedPlay Check(TimedPlay play, ReplayOutcome first, string file) =>
    play.Outcome == first ? play : throw new InvalidOperationException($"{file}: a play ended differently ({play.Outcome}) from the first ({first})");

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}
