namespace Throwline.SaveCheck;

/// <summary>
/// The process the kill test kills: plays the stored solutions one after another, for ever, on one
/// save file, as a player would play level after level. After opening the save, and after each play
/// has stored what it stores, it prints the save's state on a line of its own ("ready …", "stored …"):
/// everything printed has reached the file.
/// </summary>
internal static class SavePlayer
{
    public static int Run(string savePath, string contentRoot)
    {
        Log.WriteToStderr = false;
        var content = GameContent.Open(contentRoot);
        var plays = SolutionPlays.Load(contentRoot);
        using var store = new SqliteKeyValueStore(savePath);
        var output = Console.Out;
        output.Write("ready " + SaveState.Of(store).ToLine() + "\n");
        output.Flush();
        for (long play = 0; ; play++)
        {
            ReplayRunner.Run(content, plays[(int)(play % plays.Count)], store: store);
            output.Write("stored " + SaveState.Of(store).ToLine() + "\n");
            output.Flush();
        }
    }
}
