namespace Throwline.Engine;

/// <summary>
/// One button or finger as the frame sees it: at most one transition per frame. Transitions the host
/// reports faster than that wait for the following frames, so a press and release between two frames
/// still shows a down frame and then an up frame.
/// </summary>
internal struct PressEdges
{
    private int _pendingToggles;

    public bool IsDown { get; private set; }

    public bool Changed { get; private set; }

    public readonly bool WentDown => Changed && IsDown;

    public readonly bool WentUp => Changed && !IsDown;

    private readonly bool Latest => IsDown ^ (_pendingToggles % 2 == 1);

    public void Set(bool down)
    {
        if (down == Latest)
        {
            return;
        }
        if (!Changed && _pendingToggles == 0)
        {
            IsDown = down;
            Changed = true;
        }
        else
        {
            _pendingToggles++;
        }
    }

    /// <summary>Ends the frame: forgets its transition and lets the next queued one through.</summary>
    public void EndFrame()
    {
        Changed = false;
        if (_pendingToggles > 0)
        {
            _pendingToggles--;
            IsDown = !IsDown;
            Changed = true;
        }
    }
}
