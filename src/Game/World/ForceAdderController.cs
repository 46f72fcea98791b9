using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>One-off pushes of its object's body: of a random strength along a direction, or of a given force.</summary>
[RequiresComponent(typeof(Rigidbody2D), "the body it moves")]
public class ForceAdderController : Component
{
    public float MinForce;
    public float MaxForce;

    /// <summary>Only x and y are used.</summary>
    public Vector3 Direction;
    public bool RandomDirection;
    public bool AddForceOnStart;

    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>Started: finds the body, draws a direction when so set, and pushes once when so set.</summary>
    protected override void Start()
    {
        Rigidbody = GetComponent<Rigidbody2D>();
        if (RandomDirection)
        {
            Direction = Support.RandomDirectionVector();
        }
        if (AddForceOnStart)
        {
            AddForce();
        }
    }

    /// <summary>One push along <see cref="Direction"/> of a strength drawn from <see cref="MinForce"/> to <see cref="MaxForce"/>, both included.</summary>
    public void AddForce()
    {
        float f = GameRandom.Range(MinForce, MaxForce);
        AddForce(new Vector2(f * Direction.X, f * Direction.Y));
    }

    /// <summary>One instant impulse.</summary>
    public void AddForce(Vector2 force)
    {
        if (!EngineObject.IsLive(Rigidbody))
        {
            Rigidbody = GetComponent<Rigidbody2D>()
                ?? throw new InvalidOperationException($"{this} needs a Rigidbody2D on '{Name}' to push.");
        }
        Rigidbody.AddForce(force, ForceMode2D.Impulse);
    }
}
