/*
 * Runs routines in steps. Start lists a task and takes its first step; each Resume call then gives
 * the due tasks one more. Stopping only clears a task's running flag, and the sweep ending Resume
 * unlists it.
 */
using System.Collections;

namespace Throwline.Engine;

/// <summary>The loop's running stepwise tasks, resumed once a frame after the deferred calls.</summary>
public sealed class StepwiseTasks
{
    private readonly GameLoop _loop;
    private readonly List<StepwiseTask> _tasks = new();
    /// <summary>
    /// A copy to walk, since a step may start tasks and so add to _tasks mid-loop; those wait for
    /// the next Resume.
    /// </summary>
    private readonly List<StepwiseTask> _running = new();

    internal StepwiseTasks(GameLoop loop)
    {
        _loop = loop;
    }

    public int Count => _tasks.Count;

    /// <summary>Starts a task; its first step runs at once, as part of this call.</summary>
    internal StepwiseTask Start(Component owner, IEnumerator routine)
    {
        var task = new StepwiseTask(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            // The routine's code never runs; the caller gets a task already stopped.
            task.Stop();
            return task;
        }
        _tasks.Add(task);
        StepGuarded(task);
        return task;
    }

    internal void StopAll(Component owner)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner == owner)
            {
                t.Stop();
            }
        }
    }

    internal void Resume()
    {
        if (_tasks.Count == 0)
        {
            return;
        }
        double now = _loop.Time.Time + FrameTime.Tolerance;
        _running.AddRange(_tasks);
        foreach (var t in _running)
        {
            // Checked at each turn, as an earlier step can stop this task; while its live owner is
            // inactive, it stays listed, paused.
            if (t.IsRunning && t.ResumeAt <= now && t.Owner.IsActiveAndEnabled)
            {
                StepGuarded(t);
            }
        }
        _running.Clear();
        _tasks.RemoveAll(static t => !t.IsRunning || !t.Owner.IsAlive);
    }

    private void StepGuarded(StepwiseTask task) =>
        _loop.Guard(task.Owner, _ =>
        {
            if (!task.Step(_loop.Time.Time))
            {
                task.Stop();
            }
        });
}
