namespace Throwline.Desktop;

/// <summary>How a button's image is tinted in each of its states: lighter under the mouse, darker while pressed, faded when disabled.</summary>
internal static class ButtonTint
{
    private const float HoverLighten = 0.18f;
    private const float PressedShade = 0.78f;
    private const float DisabledShade = 0.8f;
    private const float DisabledAlpha = 0.5f;

    public static Color Apply(Color colour, ButtonVisualState state) => state switch
    {
        ButtonVisualState.Hovered => Color.Lerp(colour, Color.White.WithAlpha(colour.A), HoverLighten),
        ButtonVisualState.Pressed => new Color(colour.R * PressedShade, colour.G * PressedShade, colour.B * PressedShade, colour.A),
        ButtonVisualState.Disabled => new Color(colour.R * DisabledShade, colour.G * DisabledShade, colour.B * DisabledShade, colour.A * DisabledAlpha),
        _ => colour,
    };
}
