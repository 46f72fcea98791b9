/*
 * Runs component hooks from three flags kept on each component: IsAwake, IsEnabledNotified and
 * IsStarted. An attached component wakes at once or, inside a batch, when the outermost batch
 * ends; waking may enable it, enabling queues it for RunStarts, and only a started one gets frame
 * and physics hooks. Destroys wait in two queues: RunTimedDestroys moves due entries to the
 * end-of-frame list, which RunEndOfFrameDestroys empties. Each hook goes through the loop's Guard
 * and may re-enter this class, so flags are set before hooks run and lists are copied or walked by
 * index.
 */
namespace Throwline.Engine;

/// <summary>
/// Runs the components' hooks in the engine's order: created hooks of a batch (a scene load or an
/// instantiation) in creation order before any started hook; started hooks before the first frame;
/// frame and physics hooks only for started, active and enabled components.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameLoop _loop;
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    /// <summary>
    /// Holds the group RunStarts is working on, so that a started hook can add to _pendingStart
    /// without changing the list being enumerated.
    /// </summary>
    private readonly List<Component> _startingNow = new();
    private readonly List<GameObject> _batch = new();
    private readonly HashSet<GameObject> _batchSet = new();
    private readonly List<EngineObject> _endOfFrame = new();
    private readonly List<(EngineObject Target, double Due)> _timedDestroys = new();
    /// <summary>
    /// Open batches, nested ones included. Created hooks run when it returns to 0: closing an inner
    /// batch takes it from 2 to 1 and wakes nothing.
    /// </summary>
    private int _batchDepth;

    public Lifecycle(GameLoop loop)
    {
        _loop = loop;
    }

    public int UpdaterCount => _updaters.Count;

    /// <summary>Holds back created hooks until the batch ends, so a whole scene or copied tree is created first.</summary>
    public BatchScope Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    public void NoteCreated(GameObject go)
    {
        // The set keeps an object at its first place in the list when ComponentAdded notes it
        // again for each component.
        if (_batchDepth > 0 && _batchSet.Add(go))
        {
            _batch.Add(go);
        }
    }

    public void ComponentAdded(Component component)
    {
        var go = component.GameObject;
        if (_batchDepth > 0)
        {
            // Also notes an object made before the batch, so a component added to it now waits for
            // the batch's end too.
            NoteCreated(go);
            return;
        }
        // A component on an inactive object stays unawake here; Activate wakes it when the object
        // first becomes active.
        if (go.Scene is not null && go.ActiveInHierarchy)
        {
            AwakeComponent(component);
        }
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }
        // A created hook may copy a template, which runs a batch of its own: take this batch's
        // objects out first so the nested one cannot wake the rest of them early.
        var objects = _batch.ToArray();
        _batch.Clear();
        _batchSet.Clear();
        foreach (var go in objects)
        {
            if (!go.IsAlive || go.Scene is null || !go.ActiveInHierarchy)
            {
                continue;
            }
            var components = go.Components;
            // Indexed because a created hook may add components to this same object. With no batch
            // open those wake inside ComponentAdded, and the IsAwake test then passes over them.
            for (int j = 0; j < components.Count; j++)
            {
                if (!components[j].IsAwake)
                {
                    AwakeComponent(components[j]);
                }
            }
        }
    }

    private void AwakeComponent(Component c)
    {
        // Set before the hook, so that an Awake which switches its own object off and on does not
        // wake the component a second time.
        c.IsAwake = true;
        var hooks = c.EngineKind.Hooks;
        if (hooks.Update)
        {
            _updaters.Add(c);
        }
        if (hooks.FixedUpdate)
        {
            _fixedUpdaters.Add(c);
        }
        _loop.Guard(c, static x => x.Awake());
        // Awake may have destroyed, disabled or already enabled the component, so its state is
        // read again.
        if (c.IsAlive && c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsEnabledNotified)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        c.IsEnabledNotified = true;
        _loop.Guard(c, static x => x.OnEnable());
        // A component disabled and enabled again after its started hook is not queued a second
        // time.
        if (!c.IsStarted && c.IsAlive)
        {
            _pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.IsEnabledNotified = false;
        _loop.Tasks.StopAll(c);
        _loop.Guard(c, static x => x.OnDisable());
    }

    public void Activate(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.Scene is null)
        {
            return;
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAwake)
            {
                // An object still held by an open batch is left to EndBatch, which keeps creation
                // order.
                if (_batchDepth == 0 || !_batchSet.Contains(go))
                {
                    AwakeComponent(c);
                }
            }
            else if (c.Enabled && !c.IsEnabledNotified)
            {
                Enable(c);
            }
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            Activate(child.GameObject);
        }
    }

    public void Deactivate(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsEnabledNotified)
            {
                Disable(c);
            }
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            Deactivate(child.GameObject);
        }
    }

    public void RefreshEnabled(Component c)
    {
        bool shouldBe = c.Enabled && c.GameObject.ActiveInHierarchy && c.GameObject.Scene is not null;
        if (shouldBe && !c.IsEnabledNotified)
        {
            Enable(c);
        }
        else if (!shouldBe && c.IsEnabledNotified)
        {
            Disable(c);
        }
    }

    public void BeforeDestroyObject(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            BeforeDestroyComponent(c);
        }
    }

    public void BeforeDestroyComponent(Component c)
    {
        // The caller marks the component only after this returns; once marked, a later call runs
        // no hook.
        if (c.IsMarkedDestroyed)
        {
            return;
        }
        if (c.IsEnabledNotified)
        {
            Disable(c);
        }
        _loop.Deferred.CancelAll(c);
        // Disable is skipped for a component that was not enabled, and OnDisable may itself begin
        // tasks, so they are stopped here as well.
        _loop.Tasks.StopAll(c);
        if (c.IsAwake)
        {
            _loop.Guard(c, static x => x.OnDestroy());
        }
    }

    public void ScheduleDestroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _timedDestroys.Add((target, _loop.Time.Time + delaySeconds));
        }
        else
        {
            _endOfFrame.Add(target);
        }
    }

    /// <summary>Runs started hooks of every component waiting for one, including those made by other started hooks.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startingNow.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startingNow)
            {
                // One disabled before its turn is dropped, not lost: IsStarted stays false, so
                // Enable queues it again. The same test makes a double entry harmless.
                if (!c.IsStarted && c.IsActiveAndEnabled)
                {
                    c.IsStarted = true;
                    _loop.Guard(c, static x => x.Start());
                }
            }
            _startingNow.Clear();
        }
    }

    public void RunFixedUpdates() => Run(_fixedUpdaters, static c => c.FixedUpdate());

    public void RunUpdates() => Run(_updaters, static c => c.Update());

    private void Run(List<Component> list, Action<Component> hook)
    {
        // Components appended by a hook wait for the next pass. Entries leave only in Compact, so
        // the indexes stay valid.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.IsEnabledNotified && c.IsAlive)
            {
                _loop.Guard(c, hook);
            }
        }
    }

    public void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0)
        {
            return;
        }
        double now = _loop.Time.Time + FrameTime.Tolerance;
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            if (_timedDestroys[i].Due <= now)
            {
                _endOfFrame.Add(_timedDestroys[i].Target);
                // Stepping back makes the loop look at the entry that slid into this place: after
                // removing index 2, the old index 3 is checked next.
                _timedDestroys.RemoveAt(i--);
            }
        }
    }

    public void RunEndOfFrameDestroys()
    {
        // Count is read each time, so destroys scheduled by destroy hooks happen in this same
        // pass. DestroyImmediate ignores a target already dead, so duplicates are harmless.
        for (int i = 0; i < _endOfFrame.Count; i++)
        {
            GameObject.DestroyImmediate(_endOfFrame[i]);
        }
        _endOfFrame.Clear();
    }

    /// <summary>Drops destroyed components from the hook lists; called once a frame.</summary>
    public void Compact()
    {
        _updaters.RemoveAll(static c => !c.IsAlive);
        _fixedUpdaters.RemoveAll(static c => !c.IsAlive);
        _timedDestroys.RemoveAll(static d => !d.Target.IsAlive);
    }

    public readonly struct BatchScope : IDisposable
    {
        private readonly Lifecycle _owner;

        public BatchScope(Lifecycle owner)
        {
            _owner = owner;
        }

        /// <summary>
        /// Lowers the depth by one per call, so a scope must be disposed exactly once, as a using
        /// statement does.
        /// </summary>
        public void Dispose() => _owner.EndBatch();
    }
}
