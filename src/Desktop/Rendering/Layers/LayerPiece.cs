namespace Throwline.Desktop;

/// <summary>A stretch of a frame's commands that the picture <see cref="Layer"/> shows.</summary>
internal readonly record struct LayerPiece(int Start, int Count, StillLayer Layer);
