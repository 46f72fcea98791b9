using Throwline.Engine;

namespace Throwline.Game;

/// <summary>One mechanic's card: when it is in a level, what it is called and what it does, in each language.</summary>
[Serializable]
public class MechanicLesson
{
    /// <summary>The name it is remembered under in the save once shown.</summary>
    public string Id = "";
    public MechanicKind Kind;

    /// <summary>For <see cref="MechanicKind.Weapon"/>: any of these in the level's queue.</summary>
    public List<Enums.Weapons> Weapons = new();
    public Sprite? Icon;
    public List<LanguageStringModel> Title = new();
    public List<LanguageStringModel> Text = new();

    /// <summary>What it does in a level played without health, where weapons pass the character by; <see cref="Text"/> when empty.</summary>
    public List<LanguageStringModel> TextWithoutHealth = new();
}
