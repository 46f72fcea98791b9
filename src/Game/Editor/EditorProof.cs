using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Prove in the editor: the level as it stands in the editor (its text, numbered and named as it is
/// saved) proved by the solver on worker threads while the editor goes on (<see cref="LevelProof"/>),
/// followed each frame for its progress, and its result kept with the text it proved. A proven result
/// makes the level proven with its solution; a level the solver cannot win, or wins only by luck, is
/// unproven. The proof belongs to the text it proved, but for the star thresholds, which rate a win
/// and do not change it: any other change unproves the level, and undoing the change proves it again.
/// </summary>
internal sealed class EditorProof
{
    private readonly LevelEditor _editor;
    private LevelProof? _running;
    private string? _runningKey;
    private string? _currentKey;

    public EditorProof(LevelEditor editor)
    {
        _editor = editor;
        editor.History.OnChanged += Changed;
    }

    /// <summary>Counts every change of what the proof shows: the document, a result coming in, the result closed.</summary>
    public int Version { get; private set; }

    /// <summary>The proof identity of the level as it is now.</summary>
    public string CurrentKey => _currentKey ??= KeyOf(_editor.History.Document.ToText());

    /// <summary>Worker threads a proof runs on; every core but the window's by default.</summary>
    public int Workers { get; set; } = LevelProof.DefaultWorkers;

    /// <summary>The search's reach; the solver's own by default.</summary>
    public SearchSettings Settings { get; set; } = new();

    public bool IsRunning => _running is not null;

    /// <summary>How far the running proof has come, from 0 to 1.</summary>
    public double Progress => _running?.Progress ?? 0;

    /// <summary>How long the running proof has taken so far.</summary>
    public TimeSpan Elapsed => _running?.Elapsed ?? TimeSpan.Zero;

    /// <summary>The last proof's result, and the key of the text it proved; none before the first.</summary>
    public (ProofResult Result, string Key)? Last { get; private set; }

    /// <summary>True while the last proof's result is shown: it was not closed and the level is still the one it proved.</summary>
    public bool ShowsResult => Last is { } last && !_dismissed && last.Key == CurrentKey;

    private bool _dismissed;

    /// <summary>Takes the last result (and its drawn paths) away until the next proof.</summary>
    public void Dismiss()
    {
        _dismissed = true;
        Version++;
    }

    /// <summary>A level's proof identity: its text with the star thresholds left out.</summary>
    public static string KeyOf(string text, string file = "the level")
    {
        var document = LevelDocument.Parse(text, file);
        document.Settings.Stars = [];
        return document.ToText();
    }

    private void Changed()
    {
        _currentKey = null;
        Version++;
    }

    /// <summary>Starts proving the level as it is now; nothing when a proof is running already.</summary>
    public void Start(string? solution)
    {
        if (_running is not null)
        {
            return;
        }
        var text = _editor.History.Document.ToText();
        _runningKey = CurrentKey;
        _running = LevelProof.Start(Templates.Loader.Root, Level(text), solution, Workers, Settings);
        _dismissed = false;
        Version++;
    }

    /// <summary>Stops the running proof; its result (canceled) comes in as the workers stop.</summary>
    public void Cancel() => _running?.Cancel();

    /// <summary>Polls the running proof; returns its result once, the frame it is done.</summary>
    public ProofResult? Follow()
    {
        if (_running is not { IsDone: true } done)
        {
            return null;
        }
        var result = done.Result!;
        Last = (result, _runningKey!);
        _running = null;
        _dismissed = false;
        Version++;
        return result;
    }

    /// <summary>
    /// The level as it is saved, under the name it plays as: a player's level under its number, a
    /// scene file under its own name, so the solution's replay names the scene it wins.
    /// </summary>
    private SolverLevel Level(string text)
    {
        var target = _editor.Target;
        if (target.Kind == EditorTargetKind.PlayerLevel)
        {
            var numbered = LevelDocument.Parse(text, target.Describe());
            PlayerLevels.Number(numbered, target.Number);
            return new SolverLevel(target.Number.ToString(CultureInfo.InvariantCulture), numbered.ToText(), target.Describe());
        }
        return new SolverLevel(Path.GetFileNameWithoutExtension(target.File!), text, target.Describe());
    }
}
