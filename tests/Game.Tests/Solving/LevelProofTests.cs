using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Solving;

/// <summary>Levels proved as the editor proves them: their text, on worker threads, headless.</summary>
public sealed class LevelProofTests
{
    private static readonly string Root = ContentRoot.Find();

    /// <summary>A coarser search than the solver's, enough for these small levels and quick.</summary>
    internal static readonly SearchSettings Quick = new() { CoarseStep = 10f, BeamWidths = [4] };

    /// <summary>The editor's empty level with a bullseye over the floor ahead of the character, and the weapons given.</summary>
    private static SolverLevel Small(string name, Vector2 bullseye, params Enums.Weapons[] throws)
    {
        var document = LevelDocument.New();
        document.Place("Targets/Bullseye", bullseye);
        if (throws.Length > 0)
        {
            document.Settings.ThrowOrder = throws;
        }
        PlayerLevels.Number(document, PlayerLevels.FirstNumber);
        return new SolverLevel(name, document.ToText(), "test level");
    }

    private static ProofResult Prove(SolverLevel level, string? solution = null) =>
        LevelProof.Start(Root, level, solution, workers: 3, Quick).Wait();

    [Fact]
    public void a_small_level_is_proven_with_its_fewest_throws_window_stars_solution_and_flights()
    {
        var level = Small("1000001", new Vector2(1.5f, -4.6f));
        var proof = LevelProof.Start(Root, level, null, workers: 3, Quick);
        var seen = new List<double>();
        while (!proof.IsDone)
        {
            seen.Add(proof.Progress);
            Thread.Sleep(1);
        }

        var result = proof.Wait();

        // The progress bar only goes forward, and is full at the end.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1.0, proof.Progress);

        Assert.Equal(ProofStatus.Proven, result.Status);
        var found = result.Search!;
        Assert.Equal((true, 1, 3), (found.Won, found.FewestThrows, found.Stars));
        Assert.True(result.Win!.Window >= 2f, $"window {result.Win.Window}");
        Assert.Single(result.Win.Windows);
        // The solution is a replay of the level under its name that wins it as the tests play it.
        var replay = ReplayFile.Parse(result.Solution!, "solution");
        Assert.Equal("1000001", replay.Level);
        var scenes = new SolverScenes(GameContent.Open(Root));
        Assert.True(ReplayRunner.Run(scenes.For(level), replay).Won);
        // One knife flew, from the character's hand until its blade met the bullseye (its centre a knife's length short).
        var path = Assert.Single(result.Paths);
        Assert.Equal(0, path.Throw);
        Assert.True(Vector2.Distance(path.Points[0], new Vector2(-3.6f, -5.7f)) < 1.5f, $"starts at {path.Points[0]}");
        Assert.True(Vector2.Distance(path.Points[^1], new Vector2(1.5f, -4.6f)) < 1.5f, $"ends at {path.Points[^1]}");
    }

    [Fact]
    public void a_level_the_search_cannot_win_is_unproven_and_keeps_no_solution()
    {
        // One knife, and the bullseye far below the floor, out of every throw's reach.
        var result = Prove(Small("1000002", new Vector2(1.5f, -30f), Enums.Weapons.Knife));

        Assert.Equal(ProofStatus.NotWon, result.Status);
        Assert.False(result.Search!.Won);
        Assert.Null(result.Solution);
        Assert.Empty(result.Paths);
    }

    [Fact]
    public void a_level_whose_thrower_takes_a_target_before_the_player_can_is_unproven_with_what_took_it()
    {
        // The thrower aims its knives at the bullseye, not at the character.
        var document = LevelDocument.New();
        var bullseye = document.Place("Targets/Bullseye", new Vector2(1.5f, -4.6f));
        document.Place("Targets/Bullseye", new Vector2(-1.5f, -4.6f));
        var thrower = document.Place("Throwers/Thrower", new Vector2(1.7f, -0.3f));
        thrower.SetOverride("ConstantWeaponGenerator", "ThrowThrough", new System.Text.Json.Nodes.JsonObject { ["ref"] = bullseye.Name });
        // One knife keeps the search short; what the thrower takes is said whether or not it can win.
        document.Settings.ThrowOrder = [Enums.Weapons.Knife];
        PlayerLevels.Number(document, PlayerLevels.FirstNumber);

        var result = Prove(new SolverLevel("1000004", document.ToText(), "test level"));

        Assert.Equal(ProofStatus.TargetTaken, result.Status);
        Assert.StartsWith($"Left alone, '{thrower.Name}' kills the target '{bullseye.Name}' ", result.Summary, StringComparison.Ordinal);
        Assert.Null(result.Solution);
    }

    [Fact]
    public void a_level_that_does_not_load_fails_to_prove_with_the_reason()
    {
        var text = LevelDocument.New().ToText().Replace("\"World/Wall\"", "\"World/NoSuchWall\"", StringComparison.Ordinal);

        var result = Prove(new SolverLevel("1000003", text, "broken level"));

        Assert.Equal(ProofStatus.Failed, result.Status);
        Assert.Contains("World/NoSuchWall", result.Summary, StringComparison.Ordinal);
        Assert.Null(result.Solution);
    }

    [Fact]
    public void a_cancelled_proof_stops_long_before_the_search_would_end_and_proves_nothing()
    {
        // Level 20 takes tens of seconds of plays; cancelled, its workers stop within a play or two.
        var text = File.ReadAllText(Path.Combine(Root, "scenes", "20.json"));
        var proof = LevelProof.Start(Root, new SolverLevel("20", text, "scenes/20.json"), null, workers: 2);
        SpinWait.SpinUntil(() => proof.Progress > 0, TimeSpan.FromSeconds(20));

        proof.Cancel();

        Assert.True(SpinWait.SpinUntil(() => proof.IsDone, TimeSpan.FromSeconds(10)), "the proof went on after it was cancelled");
        var result = proof.Result!;
        Assert.Equal(ProofStatus.Canceled, result.Status);
        Assert.False(result.IsProven);
        Assert.Null(result.Solution);
    }
}
