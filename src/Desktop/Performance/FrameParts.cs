namespace Throwline.Desktop;

/// <summary>Where one window frame's time went, in milliseconds: the update, the draw and the present.</summary>
internal readonly record struct FrameParts(double UpdateMilliseconds, double DrawMilliseconds, double PresentMilliseconds);
