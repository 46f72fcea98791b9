namespace Throwline.Engine;

/// <summary>What kept the store from opening or taking a write, for a message the player understands.</summary>
public enum StoreProblem
{
    /// <summary>None of the kinds below; the exception's message says what.</summary>
    Other,

    /// <summary>The disk (or the file system's quota) has no room left.</summary>
    DiskFull,

    /// <summary>The file or its folder cannot be written: a read-only file system or no permission.</summary>
    ReadOnly,

    /// <summary>Another process holds the file.</summary>
    InUse,

    /// <summary>The file is not a store of this game, or its database is damaged.</summary>
    NotAStore,

    /// <summary>The disk reported a read or write error.</summary>
    InputOutput,
}
