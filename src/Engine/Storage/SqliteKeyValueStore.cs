using Microsoft.Data.Sqlite;

namespace Throwline.Engine;

/// <summary>
/// The store kept in one SQLite file. Every write is committed and synced to disk before the call
/// returns, so a process killed at any moment loses no completed write. Reads come from memory.
/// The file is held exclusively while the store is open; a file that cannot be used is reported
/// with a <see cref="StoreException"/> and never replaced or deleted.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    // Marks the file as this game's store ("THRW"), so a database of another program is refused.
    private const int ApplicationId = 0x54485257;

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _setInt;
    private readonly SqliteCommand _setText;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _appendEvent;
    private readonly SqliteCommand _readEvents;

    // Every value of the file, loaded on open and updated only after the file has taken a write.
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder when missing.</summary>
    /// <exception cref="StoreException">The file cannot be opened or is not a store; it is left as it was.</exception>
    public SqliteKeyValueStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        if (Directory.Exists(Path))
        {
            throw Untouched("cannot be opened: a folder is in its place");
        }
        CreateFolderOf(Path);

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
            _setInt = Prepare("INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", SqliteType.Integer);
            _setText = Prepare("INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", SqliteType.Text);
            _delete = Prepare("DELETE FROM entries WHERE key = $key", null);
            _appendEvent = PrepareAppendEvent();
            _readEvents = PrepareReadEvents();
            LoadValues();
        }
        catch (SqliteException e)
        {
            _connection.Dispose();
            throw Untouched(Describe(e), e);
        }
        catch (StoreException)
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out var v) && v.Text is null ? v.Number : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out var v) && v.Text is not null ? v.Text : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var stored = new StoredValue(value, null);
            if (_values.TryGetValue(key, out var old) && old == stored)
            {
                return;
            }
            Execute(_setInt, key, value);
            _values[key] = stored;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var stored = new StoredValue(0, value);
            if (_values.TryGetValue(key, out var old) && old == stored)
            {
                return;
            }
            Execute(_setText, key, value);
            _values[key] = stored;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Execute(_delete, key, null);
            _values.Remove(key);
        }
    }

    public void AppendEvent(string kind, string name, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _appendEvent.Parameters[0].Value = kind;
            _appendEvent.Parameters[1].Value = name;
            _appendEvent.Parameters[2].Value = time.UtcTicks;
            _appendEvent.Parameters[3].Value = (long)time.Offset.TotalMinutes;
            Run(() => _appendEvent.ExecuteNonQuery());
        }
    }

    public IReadOnlyList<StoredEvent> ReadEvents(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _readEvents.Parameters[0].Value = kind;
            return Run(() =>
            {
                var events = new List<StoredEvent>();
                using var reader = _readEvents.ExecuteReader();
                while (reader.Read())
                {
                    var utc = new DateTimeOffset(reader.GetInt64(1), TimeSpan.Zero);
                    events.Add(new StoredEvent(kind, reader.GetString(0), utc.ToOffset(TimeSpan.FromMinutes(reader.GetInt64(2)))));
                }
                return events;
            });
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
            _setInt.Dispose();
            _setText.Dispose();
            _delete.Dispose();
            _appendEvent.Dispose();
            _readEvents.Dispose();
            _connection.Dispose();
        }
    }

    private void Configure()
    {
        // Exclusive locking first: a second process opening the same save would work from a stale copy.
        ExecuteScript("PRAGMA locking_mode = EXCLUSIVE;");
        // The owner is checked before anything is changed, so a database of another program keeps its journal mode too.
        var owner = Convert.ToInt64(Scalar("PRAGMA application_id;"), System.Globalization.CultureInfo.InvariantCulture);
        if (owner != 0 && owner != ApplicationId)
        {
            throw Untouched($"is a SQLite database of another program (application id {owner})");
        }
        // This store marks a file in the same transaction that makes its tables, so an unmarked file with tables is not one.
        if (owner == 0 && Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_schema;"), System.Globalization.CultureInfo.InvariantCulture) > 0)
        {
            throw Untouched("is a SQLite database of another program (it holds tables but no Throwline mark)");
        }
        // The write-ahead journal, synced on every commit.
        var mode = Scalar("PRAGMA journal_mode = WAL;");
        if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw Untouched($"cannot use a write-ahead journal (the file system gave journal mode '{mode}')");
        }
        // fullfsync matters on macOS only, where a plain fsync does not reach the disk.
        ExecuteScript("PRAGMA synchronous = FULL; PRAGMA fullfsync = ON; PRAGMA checkpoint_fullfsync = ON;");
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
                    _values[key] = new StoredValue(reader.GetInt32(2), null);
                    break;
                case "text":
                    _values[key] = new StoredValue(0, reader.GetString(2));
                    break;
                default:
                    // Not written by this store; the key reads as absent until it is written again.
                    Log.Warning($"store '{Path}': key '{key}' holds a value that is neither a 32-bit integer nor a text; it is ignored");
                    break;
            }
        }
    }

    private SqliteCommand Prepare(string sql, SqliteType? valueType)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        if (valueType is { } type)
        {
            command.Parameters.Add("$value", type);
        }
        command.Prepare();
        return command;
    }

    private SqliteCommand PrepareAppendEvent()
    {
        var command = _connection.CreateCommand();
        command.CommandText = "INSERT INTO events (kind, name, utc_ticks, offset_minutes) VALUES ($kind, $name, $ticks, $offset)";
        command.Parameters.Add("$kind", SqliteType.Text);
        command.Parameters.Add("$name", SqliteType.Text);
        command.Parameters.Add("$ticks", SqliteType.Integer);
        command.Parameters.Add("$offset", SqliteType.Integer);
        command.Prepare();
        return command;
    }

    private SqliteCommand PrepareReadEvents()
    {
        var command = _connection.CreateCommand();
        command.CommandText = "SELECT name, utc_ticks, offset_minutes FROM events WHERE kind = $kind ORDER BY id";
        command.Parameters.Add("$kind", SqliteType.Text);
        command.Prepare();
        return command;
    }

    private void Execute(SqliteCommand command, string key, object? value)
    {
        command.Parameters[0].Value = key;
        if (command.Parameters.Count > 1)
        {
            command.Parameters[1].Value = value;
        }
        Run(() => command.ExecuteNonQuery());
    }

    private T Run<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (SqliteException e)
        {
            throw new StoreException(Path, Describe(e) + "; the value was not saved", e);
        }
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
            throw new StoreException(Path, $"cannot be created: its folder '{folder}' cannot be made ({e.Message})", e);
        }
    }

    private StoreException Untouched(string problem, Exception? inner = null) =>
        new(Path, problem + "; it was left as it is", inner);

    private string Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        26 => "is not a database: the file holds something else",
        11 => "is damaged: its database is malformed",
        5 or 6 => "is in use by another process (is the game already running?)",
        8 => "is read-only: there is no permission to write it",
        13 => "cannot be written: the disk is full",
        14 when Directory.Exists(Path) => "cannot be opened: a folder is in its place",
        14 or 23 => "cannot be opened: there is no permission, or its folder is missing",
        10 => "cannot be read or written: the disk reported an input/output error",
        1 => $"does not have the tables of a Throwline store ({e.Message})",
        _ => $"cannot be used: {e.Message}",
    };

    private readonly record struct StoredValue(int Number, string? Text);
}
