namespace Throwline.Game;

/// <summary>What the editor is editing and where a save goes: a player's level by number, or a scene file by path.</summary>
public sealed record EditorTarget(EditorTargetKind Kind, int Number, string? File)
{
    public static EditorTarget PlayerLevel(int number) => new(EditorTargetKind.PlayerLevel, number, null);

    public static EditorTarget SceneFile(string file) => new(EditorTargetKind.SceneFile, 0, Path.GetFullPath(file));

    /// <summary>How errors and the toolbar name it.</summary>
    public string Describe() => Kind == EditorTargetKind.PlayerLevel ? "My levels" : Path.GetFileName(File!);
}
