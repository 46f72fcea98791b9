using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Makes the dots of the aiming guide: a line of copies along the guide's local up axis.</summary>
public class DotGenerator : Component, IGeneration
{
    [Required("the dot it repeats")]
    public GameObject? Template;

    /// <summary>Spacing between dots along the guide.</summary>
    public float Difference;

    /// <summary>Distance of the first dot from the guide's origin.</summary>
    public float InitialDifference;
    public int Amount;
    public bool GenerateOnSpawn;

    public bool IsGenerated { get; private set; }

    /// <summary>The dot made last.</summary>
    public GameObject? Generated { get; private set; }

    public List<GameObject> Generateds { get; private set; } = new();

    public event Action? OnGenerated;

    /// <summary>Created: makes the dots when so set.</summary>
    protected override void Awake()
    {
        if (GenerateOnSpawn)
        {
            Generation();
        }
    }

    /// <summary>Makes <see cref="Amount"/> dots, then raises <see cref="OnGenerated"/>.</summary>
    public void Generation()
    {
        for (int order = 0; order < Amount; order++)
        {
            GenerateSingle(order);
        }
        OnGenerated?.Invoke();
    }

    public void GenerateSingle(int order)
    {
        if (!EngineObject.IsLive(Template))
        {
            return;
        }
        var dot = GameObject.Instantiate(Template, Transform);
        dot.Transform.LocalPosition = new Vector3(0f, InitialDifference + order * Difference, 0f);
        Generated = dot;
        Generateds.Add(dot);
    }

    public void SetIsGeneratedTrue() => IsGenerated = true;

    public void DestroyGenerated()
    {
        foreach (var dot in Generateds)
        {
            GameObject.Destroy(dot);
        }
        Generateds = new List<GameObject>();
    }
}
