using System.Numerics;

namespace Throwline.Engine.Tests.Content;

public enum ProbeKind
{
    Zero,
    One,
    Two,
}

[Flags]
public enum ProbeLayers
{
    None = 0,
    A = 1,
    B = 2,
    C = 4,
}

public struct ProbePair
{
    public int Left;
    public int Right;
}

[Serializable]
public sealed class ProbeRecord
{
    public string Name = "unnamed";
    public int Level = 1;
    public ProbePair Pair;
    public List<ProbeKind> Kinds = new();
}

/// <summary>A record copies share (it is not marked [Serializable]).</summary>
public sealed class ProbeShared
{
    public int Level;
}

/// <summary>An asset type the loader knows nothing about; tests register a converter for it.</summary>
public sealed class ProbeAsset(string name)
{
    public string Name { get; } = name;
}

public interface IPokeable
{
    void Poke();
}

/// <summary>An asset read from a file of the content folder; tests register a converter for it.</summary>
public sealed class ProbeSound(string path)
{
    public string Path { get; } = path;
}

/// <summary>A field of every kind content can set.</summary>
public sealed class ValueProbe : Component, IPokeable
{
    public int Count;
    public byte Small;
    public long Big;
    public float Speed;
    public double Precise;
    public string? Label;
    public bool Flag;
    public ProbeKind Kind;
    public ProbeLayers Layers;
    public Vector2 Offset;
    public Vector3 Where;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public List<int>? Numbers;
    public string[]? Words;
    public ProbeRecord Record = new();
    public ProbePair Pair;
    public ProbeShared Shared = new();
    public List<ProbeRecord>? Records;
    public int? Maybe = 5;
    public ProbeAsset? Asset;
    public ProbeSound? Sound;
    public Dictionary<string, int>? Table;
    public readonly int Fixed = 1;
    [Serialized] private int _hidden = -1;

    public event Action? OnPoked;

    public int Hidden => _hidden;

    public void Poke() => OnPoked?.Invoke();
}

/// <summary>Reference fields, and a log of created and started hooks.</summary>
public sealed class LinkProbe : Component
{
    private static readonly AsyncLocal<List<string>> OwnHooks = new();

    /// <summary>This test's log: tests run side by side, and each (with the game it ticks) writes its own.</summary>
    public static List<string> Hooks => OwnHooks.Value ??= new();

    public GameObject? Other;
    public Transform? OtherTransform;
    public ValueProbe? OtherValues;
    public LinkProbe? Peer;
    public IPokeable? Pokeable;
    public GameObject? Prefab;
    public List<GameObject>? Many;

    protected internal override void Awake() => Hooks.Add($"created {Name}" + (Peer is null ? "" : $" -> {Peer.Name}"));

    protected internal override void Start() => Hooks.Add($"started {Name}");
}

public static class TwinsA
{
    public sealed class Twin : Component
    {
    }
}

public static class TwinsB
{
    public sealed class Twin : Component
    {
    }
}
