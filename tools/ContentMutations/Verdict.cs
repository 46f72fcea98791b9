namespace Throwline.ContentMutations;

/// <summary>How one broken file fared: loaded (and played), refused with a good message, or one of the failures the corpus counts.</summary>
internal enum Verdict
{
    Loaded,
    Refused,
    /// <summary>Refused, but the message is not one line naming a content file and a place.</summary>
    BadMessage,
    /// <summary>An exception other than a content error, or a stack trace logged in play.</summary>
    Crashed,
    Hung,
}
