using System.Numerics;

namespace Throwline.Engine;

/// <summary>One checked object entry of a file: either a new object or a copy of a template, with its children.</summary>
internal sealed class ObjectPlan(string name, int index, string location)
{
    public string Name { get; } = name;

    /// <summary>The JSON path of the entry in its file.</summary>
    public string Location { get; } = location;

    /// <summary>Place in the file, depth first: the slot of the built object in <see cref="BuildState.Objects"/>.</summary>
    public int Index { get; } = index;

    public GameObject? Template { get; set; }

    /// <summary>The template's path, like "Weapons/Knife", when the entry is a copy.</summary>
    public string? TemplatePath { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public bool Survives { get; set; }

    /// <summary>Components the entry adds (after a template's own).</summary>
    public List<ComponentPlan> Components { get; } = new();

    /// <summary>Field changes to components a template copy already has.</summary>
    public List<ComponentPlan> Overrides { get; } = new();

    /// <summary>Children the entry adds (after a template's own).</summary>
    public List<ObjectPlan> Children { get; } = new();
}
