using System.Collections;

namespace Throwline.Engine;

/// <summary>
/// Behaviour attached to a game object. Override only the hooks you need; each runs only while
/// the object is active in the hierarchy (and the component enabled).
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private ComponentCopier? _kind;

    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>What the engine knows of this component's type (its copier, its hooks), looked up once.</summary>
    internal ComponentCopier EngineKind
    {
        get => _kind ??= ComponentCopier.For(GetType());
        set => _kind = value;
    }

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>The loop this component runs in (the current one for templates).</summary>
    public GameLoop Loop => OwnerLoop ?? GameLoop.Current ?? throw new InvalidOperationException("No game loop is running.");

    public FrameTime Time => Loop.Time;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledNotified { get; set; }

    /// <summary>A disabled component gets no frame, physics or contact hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            GameObject?.Transform.NoteTreeChanged();
            GameObject?.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>Created: runs once, when the object is first active in a scene. All created hooks of a loaded scene run before any started hook.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Started: runs once, before the component's first frame or physics step.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame, after the physics steps of the frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs before every fixed physics step (0.02 s of game time).</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs when the component becomes active and enabled (after <see cref="Awake"/> the first time).</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs when the component stops being active and enabled, and before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once when the component is destroyed, if it had been created.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A solid contact with another collider began during the last physics step.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>Another collider began overlapping a trigger of this object (or this object's trigger overlaps it).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>An overlap reported by <see cref="OnTriggerEnter2D"/> ended.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls the method of this component named <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Loop.Deferred.Schedule(this, methodName, delaySeconds);

    /// <summary>Cancels every pending deferred call of that method name on this component.</summary>
    public void CancelInvoke(string methodName) => Loop.Deferred.Cancel(this, methodName);

    /// <summary>Cancels every pending deferred call on this component.</summary>
    public void CancelInvoke() => Loop.Deferred.CancelAll(this);

    public bool IsInvoking(string methodName) => Loop.Deferred.IsPending(this, methodName);

    /// <summary>
    /// Runs a stepwise task: it resumes every frame, or after a <see cref="WaitForSeconds"/> it yields.
    /// The task ends with its object (destroyed or deactivated).
    /// </summary>
    public StepwiseTask StartTask(IEnumerator routine) => Loop.Tasks.Start(this, routine);

    public void StopTask(StepwiseTask task) => task.Stop();

    public void StopAllTasks() => Loop.Tasks.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
