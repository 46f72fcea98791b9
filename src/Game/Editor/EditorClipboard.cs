using System.Text.Json.Nodes;

namespace Throwline.Game;

/// <summary>
/// The pieces last copied in the editor (their entries, as the level placed them), kept while the game
/// runs, so pieces copied in one level can be pasted into another.
/// </summary>
public static class EditorClipboard
{
    private static readonly Lock Gate = new();
    private static IReadOnlyList<JsonObject> _entries = [];

    public static int Count
    {
        get
        {
            lock (Gate)
            {
                return _entries.Count;
            }
        }
    }

    public static void Copy(IEnumerable<JsonObject> entries)
    {
        var copies = entries.Select(static e => (JsonObject)e.DeepClone()).ToList();
        lock (Gate)
        {
            _entries = copies;
        }
    }

    /// <summary>Fresh copies of the copied entries.</summary>
    public static IReadOnlyList<JsonObject> Entries()
    {
        lock (Gate)
        {
            return _entries.Select(static e => (JsonObject)e.DeepClone()).ToList();
        }
    }
}
