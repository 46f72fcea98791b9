using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// Plays one of its <see cref="States"/> at a time by name, advancing by scaled game time every frame.
/// A state that does not loop holds its last pose when it ends.
/// </summary>
public sealed class AnimationPlayer : Component, IContentCheck
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();

    public List<AnimationState> States = new();

    /// <summary>State played on start when no other state has been asked for by then; empty for none.</summary>
    public string DefaultState = "";

    private readonly List<Binding> _bindings = new();
    private AnimationState? _state;
    private float _length;
    private float _time;
    private bool _playing;
    private int _playCount;

    /// <summary>Raised with the state's name when a state that does not loop reaches its end.</summary>
    public event Action<string>? OnStateFinished;

    /// <summary>Name of the state played last (still named after it has finished); empty before any.</summary>
    public string CurrentState => _state?.Name ?? "";

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current state (within the cycle for a looping state).</summary>
    public float StateTime => _time;

    /// <summary>
    /// Starts the state named <paramref name="stateName"/> from its beginning and shows its first pose at
    /// once; playing the current state again restarts it. An unknown name changes nothing and returns false.
    /// </summary>
    public bool Play(string stateName)
    {
        var state = Find(stateName);
        if (state is null)
        {
            return false;
        }
        _state = state;
        _length = state.Length;
        _time = 0f;
        _playing = true;
        _playCount++;
        Bind(state);
        Sample(0f);
        return true;
    }

    /// <summary>Stops the current state where it is; its pose stays.</summary>
    public void Stop() => _playing = false;

    /// <summary>Content check: the states as <see cref="Validate"/> checks them on creation, before play makes the object.</summary>
    public void CheckContent(ContentCheck check)
    {
        try
        {
            Validate();
        }
        catch (ContentException e)
        {
            check.Problem(e.Message);
        }
    }

    /// <summary>Checks the states and throws a <see cref="ContentException"/> naming the first fault found.</summary>
    public void Validate()
    {
        for (int s = 0; s < States.Count; s++)
        {
            var state = States[s];
            if (state is null || string.IsNullOrEmpty(state.Name))
            {
                throw Fault(s, "a state needs a name.");
            }
            for (int other = 0; other < s; other++)
            {
                if (States[other].Name == state.Name)
                {
                    throw Fault(s, $"the name is already used by state {other}.");
                }
            }
            for (int t = 0; t < state.Tracks.Count; t++)
            {
                var keys = state.Tracks[t].Keys;
                for (int k = 0; k < keys.Count; k++)
                {
                    float time = keys[k].Time;
                    if (!float.IsFinite(time) || time < 0f)
                    {
                        throw Fault(s, $"track {t} ({state.Tracks[t].Property}), key {k}: time {Seconds(time)} is not a number of seconds from 0.");
                    }
                    if (k > 0 && time < keys[k - 1].Time)
                    {
                        throw Fault(s, $"track {t} ({state.Tracks[t].Property}), key {k}: time {Seconds(time)} comes before the key ahead of it; keys go in rising time.");
                    }
                }
            }
            for (int e = 0; e < state.Events.Count; e++)
            {
                if (string.IsNullOrEmpty(state.Events[e].Method))
                {
                    throw Fault(s, $"event {e} names no method.");
                }
            }
        }
    }

    private ContentException Fault(int state, string what) =>
        new($"{this}, state {state} '{States[state]?.Name}': {what}");

    private static string Seconds(float value) => value.ToString(CultureInfo.InvariantCulture) + " s";

    /// <summary>Created: checks the animation data, so a broken state is reported when the object appears.</summary>
    protected internal override void Awake() => Validate();

    /// <summary>Started: plays <see cref="DefaultState"/> unless something else already played.</summary>
    protected internal override void Start()
    {
        if (_state is null && DefaultState.Length > 0)
        {
            Play(DefaultState);
        }
    }

    /// <summary>Every frame: advances the playing state by the frame's scaled time.</summary>
    protected internal override void Update()
    {
        if (_playing)
        {
            Advance(Time.Delta);
        }
    }

    /// <summary>Moves the play head by <paramref name="seconds"/>, applying the pose and firing the events passed.</summary>
    private void Advance(float seconds)
    {
        var state = _state!;
        int play = _playCount;
        float from = _time;
        float to = from + seconds;
        if (state.Loop && _length > 0f)
        {
            if (to < _length)
            {
                _time = to;
                Sample(to);
                FireEvents(state, from, to, includeEnd: false);
                return;
            }
            _time = to % _length;
            Sample(_time);
            if (FireEvents(state, from, _length, includeEnd: false) && play == _playCount)
            {
                FireEvents(state, 0f, _time, includeEnd: false);
            }
            return;
        }
        if (state.Loop)
        {
            return;
        }
        if (to < _length)
        {
            _time = to;
            Sample(to);
            FireEvents(state, from, to, includeEnd: false);
            return;
        }
        _time = _length;
        Sample(_length);
        if (!FireEvents(state, from, _length, includeEnd: true) || play != _playCount)
        {
            return;
        }
        _playing = false;
        OnStateFinished?.Invoke(state.Name);
    }

    private AnimationState? Find(string stateName)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == stateName)
            {
                return States[i];
            }
        }
        return null;
    }

    private void Bind(AnimationState state)
    {
        _bindings.Clear();
        for (int i = 0; i < state.Tracks.Count; i++)
        {
            var track = state.Tracks[i];
            var target = track.Target.Length == 0 ? Transform : FindDescendant(Transform, track.Target);
            SpriteRenderer? renderer = null;
            if (target is null)
            {
                Log.Warning($"{this}: state '{state.Name}' animates '{track.Target}', which is not below this object.");
            }
            else if (track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                renderer = target.GameObject.GetComponent<SpriteRenderer>();
                if (renderer is null)
                {
                    Log.Warning($"{this}: state '{state.Name}' tints '{target.GameObject.Name}', which has no sprite renderer.");
                }
            }
            _bindings.Add(new Binding(target, renderer));
        }
    }

    private void Sample(float time)
    {
        var tracks = _state!.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var keys = tracks[i].Keys;
            var target = _bindings[i].Target;
            if (keys.Count == 0 || target is null || !target.GameObject.IsAlive)
            {
                continue;
            }
            Locate(keys, time, out var a, out var b, out float f);
            switch (tracks[i].Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = Vector3.Lerp(a.Vector, b.Vector, f);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.LocalRotation = Rotations.FromEuler(Vector3.Lerp(a.Vector, b.Vector, f));
                    break;
                case AnimatedProperty.LocalRotationZ:
                    target.LocalRotation = Rotations.FromZ(a.Number + (b.Number - a.Number) * f);
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = Vector3.Lerp(a.Vector, b.Vector, f);
                    break;
                case AnimatedProperty.Color when _bindings[i].Renderer is { } renderer:
                    renderer.Color = Color.Lerp(a.Color, b.Color, f);
                    break;
                case AnimatedProperty.Alpha when _bindings[i].Renderer is { } renderer:
                    renderer.Color = renderer.Color.WithAlpha(a.Number + (b.Number - a.Number) * f);
                    break;
                case AnimatedProperty.Active:
                    target.GameObject.SetActive((f >= 1f ? b : a).Number >= 0.5f);
                    break;
            }
        }
    }

    /// <summary>The keys around <paramref name="time"/> and how far between them it lies; clamps to the first and last key.</summary>
    private static void Locate(List<AnimationKey> keys, float time, out AnimationKey a, out AnimationKey b, out float f)
    {
        int next = 0;
        while (next < keys.Count && keys[next].Time <= time)
        {
            next++;
        }
        if (next == 0 || next == keys.Count)
        {
            a = b = keys[next == 0 ? 0 : keys.Count - 1];
            f = 0f;
            return;
        }
        a = keys[next - 1];
        b = keys[next];
        float span = b.Time - a.Time;
        f = span > 0f ? (time - a.Time) / span : 1f;
    }

    /// <summary>
    /// Fires the events in [from, to) (or [from, to] at the end of a state) in list order. Returns false
    /// when a handler destroyed this player, so the caller stops.
    /// </summary>
    private bool FireEvents(AnimationState state, float from, float to, bool includeEnd)
    {
        var events = state.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time >= from && (e.Time < to || (includeEnd && e.Time <= to)))
            {
                SendEvent(e.Method);
                if (!IsAlive)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void SendEvent(string method)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var m = EventMethods.GetOrAdd((c.GetType(), method), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
            if (m is not null && c.IsAlive)
            {
                Loop.Guard(c, x => m.Invoke(x, null));
            }
        }
    }

    /// <summary>The descendant at a '/'-separated path of names, found without allocating.</summary>
    private static Transform? FindDescendant(Transform root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (current is not null)
        {
            int slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            Transform? match = null;
            var children = current.Children;
            for (int i = 0; i < children.Count && match is null; i++)
            {
                if (name.SequenceEqual(children[i].GameObject.Name))
                {
                    match = children[i];
                }
            }
            current = match;
            if (slash < 0)
            {
                break;
            }
            rest = rest[(slash + 1)..];
        }
        return current;
    }

    private readonly record struct Binding(Transform? Target, SpriteRenderer? Renderer);
}
