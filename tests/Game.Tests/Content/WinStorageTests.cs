using System.Numerics;
using Microsoft.Data.Sqlite;
using Throwline.Engine;

using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>What a win of level 1 leaves in a real save file, when the file takes the win and when it refuses part of it.</summary>
public sealed class WinStorageTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_win_is_stored_whole_or_not_at_all_and_a_refused_save_is_told_once_while_the_game_goes_on(bool refuseStars)
    {
        var folder = Directory.CreateTempSubdirectory("throwline-win-");
        var path = Path.Combine(folder.FullName, "save.db");
        try
        {
            new SqliteKeyValueStore(path).Dispose();
            if (refuseStars)
            {
                // The stars are written after the level reached: stored one by one, the win would be kept by halves.
                RefuseWritesOf(path, Prefs.GetCollectedStarKey(1));
            }
            var failures = new List<StoreException>();
            using (var file = new SqliteKeyValueStore(path))
            {
                var store = new GuardedStore(file);
                store.WriteFailed += failures.Add;
                using var host = StartLevelOne(store);
                var before = Saved(file);

                WinWithOneKnife(host);
                host.Advance(2.5f);

                Assert.True(LevelManager.Instance!.IsLevelWon);
                Assert.True(UIManager.Instance!.EndScreenParent!.GameObject.ActiveInHierarchy, "the game goes on to the end screen");
                Assert.Equal(30, CoinManager.Instance!.GetCoinAmount(Enums.CoinType.Coin));
                var refusals = host.LogLines.Where(l => l.Contains("progress could not be saved", StringComparison.Ordinal)).ToList();
                Assert.Equal(refuseStars ? 1 : 0, refusals.Count);
                Assert.Equal(refuseStars ? 1 : 0, failures.Count);
                Assert.DoesNotContain(host.LogLines, l => l.Contains("   at ", StringComparison.Ordinal));
                Assert.Equal(refuseStars ? before : Won, Saved(file));
            }
            using var reopened = new SqliteKeyValueStore(path);
            Assert.Equal(refuseStars ? Fresh : Won, Saved(reopened));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static readonly (int, int, int, string, int) Fresh = (1, 1, 0, "", 0);

    private static readonly (int, int, int, string, int) Won = (2, 2, 3, """{"BoughtCharacters":[0],"Coins":[{"Type":0,"Amount":30},{"Type":1,"Amount":2},{"Type":3,"Amount":1}]}""", 1);

    /// <summary>Level reached, level to resume, level 1's stars, the wallet document and the analytics entries of wins.</summary>
    private static (int, int, int, string, int) Saved(IKeyValueStore store) =>
        (store.GetInt(Prefs.LastPlayedLevelKey), store.GetInt(Prefs.LatestPlayedLevelKey), store.GetInt(Prefs.GetCollectedStarKey(1)),
         store.GetString(Prefs.PlayerAssetsDataKey), store.ReadEvents(ProgressionJournal.KindOf(ProgressionStatus.Complete)).Count);

    private static void WinWithOneKnife(HeadlessHost host)
    {
        var target = Assert.Single(Find<Target>()).Transform.Position;
        var jack = PlayerManager.Instance!.MainPlayer!.Transform.Position;
        host.PressWorld(new Vector2(jack.X, jack.Y));
        host.DragToWorld(new Vector2(target.X, target.Y + 0.6f), frames: 5);
        host.Release();
    }

    /// <summary>Makes the file refuse every write of <paramref name="key"/>, as a full disk would refuse the transaction holding it.</summary>
    private static void RefuseWritesOf(string path, string key)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"CREATE TRIGGER refuse BEFORE INSERT ON entries WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'refused for the test'); END;";
        command.ExecuteNonQuery();
    }
}
