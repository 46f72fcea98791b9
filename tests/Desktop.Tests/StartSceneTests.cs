namespace Throwline.Desktop.Tests;

public class StartSceneTests
{
    [Theory]
    [InlineData("7", "7,Initial,demo", "7", "a scene asked for on the command line")]
    [InlineData(null, "Initial,demo", "Initial", "the game's start-up scene when content has it")]
    [InlineData(null, "demo", "demo", "the demo while the game's scenes are missing")]
    [InlineData("Nowhere", "Initial,demo", null, "an asked-for scene that does not exist is an error, not a fallback")]
    [InlineData(null, "", null, "no scene at all")]
    public void the_game_opens_the_asked_for_scene_else_its_start_up_scene_else_the_demo(string? requested, string existing, string? expected, string what)
    {
        var names = existing.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var chosen = StartScene.Choose(requested, names.Contains, out var error);

        Assert.True(expected == chosen, $"{what}: {chosen}");
        Assert.True((chosen is null) == (error.Length > 0), $"{what}: error '{error}'");
        if (requested is not null && chosen is null)
        {
            Assert.Contains($"'{requested}'", error);
        }
    }
}
