
namespace Throwline.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal, tagged with its object's name.</summary>
public class Recorder : Component
{
    private static readonly AsyncLocal<List<string>> OwnJournal = new();

    /// <summary>This test's journal: tests run side by side, and each (with the game it ticks) writes its own.</summary>
    public static List<string> Journal => OwnJournal.Value ??= new();

    public string Tag = "";

    private string Who => Tag.Length > 0 ? Tag : Name;

    protected internal override void Awake() => Journal.Add($"{Who}.Awake");

    protected internal override void Start() => Journal.Add($"{Who}.Start");

    protected internal override void Update() => Journal.Add($"{Who}.Update");

    protected internal override void OnDestroy() => Journal.Add($"{Who}.OnDestroy");

    public void Ping() => Journal.Add($"{Who}.Ping");
}
