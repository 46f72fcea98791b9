namespace Throwline.Engine;

/// <summary>
/// The persistent key-value store of integers and texts. Absent keys read as 0 and "".
/// A write is durable when the call returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Appends an entry to the store's journal (for example, analytics): a kind, a name and the host's wall time.</summary>
    void AppendEvent(string kind, string name, DateTimeOffset time);

    /// <summary>Every journal entry of <paramref name="kind"/>, oldest first.</summary>
    IReadOnlyList<StoredEvent> ReadEvents(string kind);
}
