namespace Throwline.Engine;

/// <summary>
/// The persistent key-value store of integers and texts. Absent keys read as 0 and "".
/// A write is durable when the call returns; writes inside <see cref="Batch"/> are durable together
/// when the batch returns. A write that cannot be made throws <see cref="StoreException"/> and
/// changes nothing.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>Most entries the journal keeps, of all kinds together; each entry past it drops the oldest.</summary>
    public const int DefaultJournalCapacity = 10_000;

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>What <paramref name="key"/> holds, including a value of a kind this store does not read.</summary>
    StoredKind KindOf(string key);

    /// <summary>
    /// Writes the value under <paramref name="from"/> to <paramref name="to"/> exactly as it is held,
    /// byte for byte even when it is of a kind this store does not read. An absent key copies nothing.
    /// </summary>
    void CopyKey(string from, string to);

    /// <summary>
    /// Runs <paramref name="writes"/> so that the store takes all of its writes or none of them. Reads
    /// inside see the batch's own writes. The writes reach the file when the outermost batch returns;
    /// a batch inside another joins it. When the file refuses them, or <paramref name="writes"/> throws,
    /// nothing of the batch is kept and the exception goes on to the caller.
    /// </summary>
    void Batch(Action writes);

    /// <summary>
    /// Appends an entry to the store's journal (for example, analytics): a kind, a name and the host's
    /// wall time. The journal keeps the newest entries only (<see cref="DefaultJournalCapacity"/> unless
    /// the store was given another capacity).
    /// </summary>
    void AppendEvent(string kind, string name, DateTimeOffset time);

    /// <summary>Every journal entry of <paramref name="kind"/> still kept, oldest first.</summary>
    IReadOnlyList<StoredEvent> ReadEvents(string kind);
}
