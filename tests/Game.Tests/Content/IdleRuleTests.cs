using System.Globalization;

namespace Throwline.Game.Tests.Content;

/// <summary>No level wins itself, nor loses a target to a hostile thrower: each, left alone for a minute, is still the player's to win.</summary>
public sealed class IdleRuleTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var name in TestContent.Loader.SceneNames().Where(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out _)).Order(StringComparer.Ordinal))
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void a_level_left_alone_is_not_won_and_keeps_its_targets(string level)
    {
        var plays = IdleRule.Plays(TestContent.Loader, level);

        Assert.Null(IdleRule.Fault(level, [.. plays.Where(p => p.Outcome.Won).Select(p => new IdleWin(p.Character, p.Seed, p.Outcome))]));
        Assert.Null(IdleRule.HarmFault(level, plays));
    }
}
