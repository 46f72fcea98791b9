namespace Throwline.Game;

/// <summary>A text the game composes in code, in each language it speaks; "{0}" and "{1}" are filled in.</summary>
public sealed record Phrase(string English, string Turkish)
{
    public string In(Enums.Languages language) => language == Enums.Languages.Turkish ? Turkish : English;

    /// <summary>In the chosen language.</summary>
    public override string ToString() => In(DisplayNames.Language);
}
