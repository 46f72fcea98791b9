using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Makes the model of a character from its template: the open character screen's browsed character, or
/// else the roster's selected one. Each new model hides the one before, which stays in the scene.
/// </summary>
[CreatedAfter(typeof(PlayerManager), "it makes the roster's selected character on creation", When = nameof(GenerateOnCreation))]
[CreatedAfter(typeof(CharacterSelectionManager), "it makes the browsed character on creation", When = nameof(GenerateOnCreation))]
[LoadsTemplates(ResourcePaths.Characters)]
public class CharacterGenerator : Component, IGeneration, ICreatesOnCreation
{
    /// <summary>Every model is made under it, at its origin.</summary>
    public Transform? Parent;
    public bool GenerateOnStart;

    /// <summary>
    /// Makes the first model as soon as this is created: a level's character must exist in its place
    /// in the scene's order of creation, before the weapon queue reads its conversions.
    /// </summary>
    public bool GenerateOnCreation;

    /// <summary>Degrees about z of each model in the world.</summary>
    public float GenerationZRotation;

    /// <summary>Above 0, a model with a rigid body controller falls as a solid dynamic body of this mass.</summary>
    public float CharacterMass;

    // The roster's answer is kept even when it has none, so each character's folder lookup happens once.
    private readonly Dictionary<Enums.Characters, GameObject?> _templates = new();

    public bool IsGenerated { get; private set; }

    /// <summary>The model made last.</summary>
    public GameObject? Generated { get; private set; }

    public event Action? OnGenerated;

    /// <summary>Created: makes the first model when so set.</summary>
    protected override void Awake()
    {
        if (GenerateOnCreation)
        {
            Generation();
        }
    }

    /// <summary>Started: makes the first model when so set.</summary>
    protected override void Start()
    {
        if (GenerateOnStart)
        {
            Generation();
        }
    }

    /// <summary>Hides the last model and makes the chosen character's, then raises <see cref="OnGenerated"/>; without a template it makes nothing and raises nothing.</summary>
    public void Generation()
    {
        DeactivateGenerated();
        var template = GetTemplate(ChosenCharacter());
        if (template is null)
        {
            return;
        }
        var parent = Parent is not null && EngineObject.IsLive(Parent.GameObject) ? Parent : null;
        var model = GameObject.Instantiate(template, parent?.Position ?? Vector3.Zero, Rotations.FromZ(GenerationZRotation), parent);
        Generated = model;
        if (CharacterMass > 0f && model.GetComponent<RigidbodyController>() is { } controller)
        {
            if (EngineObject.IsLive(controller.Rigidbody))
            {
                controller.Rigidbody.Mass = CharacterMass;
                controller.Rigidbody.IsKinematic = false;
            }
            controller.SetIsTrigger(false);
        }
        OnGenerated?.Invoke();
    }

    public void SetIsGeneratedTrue() => IsGenerated = true;

    /// <summary>Hides the model made last, when there is one.</summary>
    public void DeactivateGenerated()
    {
        if (EngineObject.IsLive(Generated))
        {
            Generated.SetActive(false);
        }
    }

    private static Enums.Characters? ChosenCharacter() =>
        CharacterSelectionManager.Instance?.CurrentCharacter ?? PlayerManager.Instance?.CurrentCharacter;

    private GameObject? GetTemplate(Enums.Characters? character)
    {
        if (character is not { } id)
        {
            return null;
        }
        if (!_templates.TryGetValue(id, out var template))
        {
            var roster = PlayerManager.Instance;
            if (roster is null)
            {
                return null;
            }
            template = roster.GetCharacter(id);
            _templates[id] = template;
        }
        return template;
    }

    /// <summary>Content check: made on creation, any character of the folder may take this place in the order of creation.</summary>
    public IEnumerable<GameObject> CreatedOnCreation(ContentCheck check) =>
        GenerateOnCreation ? check.LoadFolder(ResourcePaths.Characters).Where(t => t.GetComponent<Player>() is not null) : [];
}
