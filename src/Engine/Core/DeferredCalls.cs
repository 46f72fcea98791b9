/*
 * Keeps the calls that components ask for through Invoke and runs them once their game time has
 * come. Schedule resolves the method by name and stores an entry with its due time; the game loop
 * calls RunDue once per frame, after the frame hooks, which moves due entries out of the pending
 * list and then invokes them. Cancelling and querying look only at the pending list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// Calls of a component's method by name after a delay of game time. Calls belong to their
/// component: they are dropped when it is destroyed. Due calls run in the order they fall due.
/// </summary>
public sealed class DeferredCalls
{
    /// <summary>
    /// Shared by all loops, hence concurrent; a failed lookup is cached as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly GameLoop _loop;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    /// <summary>
    /// Numbers entries in scheduling order, which settles ties between equal due times.
    /// </summary>
    private long _sequence;

    internal DeferredCalls(GameLoop loop)
    {
        _loop = loop;
    }

    public int PendingCount => _entries.Count;

    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        // An unknown name fails here, at the caller, and not when the call falls due.
        var method = Resolve(target.GetType(), methodName)
            ?? throw new ArgumentException($"{target.GetType().Name} has no parameterless method named '{methodName}' to call later.", nameof(methodName));
        // A negative delay counts as zero. At game time 2.0 a delay of 0.5 gives a due time of
        // 2.5.
        _entries.Add(new Entry(target, methodName, method, _loop.Time.Time + Math.Max(0f, delaySeconds), _sequence++));
    }

    public void Cancel(Component target, string methodName) =>
        _entries.RemoveAll(e => e.Target == target && e.Name == methodName);

    public void CancelAll(Component target)
    {
        if (_entries.Count > 0)
        {
            _entries.RemoveAll(e => e.Target == target);
        }
    }

    public bool IsPending(Component target, string methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && e.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs every call due by now; calls scheduled meanwhile wait for a later frame.</summary>
    internal void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }
        double now = _loop.Time.Time + FrameTime.Tolerance;
        foreach (var e in _entries)
        {
            if (e.Due <= now)
            {
                _due.Add(e);
            }
        }
        if (_due.Count == 0)
        {
            return;
        }
        // List.Sort is not stable, so the sequence number keeps calls due at the same time in the
        // order they were scheduled.
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in _due)
        {
            // Entries leave the pending list before any of them runs, so a called method can
            // schedule itself again or cancel others without disturbing a loop over that list.
            // Records compare by value, and the unique sequence number makes sure the right entry
            // goes.
            _entries.Remove(e);
        }
        foreach (var e in _due)
        {
            // An earlier call of this batch may have destroyed the target.
            if (e.Target.IsAlive)
            {
                _loop.Guard(e.Target, c => e.Method.Invoke(c, null));
            }
        }
        _due.Clear();
    }

    /// <summary>
    /// Walks from the component's type up through its bases, because GetMethod on a derived type
    /// does not return private methods of a base. The most derived parameterless match wins.
    /// </summary>
    private static MethodInfo? Resolve(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }
        return null;
    });

    private sealed record Entry(Component Target, string Name, MethodInfo Method, double Due, long Sequence);
}
