namespace Throwline.Game;

/// <summary>
/// The window of a throw: the width in degrees of the range of aims around it that still win, found by
/// stepping out each way until the first miss and then halving the last gap twice; the window is the
/// two edges added, the side below the throw first.
/// </summary>
public static class AimWindow
{
    /// <summary>How far the window reaches to one side (<paramref name="sign"/> -1 or 1) of the throw; <paramref name="winsAt"/> says whether the play wins with the aim turned by that many degrees.</summary>
    public static float Edge(Func<float, bool> winsAt, float sign, float step, float reach) =>
        Edge(offset => winsAt(offset), sign, step, reach, [])!.Value;

    /// <summary>
    /// The edge as far as the plays known so far tell it (<paramref name="known"/> gives null for an aim
    /// not played yet): the edge once every aim it needs is known, else null, with <paramref name="needs"/>
    /// holding the aim it waits for first and then those it would ask after it (the steps beyond it,
    /// or both halvings after it), so they can be played ahead. The aims asked are those of the walk
    /// with every answer at hand, whatever was known when.
    /// </summary>
    public static float? Edge(Func<float, bool?> known, float sign, float step, float reach, List<float> needs)
    {
        needs.Clear();
        float inside = 0f;
        for (float d = step; d <= reach + 1e-3f; d += step)
        {
            switch (known(sign * d))
            {
                case null:
                    for (float next = d; next <= reach + 1e-3f; next += step)
                    {
                        needs.Add(sign * next);
                    }
                    return null;
                case false:
                    return Halve(known, sign, inside, d, needs);
            }
            inside = d;
        }
        return inside;
    }

    private static float? Halve(Func<float, bool?> known, float sign, float inside, float outside, List<float> needs)
    {
        for (int i = 0; i < 2; i++)
        {
            float mid = (inside + outside) / 2f;
            switch (known(sign * mid))
            {
                case null:
                    needs.Add(sign * mid);
                    if (i == 0)
                    {
                        needs.Add(sign * ((mid + outside) / 2f));
                        needs.Add(sign * ((inside + mid) / 2f));
                    }
                    return null;
                case true:
                    inside = mid;
                    break;
                default:
                    outside = mid;
                    break;
            }
        }
        return inside;
    }
}
