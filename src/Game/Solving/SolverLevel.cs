namespace Throwline.Game;

/// <summary>
/// A level to solve: the scene name it plays under (what its replays name), and its scene text when it
/// is not the content folder's file of that name: a level in the editor, proved as it stands there.
/// <paramref name="File"/> names the text in the errors it may raise.
/// </summary>
public sealed record SolverLevel(string Name, string? Text = null, string? File = null)
{
    /// <summary>A level of the content folder, <c>scenes/NAME.json</c>.</summary>
    public static SolverLevel Content(string name) => new(name);

    public override string ToString() => Name;
}
