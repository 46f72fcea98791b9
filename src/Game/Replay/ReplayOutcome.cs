namespace Throwline.Game;

/// <summary>How a played replay ended: won, lost or neither (still running when the inputs and the wait ran out).</summary>
public sealed record ReplayOutcome(bool Won, bool Lost, int Stars, int WeaponsFired, int Frames)
{
    public bool Ended => Won || Lost;

    public override string ToString() =>
        $"{(Won ? "won" : Lost ? "lost" : "not ended")}, {Stars} star{(Stars == 1 ? "" : "s")}, {WeaponsFired} weapon{(WeaponsFired == 1 ? "" : "s")} fired, {Frames} frames";
}
