using System.Diagnostics;
using System.Globalization;

namespace Throwline.Soak;

/// <summary>
/// One soaking process: random plays of random levels with random characters, one after another on
/// one save kept in memory (as a long session of one player), for the given minutes. It writes a line
/// for every play that failed and, each minute, its counts so far and its memory after a full
/// collection. A play that failed is saved as a replay and played again from a fresh save, to say
/// whether it repeats without the session's history.
/// </summary>
internal sealed class ChildRun
{
    /// <summary>Failed plays of one process that are saved and replayed; later ones are only reported.</summary>
    private const int MaxReplayed = 25;

    private readonly ContentLoader _content;
    private readonly IReadOnlyList<string> _levels;
    private readonly SoakOptions _options;
    private readonly Random _random;
    private readonly MemoryKeyValueStore _store = new();
    private readonly ChildCounts _counts = new();
    private readonly TextWriter _out;
    private bool _replaying;
    private int _reported;

    public ChildRun(ContentLoader content, IReadOnlyList<string> levels, SoakOptions options, TextWriter output)
    {
        _content = content;
        _levels = levels;
        _options = options;
        _random = new Random(options.Seed);
        _out = output;
    }

    public void Run()
    {
        Log.WriteToStderr = false;
        Log.LineWritten += CountLogLine;
        var clock = Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(_options.Minutes);
        int minute = 0;
        Sample(minute, clock.Elapsed);
        while (clock.Elapsed < limit)
        {
            PlayOnce();
            if (clock.Elapsed >= TimeSpan.FromMinutes(minute + 1))
            {
                minute = (int)clock.Elapsed.TotalMinutes;
                Sample(minute, clock.Elapsed);
            }
        }
        // A run of part of a minute ends with a line of its own.
        int end = (int)Math.Ceiling(clock.Elapsed.TotalMinutes);
        if (end > minute && clock.Elapsed - TimeSpan.FromMinutes(minute) > TimeSpan.FromSeconds(1))
        {
            Sample(end, clock.Elapsed);
        }
    }

    private void PlayOnce()
    {
        var level = _levels[_random.Next(_levels.Count)];
        int seed = _random.Next();
        var characters = Enum.GetValues<Enums.Characters>();
        var character = characters[_random.Next(characters.Length)];
        PlayOutcome outcome;
        Replay replay;
        bool usedKeys;
        using (var play = new RandomPlay(_content, _store, level, seed, character))
        {
            outcome = play.Run();
            replay = play.Recorded;
            usedKeys = play.UsedBackKey;
        }
        _counts.Add(level, outcome);
        if (outcome.End is PlayEnd.NeverEnded or PlayEnd.Exception)
        {
            Report(level, seed, character, outcome, replay, usedKeys);
        }
    }

    private void Report(string level, int seed, Enums.Characters character, PlayOutcome outcome, Replay replay, bool usedKeys)
    {
        if (usedKeys)
        {
            _out.WriteLine(ChildLine.Of(new FailureLine(level, seed, character.ToString(), outcome.End.ToString(), outcome.Frames, outcome.Detail ?? "", null, "not replayed: the play pressed the back key, and a replay holds the pointer only")));
            return;
        }
        if (++_reported > MaxReplayed)
        {
            _out.WriteLine(ChildLine.Of(new FailureLine(level, seed, character.ToString(), outcome.End.ToString(), outcome.Frames, outcome.Detail ?? "", null, "not replayed")));
            return;
        }
        string? file = null;
        if (_options.OutDir is string dir)
        {
            file = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{outcome.End}-level{level}-seed{seed}.json"));
            ReplayFile.Write(file, replay);
        }
        string again;
        _replaying = true;
        try
        {
            again = ReplayRunner.Run(_content, replay).ToString();
        }
        catch (Exception ex)
        {
            again = "threw " + ex.GetType().Name + ": " + ex.Message;
        }
        finally
        {
            _replaying = false;
        }
        _out.WriteLine(ChildLine.Of(new FailureLine(level, seed, character.ToString(), outcome.End.ToString(), outcome.Frames, outcome.Detail ?? "", file, again)));
        _out.Flush();
    }

    private void Sample(int minute, TimeSpan elapsed)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        _out.WriteLine(ChildLine.Of(new MinuteLine(minute, elapsed.TotalSeconds, managed, self.WorkingSet64, _counts.Snapshot())));
        _out.Flush();
    }

    private void CountLogLine(string line)
    {
        if (_replaying)
        {
            return;
        }
        if (line.StartsWith("error:", StringComparison.Ordinal) || line.StartsWith("warning:", StringComparison.Ordinal))
        {
            _counts.AddLogLine(line);
        }
    }
}
