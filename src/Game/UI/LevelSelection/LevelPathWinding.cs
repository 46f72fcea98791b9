using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Makes the level path wind: when its button learns its level, the button moves sideways along a
/// gentle wave, and the dots that lead down to the previous level's button follow the line between
/// the two. The generator stacks the buttons straight up; a winding path reads as a journey.
/// </summary>
public class LevelPathWinding : Component
{
    public LevelButtonUi? Button;

    /// <summary>Largest sideways offset, in canvas units.</summary>
    public float Amplitude = 170f;

    /// <summary>Wave step from one level to the next, in radians.</summary>
    public float Step = 1.1f;

    /// <summary>Vertical distance to the previous level's button, as the generator spaces them.</summary>
    public float Spacing = 240f;

    /// <summary>Each dot of the path and where it sits between this button (0) and the previous one (1).</summary>
    public List<RectTransform> Dots = new();
    public List<float> DotFractions = new();

    /// <summary>Created: places the button and its dots every time its level is set.</summary>
    protected override void Awake()
    {
        if (IsLive(Button))
        {
            Button.OnLevelSet += Place;
        }
    }

    /// <summary>The sideways offset of level <paramref name="level"/>'s button.</summary>
    public float OffsetOf(int level) => Amplitude * MathF.Sin((level - 1) * Step);

    private void Place()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null || !IsLive(Button))
        {
            return;
        }
        int level = Button.Level;
        var at = rect.AnchoredPosition3D;
        rect.AnchoredPosition3D = new Vector3(OffsetOf(level), at.Y, at.Z);
        // Dots are nested (each inside the one before), so each is placed relative to its parent.
        var towardPrevious = new Vector3(OffsetOf(level - 1) - OffsetOf(level), -Spacing, 0f);
        float placed = 0f;
        for (int i = 0; i < Dots.Count && i < DotFractions.Count; i++)
        {
            if (!IsLive(Dots[i]))
            {
                continue;
            }
            Dots[i].AnchoredPosition3D = towardPrevious * (DotFractions[i] - placed);
            placed = DotFractions[i];
        }
    }
}
