/*
 * Checks SqliteKeyValueStore on real files: values and journal entries must survive a reopen, and
 * files that cannot be used must be refused without being changed. Each test works on save.db in
 * its own TempFolder. A store holds its file until disposed, so a test closes one store before it
 * opens the next, except where the clash itself is tested. The private helpers build the broken
 * files for the UnusableFiles table.
 */
using Microsoft.Data.Sqlite;

namespace Throwline.Engine.Tests.Storage;

public class SqliteKeyValueStoreTests
{
    [Fact]
    public void values_read_back_the_same_from_the_open_store_and_after_reopening_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        // Quotes, a comment mark and an SQL statement in one value: it comes back unchanged only
        // if the store treats it as data and not as part of a command.
        const string awkward = "Çağrı \"quoted\" 'x'; DROP TABLE entries; --";
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("level", 12);
            store.SetInt("lowest", int.MinValue);
            store.SetInt("highest", int.MaxValue);
            store.SetString("name", awkward);
            store.SetString("empty", "");
            store.SetInt("gone", 5);
            store.DeleteKey("gone");
            // The next lines change a key from number to text and another from text to number; the
            // later write must replace the earlier kind entirely.
            store.SetInt("now text", 3);
            store.SetString("now text", "three");
            store.SetString("now number", "seven");
            store.SetInt("now number", 7);
            store.SetInt("level", 13);
            // The same checks run before and after reopening, so a value right in memory but wrong
            // in the file is caught by the second run.
            Check(store);
        }
        using (var reopened = new SqliteKeyValueStore(path))
        {
            Check(reopened);
        }

        void Check(IKeyValueStore store)
        {
            Assert.Equal(13, store.GetInt("level"));
            Assert.Equal(int.MinValue, store.GetInt("lowest"));
            Assert.Equal(int.MaxValue, store.GetInt("highest"));
            Assert.Equal(awkward, store.GetString("name"));
            Assert.True(store.HasKey("empty"));
            // An empty text is a stored value, so the default passed here must not come back.
            Assert.Equal("", store.GetString("empty", "default"));

            Assert.False(store.HasKey("gone"));
            Assert.Equal(-1, store.GetInt("gone", -1));

            // A key holds one kind at a time: the other kind reads as absent.
            Assert.Equal("three", store.GetString("now text"));
            Assert.Equal(0, store.GetInt("now text"));
            Assert.Equal(7, store.GetInt("now number"));
            Assert.Equal("fallback", store.GetString("now number", "fallback"));

            Assert.False(store.HasKey("never"));
            Assert.Equal(0, store.GetInt("never"));
            Assert.Equal("", store.GetString("never"));
        }
    }

    [Fact]
    public void the_journal_keeps_each_kind_in_order_with_exact_times_across_a_reopen()
    {
        // Declared first and so disposed last, after the reopened store has let go of its file.
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        // 5897 ticks are 589.7 microseconds, so the time is lost if it is stored only to the
        // millisecond. The offset of three hours differs from that of the other entries, so it
        // must be stored for each one.
        var start = new DateTimeOffset(2025, 3, 14, 9, 26, 53, TimeSpan.FromHours(3)).AddTicks(5897);
        var win = new DateTimeOffset(2025, 3, 14, 6, 30, 0, TimeSpan.Zero);
        using (var store = new SqliteKeyValueStore(path))
        {
            store.AppendEvent("progression", "Level1Start", start);
            store.AppendEvent("other", "ignored", win);
            store.AppendEvent("progression", "Level1Win", win);
        }
        using var reopened = new SqliteKeyValueStore(path);

        Assert.Equal(
            [new StoredEvent("progression", "Level1Start", start), new StoredEvent("progression", "Level1Win", win)],
            reopened.ReadEvents("progression"));
        // DateTimeOffset equality compares instants only: 09:26 at +3 equals 06:26 at +0. The list
        // comparison above would therefore pass with a lost offset, which is why it is checked
        // here.
        Assert.Equal(TimeSpan.FromHours(3), reopened.ReadEvents("progression")[0].Time.Offset);
        Assert.Empty(reopened.ReadEvents("never written"));
    }

    [Fact]
    public void a_store_file_left_empty_opens_as_a_new_store()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        // SQLite takes a file of zero bytes as an empty database, so it must count as new and not
        // as damaged or foreign.
        File.WriteAllBytes(path, []);

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.False(store.HasKey("LastPlayedLevelKey"));
            store.SetInt("LastPlayedLevelKey", 1);
        }
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(1, reopened.GetInt("LastPlayedLevelKey"));
    }

    /// <summary>
    /// Each row names the case, makes something unusable at the given path and gives words the
    /// error must contain.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnusableFiles => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, Garbage()), "is not a database" },
        { "a folder in its place", path => File.WriteAllText(Path.Combine(Directory.CreateDirectory(path).FullName, "inside.txt"), "keep me"), "a folder is in its place" },
        { "a database marked by another program", path => MakeForeignDatabase(path, "PRAGMA application_id = 42;"), "another program (application id 42)" },
        { "an unmarked database with tables", path => MakeForeignDatabase(path, ""), "holds tables but no Throwline mark" },
        { "a store of this game with damaged pages", MakeDamagedStore, "is damaged" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void a_store_file_that_cannot_be_used_is_reported_by_path_and_left_untouched(string what, Action<string> make, string problem)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        make(path);
        // Taken after the bad file is made and before the store touches it, so any difference
        // later is the store's doing.
        var before = folder.Snapshot();

        // The constructor itself must throw; no store comes into being that would need disposing.
        var error = Assert.Throws<StoreException>(() => new SqliteKeyValueStore(path));

        Assert.Equal(path, error.Path);
        Assert.Contains(path, error.Message);
        Assert.Contains(problem, error.Message);
        Assert.True(before.SequenceEqual(folder.Snapshot()), what + ": the folder changed");
    }

    [Fact]
    public void a_second_store_on_a_file_in_use_is_refused_and_the_first_keeps_working()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        using var first = new SqliteKeyValueStore(path);
        first.SetInt("coins", 15);

        var error = Assert.Throws<StoreException>(() => new SqliteKeyValueStore(path));

        Assert.Contains("in use by another process", error.Message);
        // The failed second opening must not disturb the lock or the data of the first store, so
        // it writes and reads once more.
        first.SetInt("coins", 16);
        Assert.Equal(16, first.GetInt("coins"));
    }

    private static byte[] Garbage()
    {
        var bytes = new byte[8192];
        for (var i = 0; i < bytes.Length; i++)
        {
            // The bytes run 3, 10, 17 and so on, repeating after 256. The pattern is the same on
            // each run and does not begin with the header text of an SQLite file.
            bytes[i] = (byte)(i * 7 + 3);
        }
        return bytes;
    }

    // A real save, then every page after the first overwritten: the mark in the header still reads.
    private static void MakeDamagedStore(string path)
    {
        using (var store = new SqliteKeyValueStore(path))
        {
            store.Batch(() =>
            {
                // The values alone come to 300 × 40 = 12,000 characters, which pushes the data
                // well past the first 4096 bytes.
                for (int i = 0; i < 300; i++)
                {
                    store.SetString($"key {i}", new string('x', 40));
                }
            });
        }
        // Disposed connections can stay open in the pool and hold the file, so the pool is emptied
        // before the bytes are read and rewritten.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        // The first 4096 bytes, with the SQLite header and the application id in it, stay intact.
        // The store therefore recognises the file as its own and has to find the damage further
        // in.
        Garbage().AsSpan().CopyTo(bytes.AsSpan(4096, Math.Min(8192, bytes.Length - 4096)));
        File.WriteAllBytes(path, bytes);
    }

    private static void MakeForeignDatabase(string path, string mark)
    {
        // Without pooling the file is closed at the end of the block, before the test takes its
        // snapshot and opens the store on it.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The mark is an SQL statement ending in a semicolon, or empty to leave the database
            // unmarked; the table is made in either case.
            command.CommandText = mark + "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine');";
            command.ExecuteNonQuery();
        }
    }
}
