using System.Collections;

namespace Throwline.Engine;

/// <summary>
/// A routine that runs a step each frame, or after the pause it yields (<see cref="WaitForSeconds"/>).
/// Yielding another routine runs it to its end first.
/// </summary>
public sealed class StepwiseTask
{
    private readonly Stack<IEnumerator> _stack = new();

    internal StepwiseTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal double ResumeAt { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Advances the routine by one step; returns false once it has ended.</summary>
    internal bool Step(double now)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case WaitForSeconds wait:
                    ResumeAt = now + wait.Seconds;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
