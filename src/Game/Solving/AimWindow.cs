namespace Throwline.Game;

/// <summary>
/// The window of a throw: the width in degrees of the range of aims around it that still win, found by
/// stepping out each way until the first miss and then halving the last gap twice.
/// </summary>
public static class AimWindow
{
    /// <summary>The window around a throw; <paramref name="winsAt"/> says whether the play wins with the aim turned by that many degrees.</summary>
    public static float Measure(Func<float, bool> winsAt, float step, float reach) =>
        Edge(winsAt, -1f, step, reach) + Edge(winsAt, 1f, step, reach);

    /// <summary>How far the window reaches to one side (<paramref name="sign"/> -1 or 1) of the throw.</summary>
    public static float Edge(Func<float, bool> winsAt, float sign, float step, float reach)
    {
        float inside = 0f;
        for (float d = step; d <= reach + 1e-3f; d += step)
        {
            if (!winsAt(sign * d))
            {
                float outside = d;
                for (int i = 0; i < 2; i++)
                {
                    float mid = (inside + outside) / 2f;
                    if (winsAt(sign * mid))
                    {
                        inside = mid;
                    }
                    else
                    {
                        outside = mid;
                    }
                }
                return inside;
            }
            inside = d;
        }
        return inside;
    }
}
