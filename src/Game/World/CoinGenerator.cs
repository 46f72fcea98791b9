using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Sprays a random number of coin copies out of its position over a square around it.</summary>
public class CoinGenerator : Component, IGeneration
{
    /// <summary>The objects to copy; one is drawn for each copy.</summary>
    [Required("the coins it sprays")]
    public List<GameObject>? Templates;
    public Transform? Parent;

    /// <summary>Fewest copies, included.</summary>
    public int HowManyMin;

    /// <summary>Most copies, excluded (unless equal to <see cref="HowManyMin"/>).</summary>
    public int HowManyMax;
    [Minimum(0)]
    public float GoDurationMin;
    [Minimum(0)]
    public float GoDurationMax;

    /// <summary>Half the side of the square the copies fly into; 0 or less leaves them at the generator.</summary>
    public float GoToRandomRadius;

    /// <summary>Kept for the level files; nothing reads it.</summary>
    public float Force;
    public bool GenerateOnSpawn;
    public bool DestroyOnGenerationCompleted;

    public bool IsGenerated { get; private set; }

    /// <summary>The copy made last.</summary>
    public GameObject? Generated { get; private set; }

    public event Action? OnGenerated;

    /// <summary>Created: goes after generating when so set, and generates at once when so set.</summary>
    protected override void Awake()
    {
        if (DestroyOnGenerationCompleted)
        {
            OnGenerated += DestroyThis;
        }
        if (GenerateOnSpawn)
        {
            Generation();
        }
    }

    /// <summary>Makes from <see cref="HowManyMin"/> up to, not including, <see cref="HowManyMax"/> copies, then raises <see cref="OnGenerated"/>.</summary>
    public void Generation()
    {
        int count = Support.GetRandomNumber(HowManyMin, HowManyMax);
        for (int i = 0; i < count; i++)
        {
            GenerateSingle();
        }
        OnGenerated?.Invoke();
    }

    public void SetIsGeneratedTrue() => IsGenerated = true;

    private void GenerateSingle()
    {
        var template = Support.GetRandomObject(Templates);
        if (template is null)
        {
            return;
        }
        var at = Transform.Position;
        var copy = GameObject.Instantiate(template, at, Parent);
        Generated = copy;
        if (GoToRandomRadius <= 0f)
        {
            return;
        }
        float r = GoToRandomRadius;
        var end = new Vector3(GameRandom.Range(at.X - r, at.X + r), GameRandom.Range(at.Y - r, at.Y + r), 0f);
        copy.Transform.MoveTo(end, GameRandom.Range(GoDurationMin, GoDurationMax));
    }

    private void DestroyThis() => GameObject.Destroy(GameObject);
}
