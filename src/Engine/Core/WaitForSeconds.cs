namespace Throwline.Engine;

/// <summary>Yielded by a stepwise task to pause for a number of game seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
