namespace Throwline.Game;

/// <summary>
/// The quickest a person plays, whatever the pace: a level is looked at before the first throw, a
/// hand lifted from one throw needs a moment to press again, and a press that splits a shuriken or
/// sets off a bomb comes a little after the throw.
/// </summary>
public static class PersonPace
{
    /// <summary>Seconds from the level's start to the first press: a person sees the level (and its card) first.</summary>
    public const float FirstPress = 2f;

    /// <summary>Seconds from a release to the next press.</summary>
    public const float ReleaseToPress = 0.4f;

    /// <summary>Seconds from a throw's release to the press that splits or sets off its weapon.</summary>
    public const float ThrowToPress = 0.15f;

    /// <summary>Whole frames of <paramref name="seconds"/>, rounded up so the wait is never shorter.</summary>
    public static int Frames(float seconds, float frameDelta) => (int)MathF.Ceiling(seconds / frameDelta - 1e-3f);
}
