namespace Throwline.Game;

/// <summary>
/// A player's level as stored: its number, its title, the scene text and its solution (none: unproven).
/// <see cref="Problem"/> says why a file could not be read; such a level is listed but cannot be played.
/// </summary>
public sealed record PlayerLevel(int Number, string Title, string Text, string? Solution, string? Problem)
{
    public bool IsProven => Solution is not null;

    /// <summary>The scene name it is played under.</summary>
    public string SceneName => Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
