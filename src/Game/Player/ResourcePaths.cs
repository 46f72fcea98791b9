namespace Throwline.Game;

/// <summary>The template folders (inside the content's templates folder) that weapons and characters are loaded from.</summary>
public static class ResourcePaths
{
    public const string Weapons = "Weapons";
    public const string Characters = "Characters";
}
