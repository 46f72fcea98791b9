namespace Throwline.ContentMutations;

/// <summary>The ways the corpus breaks a file, each the kind of slip or damage a content file can suffer.</summary>
internal enum MutationKind
{
    ByteFlip,
    DeletedKey,
    WrongType,
    HugeNumber,
    NotANumber,
    DeepNesting,
    LongString,
    UnknownName,
    MissingReference,
    Cycle,
}
