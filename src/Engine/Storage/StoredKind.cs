namespace Throwline.Engine;

/// <summary>What a key of the store holds.</summary>
public enum StoredKind
{
    Absent,
    Integer,
    Text,

    /// <summary>A value no version of the game writes (a BLOB, a real, an integer beyond 32 bits); it reads as absent but stays in the file.</summary>
    Other,
}
