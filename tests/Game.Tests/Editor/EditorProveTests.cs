using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Editor;

/// <summary>PROVE in a headless game: the editor goes on while the solver works, then keeps or loses the proof.</summary>
public sealed class EditorProveTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _data = Directory.CreateTempSubdirectory("throwline-prove-").FullName;

    public EditorProveTests()
    {
        _host = new HeadlessHost(TestContent.Loader);
        _host.Loop.Services.Get<PlayerLevels>().Folder = Path.Combine(_data, "levels");
        _host.LoadScene("Initial");
        _host.Advance(1f);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static LevelEditor Editor => LevelEditor.Instance!;

    /// <summary>The editor on a new level with a bullseye over the floor ahead of the character (at <paramref name="bullseye"/>).</summary>
    private LevelEditor Open(Vector2 bullseye, EditorTarget? target = null)
    {
        var document = LevelDocument.New();
        document.Place("Targets/Bullseye", bullseye);
        var proof = LevelEditor.Open(target ?? EditorTarget.PlayerLevel(PlayerLevels.FirstNumber), document).Proof;
        proof.Workers = 3;
        proof.Settings = Solving.LevelProofTests.Quick;
        _host.Frame(2);
        return Editor;
    }

    // Frames go on while the proof runs, as the window's would.
    private ProofResult ProveAndWait()
    {
        Editor.Prove();
        Assert.True(Editor.Proof.IsRunning);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (Editor.Proof.IsRunning && DateTime.UtcNow < until)
        {
            _host.Frame();
            Thread.Sleep(2);
        }
        Assert.False(Editor.Proof.IsRunning, "the proof never ended");
        return Editor.Proof.Last!.Value.Result;
    }

    private void Move(string piece, Vector2 by) => Editor.Apply("Move", d => d.Find(piece)!.Position += by);

    [Fact]
    public void a_level_without_a_target_is_not_searched_and_saved_with_a_word_on_what_it_lacks()
    {
        Open(new Vector2(1.5f, -4.6f));
        Editor.Apply("Delete", d => d.Delete(d.Find("Bullseye")!));
        _host.Frame(2);
        Editor.Prove();
        Assert.False(Editor.Proof.IsRunning);
        Assert.True(Editor.StatusLine.IsError);
        Assert.StartsWith("Not proved: the level has no target", Editor.StatusLine.Text);

        // Saved all the same, work in progress, with a word on why it cannot be won yet.
        Assert.True(Editor.Save());
        Assert.Equal("Saved, but it has no target yet, so it cannot be won", Editor.StatusLine.Text);
        Editor.Undo();
        _host.Frame(2);
        Assert.True(Editor.Save());
        Assert.DoesNotContain("no target", Editor.StatusLine.Text);
    }

    [Fact]
    public void a_proven_level_loses_its_proof_when_it_changes_and_keeps_it_through_its_stars_a_save_and_a_reopening()
    {
        Open(new Vector2(1.5f, -4.6f));
        Assert.False(Editor.IsProven);

        var result = ProveAndWait();

        Assert.Equal(ProofStatus.Proven, result.Status);
        Assert.True(Editor.IsProven);
        Assert.True(Editor.Proof.ShowsResult);
        // The result's box lies over the level; a press on it is not a press in the level.
        Editor.Selection = ["Bullseye"];
        _host.Frame();
        var box = Editor.GameObject.GetComponentsInChildren<RectTransform>().Single(r => r.Name == "Proof").GetRect();
        _host.Tap(new Vector2(box.Center.X, box.YMin + 20));
        _host.Frame();
        Assert.Equal(["Bullseye"], Editor.Selection);
        // Any change of the level unproves it; taking the change back proves it again.
        Move("Bullseye", new Vector2(0, 1));
        Assert.False(Editor.IsProven);
        Assert.False(Editor.Proof.ShowsResult);
        Editor.Undo();
        Assert.True(Editor.IsProven);
        // Stars rate a win and do not change it: setting them from the proof keeps it.
        Editor.SetStarsFromProof();
        Assert.Equal([(1, 3), (2, 2), (3, 1)], Editor.History.Document.Settings.Stars.OrderBy(s => s.StarNumber).Select(s => (s.StarNumber, s.HowManyShouldBeFired)));
        Assert.True(Editor.IsProven);

        Assert.True(Editor.Save());
        var saved = _host.Loop.Services.Get<PlayerLevels>().Read(PlayerLevels.FirstNumber);
        Assert.Equal(result.Solution, saved.Solution);
        var export = Editor.Export()!;
        Assert.Equal(result.Solution, ReplayFile.Format(ReplayFile.Parse(ReadExported(export)!, "export")));

        LevelEditor.Open(EditorTarget.PlayerLevel(saved.Number), LevelDocument.Parse(saved.Text, "saved"), saved.Solution);
        _host.Frame(2);
        Assert.True(Editor.IsProven);

        // Imported beside itself, the level takes a new number, and its solution names that number and
        // wins it (played last: a play on this thread is a game of its own, which ends the editor's).
        var levels = _host.Loop.Services.Get<PlayerLevels>();
        int copy = LevelImport.Read(export, levels, (file, text) => TestContent.Loader.PrepareText(file, text)).Keep(levels, replace: false);
        var imported = levels.Read(copy);
        var replay = ReplayFile.Parse(imported.Solution!, "imported");
        Assert.Equal(imported.SceneName, replay.Level);
        Assert.True(ReplayRunner.Run(new SolverScenes(TestContent.Loader).For(new SolverLevel(imported.SceneName, imported.Text)), replay).Won);
    }

    [Fact]
    public void a_cancelled_proof_leaves_the_level_unproven_and_the_editor_free_to_prove_again()
    {
        // Three knives and no way to the bullseye: a long search, stopped at once.
        Open(new Vector2(1.5f, -30f));
        Editor.Prove();
        Editor.CancelProof();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (Editor.Proof.IsRunning && DateTime.UtcNow < until)
        {
            _host.Frame();
            Thread.Sleep(2);
        }

        Assert.False(Editor.Proof.IsRunning, "the proof went on after it was cancelled");
        Assert.Equal(ProofStatus.Canceled, Editor.Proof.Last!.Value.Result.Status);
        Assert.False(Editor.IsProven);
        Assert.True(Editor.Save());
        Assert.Null(_host.Loop.Services.Get<PlayerLevels>().Read(PlayerLevels.FirstNumber).Solution);
    }

    [Fact]
    public void a_designer_s_proven_scene_file_saves_its_solution_in_the_content_s_solutions_folder()
    {
        var content = Directory.CreateDirectory(Path.Combine(_data, "content"));
        var scenes = content.CreateSubdirectory("scenes");
        content.CreateSubdirectory("solutions");
        var file = Path.Combine(scenes.FullName, "41.json");
        File.WriteAllText(file, LevelDocument.New().ToText());
        Open(new Vector2(1.5f, -4.6f), EditorTarget.SceneFile(file));

        ProveAndWait();
        Assert.True(Editor.Save());

        var solution = ReplayFile.Read(Path.Combine(content.FullName, "solutions", "41.json"));
        Assert.Equal("41", solution.Level);
    }

    private static string? ReadExported(string file) => PlayerLevels.ReadExport(File.ReadAllText(file), file).Solution;
}
