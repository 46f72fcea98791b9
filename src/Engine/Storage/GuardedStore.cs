namespace Throwline.Engine;

/// <summary>
/// A store whose refused writes never reach the game as exceptions: each refusal is logged in one line
/// and announced through <see cref="WriteFailed"/>, the store keeps what it held before the write (or
/// the whole batch), and the game goes on with what it holds in memory.
/// </summary>
public sealed class GuardedStore : IKeyValueStore
{
    private readonly IKeyValueStore _inner;
    private int _batchDepth;

    public GuardedStore(IKeyValueStore inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
    }

    /// <summary>A write or batch was refused; the store holds what it held before it.</summary>
    public event Action<StoreException>? WriteFailed;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public bool HasKey(string key) => _inner.HasKey(key);

    public StoredKind KindOf(string key) => _inner.KindOf(key);

    public IReadOnlyList<StoredEvent> ReadEvents(string kind) => _inner.ReadEvents(kind);

    public void SetInt(string key, int value) => Guard(() => _inner.SetInt(key, value));

    public void SetString(string key, string value) => Guard(() => _inner.SetString(key, value));

    public void DeleteKey(string key) => Guard(() => _inner.DeleteKey(key));

    public void CopyKey(string from, string to) => Guard(() => _inner.CopyKey(from, to));

    public void AppendEvent(string kind, string name, DateTimeOffset time) => Guard(() => _inner.AppendEvent(kind, name, time));

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        _batchDepth++;
        try
        {
            // Only the outermost batch reports: a batch inside another stands or falls with it.
            if (_batchDepth > 1)
            {
                _inner.Batch(writes);
            }
            else
            {
                Guard(() => _inner.Batch(writes));
            }
        }
        finally
        {
            _batchDepth--;
        }
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (StoreException e)
        {
            Log.Error("progress could not be saved: " + e.Message);
            WriteFailed?.Invoke(e);
        }
    }
}
