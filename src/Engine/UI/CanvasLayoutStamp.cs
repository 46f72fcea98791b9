namespace Throwline.Engine;

/// <summary>
/// Which canvases were drawn, in which order, and their <see cref="Canvas.ReachVersion"/>s, at one
/// moment: what the user interface derived from them then (what lies under the pointer, the open
/// focus scope) still holds while the stamp matches.
/// </summary>
internal sealed class CanvasLayoutStamp
{
    private readonly List<(Canvas Canvas, int Layout)> _taken = new();
    private bool _any;

    public void Take(IReadOnlyList<Canvas> canvases)
    {
        _taken.Clear();
        foreach (var canvas in canvases)
        {
            _taken.Add((canvas, canvas.ReachVersion));
        }
        _any = true;
    }

    /// <summary>Whether <paramref name="canvases"/> differ from the stamp (always, before the first one is taken).</summary>
    public bool Differs(IReadOnlyList<Canvas> canvases)
    {
        if (!_any || _taken.Count != canvases.Count)
        {
            return true;
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            if (_taken[i].Canvas != canvases[i] || _taken[i].Layout != canvases[i].ReachVersion)
            {
                return true;
            }
        }
        return false;
    }
}
