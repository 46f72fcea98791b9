namespace Throwline.Desktop;

/// <summary>
/// The few playback slots one clip has, so that its one-shots overlap: a new voice takes a free
/// slot, or, when all are sounding, the one that has sounded longest.
/// </summary>
internal sealed class VoiceSlots
{
    private readonly int[] _owners;
    private readonly double[] _started;

    public VoiceSlots(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        _owners = new int[count];
        _started = new double[count];
    }

    public int Count => _owners.Length;

    /// <summary>The voice a slot plays for; 0 when none.</summary>
    public int OwnerOf(int slot) => _owners[slot];

    /// <summary>Gives a slot to <paramref name="voice"/>; <paramref name="sounding"/> tells which slots are still heard.</summary>
    public int Take(int voice, double now, Func<int, bool> sounding)
    {
        int chosen = -1;
        for (int s = 0; s < _owners.Length; s++)
        {
            if (_owners[s] == 0 || !sounding(s))
            {
                chosen = s;
                break;
            }
            if (chosen < 0 || _started[s] < _started[chosen])
            {
                chosen = s;
            }
        }
        _owners[chosen] = voice;
        _started[chosen] = now;
        return chosen;
    }

    /// <summary>Frees the slot of <paramref name="voice"/>, if it still has one.</summary>
    public void Release(int voice, int slot)
    {
        if (slot >= 0 && slot < _owners.Length && _owners[slot] == voice)
        {
            _owners[slot] = 0;
        }
    }
}
