namespace Throwline.Desktop;

/// <summary>The language of the texts that have translations; the values are the game's language numbers.</summary>
public enum DisplayLanguage
{
    English = 0,
    Turkish = 1,
}
