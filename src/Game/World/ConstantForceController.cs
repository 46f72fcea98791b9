using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A force pushed into its object's body every physics step while switched on. It holds the pair it
/// returns to (initial) apart from the pair applied now (current), so a force area can be left cleanly.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D), "the body it moves")]
public class ConstantForceController : Component
{
    public Vector2 InitialConstantForce;
    public bool InitialIsThereConstantForce;
    public Vector2 ConstantForce;
    public bool IsThereConstantForce;

    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>Created: finds the body of its object.</summary>
    protected override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody2D>();
    }

    /// <summary>Every physics step: adds the current force as a continuous force while it is switched on.</summary>
    protected override void FixedUpdate()
    {
        if (!IsThereConstantForce)
        {
            return;
        }
        if (!EngineObject.IsLive(Rigidbody))
        {
            Rigidbody = GetComponent<Rigidbody2D>()
                ?? throw new InvalidOperationException($"{this} needs a Rigidbody2D on '{Name}' to push.");
        }
        Rigidbody.AddForce(ConstantForce, ForceMode2D.Force);
    }

    public void SetConstantForce(Vector2 constantForce, bool isThereConstantForce)
    {
        ConstantForce = constantForce;
        IsThereConstantForce = isThereConstantForce;
    }

    /// <summary>Sets the current force and switches it on.</summary>
    public void SetConstantForce(Vector2 constantForce) => SetConstantForce(constantForce, true);

    /// <summary>Returns to the initial pair.</summary>
    public void SetConstantForce() => SetConstantForce(InitialConstantForce, InitialIsThereConstantForce);

    public void SetInitialConstantForce(Vector2 constantForce, bool isThereConstantForce)
    {
        InitialConstantForce = constantForce;
        InitialIsThereConstantForce = isThereConstantForce;
    }
}
