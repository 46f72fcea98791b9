namespace Throwline.Game;

/// <summary>How the piece panel edits a field of a piece.</summary>
public enum PieceFieldKind
{
    Number,
    Integer,
    Toggle,
    Text,
    Choice,
    Vector,

    /// <summary>A list of other pieces, linked by picking them in the level (a key's doors).</summary>
    Links,
}
