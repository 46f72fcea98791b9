using System.Globalization;

namespace Throwline.Game.Tests.Content;

/// <summary>No level wins itself: each, left alone for a minute, is still to be won.</summary>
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
    public void a_level_left_alone_is_not_won(string level)
    {
        Assert.Null(IdleRule.Fault(TestContent.Loader, level));
    }
}
