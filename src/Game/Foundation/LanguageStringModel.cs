namespace Throwline.Game;

/// <summary>One text in one language.</summary>
[Serializable]
public class LanguageStringModel
{
    public Enums.Languages Language;
    public string Name = "";
}
