namespace Throwline.Engine;

/// <summary>The shapes of value <see cref="RecordJson"/> reads and writes.</summary>
internal enum RecordJsonKind
{
    Unsupported,
    Boolean,
    Integer,
    Real,
    Char,
    String,
    Enum,
    Nullable,
    Array,
    List,
    Record,
}
