/*
 * Keeps integers and texts in two dictionaries and journal entries in a bounded queue. A write
 * removes its key from the other dictionary, so a key holds one kind of value at a time. During a
 * batch, writes go straight to the dictionaries while Remember saves the earlier values, and
 * events wait in a pending list. When the outermost batch ends, it either moves those events to
 * the journal or has PutBack restore the values.
 */
namespace Throwline.Engine;

/// <summary>A store kept in memory only: the default of a new loop, and what tests use.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Queue<StoredEvent> _events = new();
    private readonly int _journalCapacity;

    // While a batch runs: each key's value from before the batch (null: absent), to put back when it fails.
    private readonly Dictionary<string, object?> _undo = new(StringComparer.Ordinal);
    /// <summary>
    /// Events of a running batch wait here, because the journal could not give back old entries it
    /// had dropped to make room for them.
    /// </summary>
    private readonly List<StoredEvent> _pendingEvents = new();
    private int _batchDepth;

    public MemoryKeyValueStore(int journalCapacity = IKeyValueStore.DefaultJournalCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(journalCapacity);
        _journalCapacity = journalCapacity;
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // The earlier value must be saved before either dictionary changes, or a failed batch
        // would put back the new one.
        Remember(key);
        _strings.Remove(key);
        _ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        // Null marks an absent key in the undo table, so a null text is refused before anything
        // changes.
        ArgumentNullException.ThrowIfNull(value);
        Remember(key);
        _ints.Remove(key);
        _strings[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        Remember(key);
        _ints.Remove(key);
        _strings.Remove(key);
    }

    public StoredKind KindOf(string key) =>
        _ints.ContainsKey(key) ? StoredKind.Integer
        : _strings.ContainsKey(key) ? StoredKind.Text
        : StoredKind.Absent;

    public void CopyKey(string from, string to)
    {
        // Going through the setters clears a value of the other kind under the target key and
        // remembers its earlier value for a batch.
        if (_ints.TryGetValue(from, out var number))
        {
            SetInt(to, number);
        }
        else if (_strings.TryGetValue(from, out var text))
        {
            SetString(to, text);
        }
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        _batchDepth++;
        var completed = false;
        try
        {
            writes();
            completed = true;
        }
        finally
        {
            // This runs after an exception too, which then goes on to the caller. An inner batch
            // only lowers the depth; the outermost one settles everything gathered.
            if (--_batchDepth == 0)
            {
                if (completed)
                {
                    foreach (var e in _pendingEvents)
                    {
                        Append(e);
                    }
                }
                else
                {
                    PutBack();
                }
                _undo.Clear();
                _pendingEvents.Clear();
            }
        }
    }

    public void AppendEvent(string kind, string name, DateTimeOffset time)
    {
        var entry = new StoredEvent(kind, name, time);
        if (_batchDepth > 0)
        {
            _pendingEvents.Add(entry);
        }
        else
        {
            Append(entry);
        }
    }

    /// <summary>
    /// Pending events follow the kept ones, so a batch reads its own entries, oldest first.
    /// </summary>
    public IReadOnlyList<StoredEvent> ReadEvents(string kind) =>
        _events.Concat(_pendingEvents).Where(e => e.Kind == kind).ToList();

    private void Append(StoredEvent entry)
    {
        _events.Enqueue(entry);
        while (_events.Count > _journalCapacity)
        {
            _events.Dequeue();
        }
    }

    private void Remember(string key)
    {
        // The first value saved for a key stays: a key at 5 that a batch sets to 6 and then to 7
        // goes back to 5.
        if (_batchDepth == 0 || _undo.ContainsKey(key))
        {
            return;
        }
        _undo[key] = _ints.TryGetValue(key, out var number) ? number : _strings.GetValueOrDefault(key);
    }

    private void PutBack()
    {
        foreach (var (key, value) in _undo)
        {
            _ints.Remove(key);
            _strings.Remove(key);
            // A null matches neither case, so a key the batch created stays removed.
            switch (value)
            {
                case int number:
                    _ints[key] = number;
                    break;
                case string text:
                    _strings[key] = text;
                    break;
            }
        }
    }
}
