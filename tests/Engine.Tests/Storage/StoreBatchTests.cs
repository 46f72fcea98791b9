/*
 * Checks that batches are all or nothing, that the journal is trimmed to its capacity, and that
 * refused writes are reported. Tests marked with Stores run once on the memory store and once on
 * SQLite through Open and Reopen, which hide the difference. The other tests need a real file:
 * they create it, plant a trigger in it with RefuseWritesOf, and only then open the store they
 * examine.
 */
using Microsoft.Data.Sqlite;

namespace Throwline.Engine.Tests.Storage;

/// <summary>Batches and the journal's capacity, the same on both stores; refusals and their reports on a real file.</summary>
public class StoreBatchTests
{
    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void a_batch_is_seen_inside_kept_whole_when_it_ends_and_dropped_whole_when_it_throws(string kind)
    {
        using var folder = new TempFolder();
        var store = Open(kind, folder);
        store.SetInt("level", 1);
        store.SetString("wallet", "before");

        store.Batch(() =>
        {
            store.SetInt("level", 2);
            // An inner batch joins the outer one and does not end it; its write must be visible
            // straight after it returns.
            store.Batch(() => store.SetString("wallet", "after"));
            store.AppendEvent("win", "Level1Win", DateTimeOffset.UnixEpoch);
            // Read before the batch has ended: its own writes and its journal entry are already
            // visible from inside.
            Assert.Equal((2, "after", 1), (store.GetInt("level"), store.GetString("wallet"), store.ReadEvents("win").Count));
        });
        // The handler's exception must reach the caller unchanged, after the overwritten value,
        // the deleted key, the new key and the journal entry have all been put back.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("level", 3);
            store.DeleteKey("wallet");
            store.SetInt("new", 1);
            store.AppendEvent("win", "Level2Win", DateTimeOffset.UnixEpoch);
            throw new InvalidOperationException("a handler failed");
        }));

        // For SQLite this closes the old store, so only reread may be used from here on.
        var reread = Reopen(kind, folder, store);
        // These are the results of the first batch: level 2 and not 3, the wallet still there, no
        // new key and one win.
        Assert.Equal((2, "after", false, 1), (reread.GetInt("level"), reread.GetString("wallet"), reread.HasKey("new"), reread.ReadEvents("win").Count));
        (reread as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void the_journal_keeps_only_its_newest_entries_of_all_kinds_together(string kind)
    {
        using var folder = new TempFolder();
        var store = Open(kind, folder, journalCapacity: 3);
        // Five entries against a capacity of 3 leave c, d and e. If each kind had its own limit,
        // all five would remain, as there are three starts and two wins.
        foreach (var (k, name) in new[] { ("start", "a"), ("win", "b"), ("start", "c"), ("win", "d"), ("start", "e") })
        {
            store.AppendEvent(k, name, DateTimeOffset.UnixEpoch);
        }

        var reread = Reopen(kind, folder, store, journalCapacity: 3);
        Assert.Equal(["c", "e"], reread.ReadEvents("start").Select(e => e.Name));
        Assert.Equal(["d"], reread.ReadEvents("win").Select(e => e.Name));
        (reread as IDisposable)?.Dispose();
    }

    [Fact]
    public void a_batch_the_file_refuses_keeps_nothing_of_it_in_the_file_or_in_memory()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        // Opening and closing a store once creates the entries table, which must exist before a
        // trigger can be put on it.
        new SqliteKeyValueStore(path).Dispose();
        RefuseWritesOf(path, "refused");
        using (var store = new SqliteKeyValueStore(path))
        {
            // An ordinary write passes the trigger; this 1 is the value the failed batch must fall
            // back to.
            store.SetInt("level", 1);

            var error = Assert.Throws<StoreException>(() => store.Batch(() =>
            {
                // This write comes before the refused one and is acceptable by itself, so it shows
                // whether the whole batch is undone.
                store.SetInt("level", 2);
                store.SetInt("refused", 1);
                store.AppendEvent("win", "Level1Win", DateTimeOffset.UnixEpoch);
            }));

            Assert.Contains("none of the values was saved", error.Message);
            Assert.Equal((1, false, 0), (store.GetInt("level"), store.HasKey("refused"), store.ReadEvents("win").Count));
            // The store must stay usable after a refusal, and this value must reach the file, as
            // the reopened store confirms.
            store.SetInt("level", 3);
        }
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal((3, false, 0), (reopened.GetInt("level"), reopened.HasKey("refused"), reopened.ReadEvents("win").Count));
    }

    [Fact]
    public void a_guarded_store_reports_each_refused_write_or_outermost_batch_once_in_one_line_and_throws_nothing()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        new SqliteKeyValueStore(path).Dispose();
        RefuseWritesOf(path, "refused");
        using var file = new SqliteKeyValueStore(path);
        var store = new GuardedStore(file);
        var reported = new List<StoreException>();
        store.WriteFailed += reported.Add;
        // Recent lines are the running game's.
        using var game = new GameLoop();
        // The switch is static and shared by the whole process, so the old value is kept and put
        // back in the finally block even if a write throws.
        var stderr = Log.WriteToStderr;
        Log.WriteToStderr = false;
        try
        {
            // A refusal outside any batch gives the first report. The nested batches below give
            // only one more, from the outermost, and the last write succeeds, which makes two.
            store.SetInt("refused", 1);
            store.Batch(() =>
            {
                store.SetInt("level", 2);
                store.Batch(() => store.SetInt("refused", 2));
            });
            store.SetInt("level", 3);
        }
        finally
        {
            Log.WriteToStderr = stderr;
        }

        Assert.Equal(2, reported.Count);
        Assert.All(reported, e => Assert.Equal(path, e.Path));
        Assert.Equal(2, Log.RecentLines.Count);
        Assert.All(Log.RecentLines, line => Assert.StartsWith($"error: progress could not be saved: The save store '{path}' cannot be used", line));
        // A message with a line break would still be one entry in the list, so the text itself is
        // searched for one.
        Assert.DoesNotContain('\n', string.Concat(Log.RecentLines));
        // Level 3 comes from the write after the failed batch, so the guard goes on saving once a
        // failure has been reported.
        Assert.Equal((3, false), (store.GetInt("level"), store.HasKey("refused")));
    }

    private static IKeyValueStore Open(string kind, TempFolder folder, int journalCapacity = IKeyValueStore.DefaultJournalCapacity) =>
        kind == "memory" ? new MemoryKeyValueStore(journalCapacity) : new SqliteKeyValueStore(folder.File("save.db"), journalCapacity);

    /// <summary>The SQLite store closed and opened again, so what it reads comes from the file; the memory store as it is.</summary>
    private static IKeyValueStore Reopen(string kind, TempFolder folder, IKeyValueStore store, int journalCapacity = IKeyValueStore.DefaultJournalCapacity)
    {
        // A memory store has no file to come back from; opening a new one would lose its contents,
        // so the same instance is returned.
        if (store is not SqliteKeyValueStore file)
        {
            return store;
        }
        // The file must be released first, since a second store on a file in use is refused.
        file.Dispose();
        return Open(kind, folder, journalCapacity);
    }

    /// <summary>Makes the file refuse every write of <paramref name="key"/>, as a full disk refuses the transaction holding it.</summary>
    internal static void RefuseWritesOf(string path, string key)
    {
        // Pooling is off so that the file is free again when the method returns and a store can
        // open it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The trigger is stored in the database file, so it also acts on stores opened later. It
        // aborts an insert only when the key matches exactly. The key goes into the SQL text as it
        // stands, so it must contain no single quote.
        command.CommandText = $"CREATE TRIGGER refuse BEFORE INSERT ON entries WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'refused for the test'); END;";
        command.ExecuteNonQuery();
    }
}
