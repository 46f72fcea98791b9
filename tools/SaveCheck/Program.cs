using System.Globalization;
using Throwline.SaveCheck;

// Checks of the save over real plays of the levels (docs/reliability.md):
//   --kill-test [--kills N] [--life SECONDS] [--seed N]   kill a player at random moments, check the save each time
//   --journal-memory [--plays N]                           managed memory over plays sharing one save, and one save per play
// --content-dir DIR picks the content folder. --player SAVE and --journal-child MODE are the processes they start.
try
{
    var contentRoot = ContentRoot.Find(args);
    if (Value("--player") is string save)
    {
        return SavePlayer.Run(save, contentRoot);
    }
    if (Value("--journal-child") is string mode)
    {
        return JournalMemory.Play(contentRoot, mode, Number("--plays", 4000));
    }
    if (args.Contains("--journal-memory"))
    {
        return JournalMemory.Run(contentRoot, Number("--plays", 4000), Console.Out);
    }
    if (args.Contains("--kill-test"))
    {
        var life = Value("--life") is string given ? double.Parse(given, CultureInfo.InvariantCulture) : 2.0;
        var failures = new KillTest(contentRoot, Number("--kills", 100), life, Number("--seed", 1), Console.Out).Run();
        return failures.Count == 0 ? 0 : 1;
    }
    Console.Error.WriteLine("usage: SaveCheck --kill-test [--kills N] [--life SECONDS] [--seed N] | --journal-memory [--plays N]  [--content-dir DIR]");
    return 2;
}
catch (Exception e) when (e is InvalidOperationException or ContentException or StoreException or FormatException or IOException)
{
    Console.Error.WriteLine("SaveCheck: " + e.Message);
    return 1;
}

string? Value(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

int Number(string name, int fallback) =>
    Value(name) is string text ? int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
