
namespace Throwline.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal, tagged with its object's name.</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();

    public string Tag = "";

    private string Who => Tag.Length > 0 ? Tag : Name;

    protected internal override void Awake() => Journal.Add($"{Who}.Awake");

    protected internal override void Start() => Journal.Add($"{Who}.Start");

    protected internal override void Update() => Journal.Add($"{Who}.Update");

    protected internal override void OnDestroy() => Journal.Add($"{Who}.OnDestroy");

    public void Ping() => Journal.Add($"{Who}.Ping");
}
