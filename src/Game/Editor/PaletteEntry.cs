namespace Throwline.Game;

/// <summary>One piece the editor's palette offers: the template it places and the name it shows.</summary>
public sealed record PaletteEntry(string Template, string Label);
