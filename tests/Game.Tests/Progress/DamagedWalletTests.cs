using Microsoft.Data.Sqlite;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class DamagedWalletTests
{
    private const string Kept = Prefs.UnreadablePlayerAssetsDataKey;

    private static readonly string Deep = new string('[', 10_000) + new string(']', 10_000);

    /// <summary>
    /// What a save holds under the wallet key (a text, an integer, or a BLOB's bytes), the characters
    /// and coins the player then has, and a piece of the one line that says what was wrong
    /// (null: the document is exact, nothing is kept aside or logged).
    /// </summary>
    public static TheoryData<string, object, int, int, string?> Documents => new()
    {
        { "an exact document", """{"BoughtCharacters":[0,1],"Coins":[{"Type":0,"Amount":1234},{"Type":9,"Amount":2}]}""", 2, 1234, null },
        { "a cut-off tail", """{"BoughtCharacters":[0,1],"Coins":[{"Type":0,"Amount":1234""", 2, 1234, "breaks off after 58 bytes" },
        { "an amount beyond 32 bits", """{"BoughtCharacters":[0],"Coins":[{"Type":0,"Amount":3000000000}]}""", 1, int.MaxValue, "$.Coins[0].Amount: 3000000000 is beyond the range" },
        { "an amount of 1e30", """{"BoughtCharacters":[0],"Coins":[{"Type":0,"Amount":1e30}]}""", 1, int.MaxValue, "$.Coins[0].Amount: 1e30 is beyond the range" },
        { "an amount in quotes", """{"BoughtCharacters":[0],"Coins":[{"Type":0,"Amount":"1234"}]}""", 1, 1234, "$.Coins[0].Amount: 1234 is a text where a number belongs" },
        { "Coins given twice", """{"BoughtCharacters":[0],"Coins":[{"Type":0,"Amount":1234}],"Coins":[{"Type":0,"Amount":30}]}""", 1, 1234, "$.Coins: the member appears a second time" },
        { "10,000-deep BoughtCharacters", $$"""{"BoughtCharacters":[0,{{Deep}}],"Coins":[{"Type":0,"Amount":1234}]}""", 1, 1234, "$.BoughtCharacters[1]: a list where a whole number" },
        { "not JSON at all", "Coins: lots", 0, 0, "the text is not a JSON object: it is 'Coins: lots'" },
        { "an integer in its place", 1234L, 0, 0, "it holds a number where the document belongs" },
        { "a BLOB in its place", new byte[] { 0x7B, 0x00, 0xFF, 0x22 }, 0, 0, "it holds a value that is neither a number nor a text" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void a_wallet_document_not_read_exactly_is_kept_byte_for_byte_and_the_player_keeps_what_could_be_read(string what, object stored, int characters, int coins, string? problem)
    {
        using var save = new SaveFile();
        save.Put(Prefs.PlayerAssetsDataKey, stored);

        var (data, lines) = save.ReadWallet();
        var (again, linesAgain) = save.ReadWallet();

        Assert.True((characters, coins) == (data.BoughtCharacters.Count, Amount(data)), $"{what}: the player got {data.BoughtCharacters.Count} characters and {Amount(data)} coins");
        Assert.True((characters, coins) == (again.BoughtCharacters.Count, Amount(again)), $"{what}: read again");
        Assert.True(linesAgain.Count == 0, $"{what}: the second read logged {string.Join(" | ", linesAgain)}");
        if (problem is null)
        {
            Assert.Null(save.Raw(Kept));
            Assert.Empty(lines);
            Assert.Equal(stored, save.Raw(Prefs.PlayerAssetsDataKey));
            return;
        }
        Assert.Equal(stored, save.Raw(Kept));
        Assert.Null(save.Raw(Kept + ".2"));
        var line = Assert.Single(lines);
        Assert.True(line.Contains(problem, StringComparison.Ordinal), $"{what}: {line}");
        Assert.Contains($"kept as it was under '{Kept}'", line);
        // What the player has is now the document, exactly.
        Assert.True(RecordJson.Read<PlayerAssetsData>((string)save.Raw(Prefs.PlayerAssetsDataKey)!).IsExact, what);
    }

    [Fact]
    public void a_second_and_third_unreadable_document_go_to_new_keys_and_every_older_copy_stays()
    {
        using var save = new SaveFile();
        string[] damaged = ["{\"Coins\":[{\"Type\":0,\"Amount\":1", "{\"Coins\":[{\"Type\":0,\"Amount\":2}]} tail", "three"];

        foreach (var document in damaged)
        {
            save.Put(Prefs.PlayerAssetsDataKey, document);
            save.ReadWallet();
        }

        Assert.Equal(damaged, new[] { Kept, Kept + ".2", Kept + ".3" }.Select(save.Raw));
        Assert.Null(save.Raw(Kept + ".4"));
    }

    private static int Amount(PlayerAssetsData data) => data.Coins.Find(c => c.Type == Enums.CoinType.Coin)?.Amount ?? 0;

    /// <summary>A save file in a folder of its own, written and read both through the store and directly, as another program would.</summary>
    private sealed class SaveFile : IDisposable
    {
        private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("throwline-wallet-");

        private string Path => System.IO.Path.Combine(_folder.FullName, "save.db");

        /// <summary>Writes a value as it stands in the file: a text, an integer or a BLOB.</summary>
        public void Put(string key, object value)
        {
            new SqliteKeyValueStore(Path).Dispose();
            Sql("INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", key, value);
        }

        /// <summary>Opens the save in a game, reads the wallet as a starting wallet does, and gives it with the lines logged about it.</summary>
        public (PlayerAssetsData Data, List<string> Lines) ReadWallet()
        {
            using var game = new TestGame();
            using var store = new SqliteKeyValueStore(Path);
            game.Loop.Store = store;
            Log.ClearRecent();
            var data = Prefs.GetPlayerAssetsData();
            return (data, Log.RecentLines.Where(l => l.Contains("wallet", StringComparison.Ordinal)).ToList());
        }

        /// <summary>The value under <paramref name="key"/> as the file holds it; null when absent.</summary>
        public object? Raw(string key) => Sql("SELECT value FROM entries WHERE key = $key", key, null);

        public void Dispose() => _folder.Delete(recursive: true);

        private object? Sql(string sql, string key, object? value)
        {
            using var connection = new SqliteConnection($"Data Source={Path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.Parameters.AddWithValue("$key", key);
            if (value is not null)
            {
                command.Parameters.AddWithValue("$value", value);
            }
            var result = command.ExecuteScalar();
            return result is DBNull ? null : result;
        }
    }
}
