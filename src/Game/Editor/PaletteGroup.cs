namespace Throwline.Game;

/// <summary>A titled group of the editor's palette.</summary>
public sealed record PaletteGroup(string Title, IReadOnlyList<PaletteEntry> Entries);
