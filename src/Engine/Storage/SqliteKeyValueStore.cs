using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Throwline.Engine;

/// <summary>
/// The store kept in one SQLite file. Every write (or batch of writes) is committed and synced to disk
/// before the call returns, so a process killed at any moment loses no completed write and never
/// keeps half a batch. Reads come from memory. The file is held exclusively while the store is open;
/// a file that cannot be used is reported with a <see cref="StoreException"/> and never replaced or
/// deleted (only a file this store itself just created is removed again when it cannot be made a store).
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    // Marks the file as this game's store ("THRW"), so a database of another program is refused.
    private const int ApplicationId = 0x54485257;

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _setValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _copy;
    private readonly SqliteCommand _appendEvent;
    private readonly SqliteCommand _trimEvents;
    private readonly SqliteCommand _readEvents;
    private readonly int _journalCapacity;

    // Every value of the file, loaded on open and updated only after the file has taken a write.
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // The writes of the batch under way, in order, and what each key holds once they are made (null: deleted).
    private readonly List<Write> _staged = new();
    private readonly Dictionary<string, StoredValue?> _overlay = new(StringComparer.Ordinal);
    private readonly List<StoredEvent> _stagedEvents = new();
    private int _batchDepth;
    private bool _disposed;

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder when missing.</summary>
    /// <exception cref="StoreException">The file cannot be opened or is not a store; it is left as it was.</exception>
    public SqliteKeyValueStore(string path, int journalCapacity = IKeyValueStore.DefaultJournalCapacity)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(journalCapacity);
        _journalCapacity = journalCapacity;
        Path = System.IO.Path.GetFullPath(path);
        if (Directory.Exists(Path))
        {
            throw Untouched(StoreProblem.Other, "cannot be opened: a folder is in its place");
        }
        CreateFolderOf(Path);
        var existed = File.Exists(Path);

        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open and locked after Dispose.
            Pooling = false,
            // How long to wait for a file another process holds before reporting it in use.
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            _connection.Open();
            Configure();
            _setValue = Prepare("INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", "$key", "$value");
            _delete = Prepare("DELETE FROM entries WHERE key = $key", "$key");
            _copy = Prepare("INSERT INTO entries (key, value) SELECT $to, value FROM entries WHERE key = $from ON CONFLICT (key) DO UPDATE SET value = excluded.value", "$from", "$to");
            _appendEvent = Prepare("INSERT INTO events (kind, name, utc_ticks, offset_minutes) VALUES ($kind, $name, $ticks, $offset)", "$kind", "$name", "$ticks", "$offset");
            _trimEvents = Prepare("DELETE FROM events WHERE id <= (SELECT max(id) FROM events) - $capacity", "$capacity");
            _readEvents = Prepare("SELECT name, utc_ticks, offset_minutes FROM events WHERE kind = $kind ORDER BY id", "$kind");
            LoadValues();
        }
        catch (Exception e) when (e is SqliteException or StoreException)
        {
            _connection.Dispose();
            var (kind, problem) = e is StoreException refused ? (refused.Kind, refused.Problem) : Describe((SqliteException)e);
            if (existed)
            {
                throw Untouched(kind, problem, e is StoreException ? e.InnerException : e);
            }
            // Nothing was in its place before: an empty file left by a full disk would only mislead.
            RemoveCreatedFiles();
            throw new StoreException(Path, kind, problem + "; no file was left in its place", e is StoreException ? e.InnerException : e);
        }
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return Find(key) is { Kind: StoredKind.Integer } v ? v.Number : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return Find(key) is { Kind: StoredKind.Text } v ? v.Text! : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return Find(key) is { Kind: StoredKind.Integer or StoredKind.Text };
        }
    }

    public StoredKind KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return Find(key)?.Kind ?? StoredKind.Absent;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Stage(key, new StoredValue(StoredKind.Integer, value, null), new Write(WriteKind.Set, key, value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Stage(key, new StoredValue(StoredKind.Text, 0, value), new Write(WriteKind.Set, key, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Stage(key, null, new Write(WriteKind.Delete, key, null));
    }

    public void CopyKey(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        lock (_gate)
        {
            if (Find(from) is { } value)
            {
                // Two values of another kind look alike here, so their copy is always made.
                Stage(to, value, new Write(WriteKind.Copy, to, from), skipWhenHeld: value.Kind != StoredKind.Other);
            }
        }
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _batchDepth++;
            var completed = false;
            try
            {
                writes();
                completed = true;
            }
            finally
            {
                _batchDepth--;
                if (!completed && _batchDepth == 0)
                {
                    Discard();
                }
            }
            if (_batchDepth == 0)
            {
                Commit();
            }
        }
    }

    public void AppendEvent(string kind, string name, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _stagedEvents.Add(new StoredEvent(kind, name, time));
            if (_batchDepth == 0)
            {
                Commit();
            }
        }
    }

    public IReadOnlyList<StoredEvent> ReadEvents(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _readEvents.Parameters[0].Value = kind;
            var events = new List<StoredEvent>();
            try
            {
                using var reader = _readEvents.ExecuteReader();
                while (reader.Read())
                {
                    var utc = new DateTimeOffset(reader.GetInt64(1), TimeSpan.Zero);
                    events.Add(new StoredEvent(kind, reader.GetString(0), utc.ToOffset(TimeSpan.FromMinutes(reader.GetInt64(2)))));
                }
            }
            catch (SqliteException e)
            {
                var (problem, text) = Describe(e);
                throw new StoreException(Path, problem, text + "; its journal could not be read", e);
            }
            events.AddRange(_stagedEvents.Where(e => e.Kind == kind));
            return events;
        }
    }

    /// <summary>Closes the file. Every write has already reached the disk; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _setValue.Dispose();
            _delete.Dispose();
            _copy.Dispose();
            _appendEvent.Dispose();
            _trimEvents.Dispose();
            _readEvents.Dispose();
            _connection.Dispose();
        }
    }

    private StoredValue? Find(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_overlay.TryGetValue(key, out var staged))
        {
            return staged;
        }
        return _values.TryGetValue(key, out var value) ? value : null;
    }

    private void Stage(string key, StoredValue? after, Write write, bool skipWhenHeld = true)
    {
        lock (_gate)
        {
            // A write of what the key already holds changes nothing, so it costs no commit.
            if (skipWhenHeld && Find(key) == after)
            {
                return;
            }
            _staged.Add(write);
            _overlay[key] = after;
            if (_batchDepth == 0)
            {
                Commit();
            }
        }
    }

    /// <summary>Makes the staged writes in one transaction; when the file refuses any of them, none is kept.</summary>
    private void Commit()
    {
        if (_staged.Count == 0 && _stagedEvents.Count == 0)
        {
            return;
        }
        try
        {
            using (var transaction = _connection.BeginTransaction(deferred: false))
            {
                foreach (var write in _staged)
                {
                    Execute(write, transaction);
                }
                if (_stagedEvents.Count > 0)
                {
                    AppendStagedEvents(transaction);
                }
                transaction.Commit();
            }
            foreach (var (key, value) in _overlay)
            {
                if (value is { } v)
                {
                    _values[key] = v;
                }
                else
                {
                    _values.Remove(key);
                }
            }
        }
        catch (SqliteException e)
        {
            var (problem, text) = Describe(e);
            throw new StoreException(Path, problem, text + (_staged.Count + _stagedEvents.Count == 1 ? "; the value was not saved" : "; none of the values was saved"), e);
        }
        finally
        {
            Discard();
        }
    }

    private void Discard()
    {
        _staged.Clear();
        _overlay.Clear();
        _stagedEvents.Clear();
    }

    private void Execute(Write write, SqliteTransaction transaction)
    {
        var command = write.Kind switch
        {
            WriteKind.Set => _setValue,
            WriteKind.Delete => _delete,
            _ => _copy,
        };
        command.Transaction = transaction;
        switch (write.Kind)
        {
            case WriteKind.Set:
                command.Parameters[0].Value = write.Key;
                command.Parameters[1].SqliteType = write.Value is int ? SqliteType.Integer : SqliteType.Text;
                command.Parameters[1].Value = write.Value;
                break;
            case WriteKind.Delete:
                command.Parameters[0].Value = write.Key;
                break;
            case WriteKind.Copy:
                command.Parameters[0].Value = write.Value;
                command.Parameters[1].Value = write.Key;
                break;
        }
        command.ExecuteNonQuery();
    }

    private void AppendStagedEvents(SqliteTransaction transaction)
    {
        _appendEvent.Transaction = transaction;
        foreach (var e in _stagedEvents)
        {
            _appendEvent.Parameters[0].Value = e.Kind;
            _appendEvent.Parameters[1].Value = e.Name;
            _appendEvent.Parameters[2].Value = e.Time.UtcTicks;
            _appendEvent.Parameters[3].Value = (long)e.Time.Offset.TotalMinutes;
            _appendEvent.ExecuteNonQuery();
        }
        _trimEvents.Transaction = transaction;
        _trimEvents.Parameters[0].Value = _journalCapacity;
        _trimEvents.ExecuteNonQuery();
    }

    private void Configure()
    {
        // Exclusive locking first: a second process opening the same save would work from a stale copy.
        ExecuteScript("PRAGMA locking_mode = EXCLUSIVE;");
        // The owner is checked before anything is changed, so a database of another program keeps its journal mode too.
        var owner = Convert.ToInt64(Scalar("PRAGMA application_id;"), CultureInfo.InvariantCulture);
        if (owner != 0 && owner != ApplicationId)
        {
            throw new StoreException(Path, StoreProblem.NotAStore, $"is a SQLite database of another program (application id {owner})");
        }
        // This store marks a file in the same transaction that makes its tables, so an unmarked file with tables is not one.
        if (owner == 0 && Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_schema;"), CultureInfo.InvariantCulture) > 0)
        {
            throw new StoreException(Path, StoreProblem.NotAStore, "is a SQLite database of another program (it holds tables but no Throwline mark)");
        }
        if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
        {
            var (kind, problem) = WhyRefused() ?? (StoreProblem.ReadOnly, "is read-only");
            throw new StoreException(Path, kind, problem);
        }
        // The write-ahead journal, synced on every commit.
        var mode = Scalar("PRAGMA journal_mode = WAL;");
        if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new StoreException(Path, StoreProblem.Other, $"cannot use a write-ahead journal (the file system gave journal mode '{mode}')");
        }
        // fullfsync matters on macOS only, where a plain fsync does not reach the disk.
        ExecuteScript("PRAGMA synchronous = FULL; PRAGMA fullfsync = ON; PRAGMA checkpoint_fullfsync = ON;");
        // A file already marked has its tables (they are made in the marking transaction); writing nothing
        // before its values are read keeps a damaged save byte for byte as it was.
        if (owner == ApplicationId)
        {
            return;
        }
        ExecuteScript(
            "BEGIN IMMEDIATE;" +
            $"PRAGMA application_id = {ApplicationId};" +
            // No declared type on value: SQLite then keeps each value as the integer or text it was given.
            "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;" +
            "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, kind TEXT NOT NULL, name TEXT NOT NULL, utc_ticks INTEGER NOT NULL, offset_minutes INTEGER NOT NULL);" +
            "CREATE INDEX IF NOT EXISTS events_by_kind ON events (kind, id);" +
            "COMMIT;");
    }

    private void LoadValues()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(value), value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetString(1))
            {
                case "integer" when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                    _values[key] = new StoredValue(StoredKind.Integer, reader.GetInt32(2), null);
                    break;
                case "text":
                    _values[key] = new StoredValue(StoredKind.Text, 0, reader.GetString(2));
                    break;
                default:
                    // Not written by this store: it reads as absent, and stays in the file until the key is written.
                    _values[key] = new StoredValue(StoredKind.Other, 0, null);
                    Log.Warning($"store '{Path}': key '{key}' holds a value that is neither a 32-bit integer nor a text; it reads as absent");
                    break;
            }
        }
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        command.Prepare();
        return command;
    }

    private void ExecuteScript(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void CreateFolderOf(string file)
    {
        var folder = System.IO.Path.GetDirectoryName(file);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException(Path, StoreProblem.ReadOnly, $"cannot be created: its folder '{folder}' cannot be made ({e.Message})", e);
        }
    }

    private void RemoveCreatedFiles()
    {
        foreach (var file in new[] { Path, Path + "-wal", Path + "-shm", Path + "-journal" })
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next start finds an empty file and makes it a store.
            }
        }
    }

    private StoreException Untouched(StoreProblem kind, string problem, Exception? inner = null) =>
        new(Path, kind, problem + "; it was left as it is", inner);

    private (StoreProblem, string) Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        26 => (StoreProblem.NotAStore, "is not a database: the file holds something else"),
        11 => (StoreProblem.NotAStore, "is damaged: its database is malformed"),
        5 or 6 => (StoreProblem.InUse, "is in use by another process (is the game already running?)"),
        13 => (StoreProblem.DiskFull, "cannot be written: the disk is full"),
        14 when Directory.Exists(Path) => (StoreProblem.Other, "cannot be opened: a folder is in its place"),
        // A folder or file that refuses writes shows as a read-only database, an input/output error
        // or a file that cannot be opened, by what SQLite tried first.
        8 or 10 or 14 or 23 when WhyRefused() is { } refused => refused,
        8 => (StoreProblem.ReadOnly, "is read-only"),
        14 or 23 => (StoreProblem.ReadOnly, "cannot be opened: there is no permission, or its folder is missing"),
        10 => (StoreProblem.InputOutput, "cannot be read or written: the disk reported an input/output error"),
        1 => (StoreProblem.NotAStore, $"does not have the tables of a Throwline store ({e.Message})"),
        _ => (StoreProblem.Other, $"cannot be used: {e.Message}"),
    };

    /// <summary>Why the file or its folder refuses writes, when one of them does.</summary>
    private (StoreProblem, string)? WhyRefused()
    {
        if (DataPaths.WhyNotWritable(System.IO.Path.GetDirectoryName(Path)!) is { } folder)
        {
            return folder.Kind == StoreProblem.DiskFull
                ? (StoreProblem.DiskFull, "cannot be written: the disk is full")
                : (folder.Kind, $"is read-only: its folder cannot be written ({folder.Reason})");
        }
        try
        {
            using var file = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return (StoreProblem.ReadOnly, "is read-only: there is no permission to write it");
        }
        catch (IOException)
        {
            return null;
        }
    }

    private enum WriteKind
    {
        Set,
        Delete,
        Copy,
    }

    /// <summary>One staged write: a value set under a key, a key deleted, or the value of the key named by <see cref="Value"/> copied to <see cref="Key"/>.</summary>
    private readonly record struct Write(WriteKind Kind, string Key, object? Value);

    private readonly record struct StoredValue(StoredKind Kind, int Number, string? Text);
}
