namespace Throwline.Soak.Tests;

/// <summary>
/// A small version of the soak: random plays of the levels where plays used to stay open (a weapon
/// at rest without sticking, a blade hopping on stone, a bomb rolling on) must all end.
/// </summary>
public class RandomPlayTests
{
    private static readonly ContentLoader Content = GameContent.Open(ContentRoot.Find());

    [Theory]
    [InlineData("4")]
    [InlineData("10")]
    [InlineData("21")]
    [InlineData("39")]
    public void random_plays_of_a_level_all_end(string level)
    {
        Log.WriteToStderr = false;
        var store = new MemoryKeyValueStore();
        var failures = new List<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            var character = (Enums.Characters)(seed % Enum.GetValues<Enums.Characters>().Length);
            using var play = new RandomPlay(Content, store, level, seed, character);
            var outcome = play.Run();
            if (outcome.End is PlayEnd.NeverEnded or PlayEnd.Exception)
            {
                failures.Add($"seed {seed}, {character}: {outcome.End}: {outcome.Detail}");
            }
        }
        Assert.Empty(failures);
    }
}
