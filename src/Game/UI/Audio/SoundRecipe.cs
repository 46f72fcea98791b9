namespace Throwline.Game;

/// <summary>How one synthesised clip is made: its length, whether it is music that repeats, and what fills it.</summary>
internal sealed record SoundRecipe(double Seconds, bool Loops, Action<SynthBuffer> Fill);
