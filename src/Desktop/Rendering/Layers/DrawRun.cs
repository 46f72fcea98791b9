namespace Throwline.Desktop;

/// <summary>Commands <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> − 1 of a frame's <see cref="DrawList"/>.</summary>
internal readonly record struct DrawRun(int Start, int Count);
