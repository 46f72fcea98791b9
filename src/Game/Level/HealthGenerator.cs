using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Draws one icon per point of current health of the counter on its object, in a row, redrawn at every change.</summary>
public class HealthGenerator : Component, IGeneration
{
    public HealthController? Health;
    public Vector2 InitialOffset;
    public Vector2 DifferenceBetweenHealths;
    [Required("the icon each point of health gets")]
    public GameObject? Template;
    public Transform? Parent;

    public GameObject? Generated { get; private set; }

    public List<GameObject>? GeneratedList { get; private set; }

    public bool IsGenerated { get; private set; }

    public event Action? OnGenerated;

    /// <summary>Started: follows the counter on this object and draws its icons once.</summary>
    protected override void Start()
    {
        Health = GetComponent<HealthController>();
        if (Health is not null)
        {
            Health.OnCurrentHealthAmounChanged += Generation;
        }
        Generation();
    }

    /// <summary>Replaces the icons shown by one per point of current health, then raises <see cref="OnGenerated"/>; nothing in a level without health.</summary>
    public void Generation()
    {
        // A level played without health shows no health at all.
        if (GameplayManager.Instance?.DontRequireHealthForThisLevel == true)
        {
            return;
        }
        if (GeneratedList is not null)
        {
            foreach (var icon in GeneratedList)
            {
                GameObject.Destroy(icon);
            }
        }
        GeneratedList = new List<GameObject>();
        int count = EngineObject.IsLive(Health) ? Health.Current : 0;
        for (int order = 0; order < count; order++)
        {
            GenerationSingle(order);
        }
        OnGenerated?.Invoke();
    }

    /// <summary>Makes the icon at place <paramref name="order"/> of the row under <see cref="Parent"/>.</summary>
    public void GenerationSingle(int order)
    {
        if (!EngineObject.IsLive(Template))
        {
            return;
        }
        var parent = Parent is not null && EngineObject.IsLive(Parent.GameObject) ? Parent : null;
        var origin = parent?.Position ?? Vector3.Zero;
        var icon = GameObject.Instantiate(Template, parent);
        icon.Transform.Position = new Vector3(
            origin.X + InitialOffset.X + order * DifferenceBetweenHealths.X,
            origin.Y + InitialOffset.Y + order * DifferenceBetweenHealths.Y,
            0f);
        Generated = icon;
        AddToGeneratedList(icon);
    }

    public void AddToGeneratedList(GameObject generated)
    {
        GeneratedList ??= new List<GameObject>();
        GeneratedList.Add(generated);
    }

    public void SetIsGeneratedTrue() => IsGenerated = true;
}
