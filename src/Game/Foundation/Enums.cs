namespace Throwline.Game;

/// <summary>
/// The game's enumerations. Their integers are written to the save store and the wallet document,
/// so a value never changes meaning; new values go at the end.
/// </summary>
public static class Enums
{
    public enum Characters
    {
        Jack = 0,
        Bob = 1,
        Dino = 2,
        Captain = 3,
        MrWhale = 4,
        Philippe = 5,
    }

    /// <summary>Weapon kinds; the value names are also printed, so they keep their spelling.</summary>
    public enum Weapons
    {
        Shuriken = 0,
        Knife = 1,
        Axe = 2,
        Bomb = 3,
        Spear = 4,
        Sword = 5,
        Schythe = 6,
        DoubleShuriken = 7,
        TripleShuriken = 8,
        DividingDoubleShuriken = 9,
        DividingTripleShuriken = 10,
        ClickTriggeredBomb = 11,
    }

    public enum GroundTypes
    {
        Normal = 0,
        Sticky = 1,
        ForceArea = 2,
        OuterArea = 3,
        Ghoster = 4,
        Explosive = 5,
    }

    public enum CoinType
    {
        Coin = 0,
        BlueDiamond = 1,
        Chest = 2,
        ChestKey = 3,
    }

    public enum Difficulty
    {
        VeryEasy = 0,
        Easy = 1,
        Normal = 2,
        Hard = 3,
        VeryHard = 4,
    }

    public enum Languages
    {
        English = 0,
        Turkish = 1,
    }

    public enum Direction
    {
        Left = 0,
        Top = 1,
        Right = 2,
        Down = 3,
        None = 4,
    }

    public enum Platform
    {
        PC = 0,
        Mobile = 1,
        PS = 2,
    }

    public enum Axises
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public enum EulerLimits
    {
        None = 0,
        R180 = 1,
        R90 = 2,
        L180 = 3,
        L90 = 4,
    }

    /// <summary>Animation states; the value name is the state name.</summary>
    public enum Animations
    {
        Idle = 0,
    }

    /// <summary>How many characters there are, counted from <see cref="Characters"/> itself.</summary>
    public static int GetCharacterNumber() => Enum.GetValues<Characters>().Length;
}
