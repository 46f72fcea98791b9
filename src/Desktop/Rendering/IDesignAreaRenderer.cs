namespace Throwline.Desktop;

/// <summary>Draws what fills the letterboxed design area: for now a title card, later the scene and its interface.</summary>
internal interface IDesignAreaRenderer
{
    /// <summary>The colour behind everything; the bars are a darker shade of it.</summary>
    Color Background { get; }

    /// <summary>Draws one frame into <paramref name="canvas"/>, which clips to the design area.</summary>
    void Draw(DesignCanvas canvas);
}
