namespace Throwline.Desktop;

/// <summary>Draws what fills the letterboxed design area: the scene and its interface, or the title card.</summary>
internal interface IDesignAreaRenderer
{
    /// <summary>The colour behind everything; the bars are a shade darker.</summary>
    Color Background { get; }

    /// <summary>Draws one frame into <paramref name="canvas"/>, which clips to the design area.</summary>
    void Draw(DesignCanvas canvas);
}
