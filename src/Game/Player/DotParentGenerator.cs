using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Makes the character's aiming guide under its throwing point and hands it to the character's
/// controller, which wires the input from then on. The controller must start before this does.
/// </summary>
[CreatedAfter(typeof(PlayerController), "the controller wires the input when it is handed the guide, which this makes on start", SameObject = true)]
public class DotParentGenerator : Component, IGeneration
{
    [Required("the aiming guide")]
    public GameObject? Template;

    /// <summary>The throwing point the guide hangs under.</summary>
    public Transform? Parent;
    public Vector2 GenerationOffset;
    public bool GenerateOnSpawn;

    public bool IsGenerated { get; private set; }

    /// <summary>The guide made.</summary>
    public GameObject? Generated { get; private set; }

    public PlayerController? Player { get; private set; }

    public event Action? OnGenerated;

    /// <summary>Started: finds the controller beside it and makes the guide when so set.</summary>
    protected override void Start()
    {
        Player = GetComponent<PlayerController>();
        if (GenerateOnSpawn)
        {
            Generation();
        }
    }

    /// <summary>Makes the guide under <see cref="Parent"/> at <see cref="GenerationOffset"/> and gives it to the controller.</summary>
    public void Generation()
    {
        if (!EngineObject.IsLive(Template))
        {
            return;
        }
        var parent = Parent is not null && EngineObject.IsLive(Parent.GameObject) ? Parent : null;
        var guide = GameObject.Instantiate(Template, parent);
        guide.Transform.LocalPosition = new Vector3(GenerationOffset, 0f);
        Generated = guide;
        if (EngineObject.IsLive(Player) && guide.GetComponent<DotController>() is { } dot)
        {
            Player.SetDotController(dot);
        }
        OnGenerated?.Invoke();
    }

    public void SetIsGeneratedTrue() => IsGenerated = true;

    /// <summary>Destroys the guide.</summary>
    public void DeactivateGenerated() => GameObject.Destroy(Generated);
}
