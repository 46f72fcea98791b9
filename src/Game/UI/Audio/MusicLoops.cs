/*
 * Fills a SynthBuffer with one pass of background music, as the fill step of the two looping
 * recipes in SoundSynth. Each loop method walks the bars, turns chord or motif tables of MIDI
 * notes into hertz and adds voices and drum hits at times in seconds. Amplitudes matter only
 * relative to each other, since the finished mix is saturated and scaled to a fixed peak
 * afterwards. A single seeded noise source runs through a whole loop, so the order of the hits
 * shapes the sound.
 */
namespace Throwline.Game;

/// <summary>
/// The two music loops, four bars each. Every note and drum hit ends before the loop does, so the
/// end joins the start without a tail cut off.
/// </summary>
internal static class MusicLoops
{
    /// <summary>
    /// 4 bars × 4 beats × 0.625 s = 10 s; the recipe sizes its buffer from this, and AddNote cuts
    /// whatever runs past the end.
    /// </summary>
    public const double LevelSelectionSeconds = Bars * BeatsPerBar * LevelSelectionBeat;

    public const double LevelSeconds = Bars * BeatsPerBar * LevelBeat;

    private const int Bars = 4;
    private const int BeatsPerBar = 4;
    private const double LevelSelectionBeat = 60.0 / 96;
    private const double LevelBeat = 0.5;

    /// <summary>
    /// Infinite decay makes the per-sample decay factor 1, so the chord holds its level between the
    /// slow attack and the release.
    /// </summary>
    private static readonly Voice Pad = new([1f, 0.2f, 0.05f], 0.25, double.PositiveInfinity, 0.35);
    private static readonly Voice Pluck = new([1f, 0.35f, 0.12f], 0.004, 0.25, 0.05);
    private static readonly Voice SoftBass = new([1f, 0.3f], 0.01, 0.8, 0.1);
    private static readonly Voice PickedBass = new([1f, 0.5f, 0.25f, 0.1f], 0.005, 0.18, 0.03);
    private static readonly Voice Lead = new([1f, 0.4f, 0.15f, 0.05f], 0.006, 0.35, 0.06);

    /// <summary>Calm, 96 beats a minute: C, Am, F, G with a pad, a soft bass and a plucked arpeggio.</summary>
    public static void LevelSelection(SynthBuffer buffer)
    {
        const double beat = LevelSelectionBeat;
        var noise = new NoiseSource(0x6d75736c);
        int[][] chords = [[48, 64, 67, 72], [45, 60, 64, 69], [41, 57, 60, 65], [43, 59, 62, 67]];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 0, 1];
        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * BeatsPerBar * beat;
            int[] chord = chords[bar];
            for (int n = 1; n < chord.Length; n++)
            {
                // Upper chord tones an octave down; the 0.02 s gap ends the last bar's pad at 9.98
                // s, inside the loop.
                buffer.AddNote(Pad, barStart, BeatsPerBar * beat - 0.02, Hz(chord[n] - 12), 0.16f);
            }
            buffer.AddNote(SoftBass, barStart, 2 * beat - 0.05, Hz(chord[0]), 0.4f);
            buffer.AddNote(SoftBass, barStart + 2 * beat, 2 * beat - 0.05, Hz(chord[0]), 0.32f);
            for (int e = 0; e < arpeggio.Length; e++)
            {
                int step = arpeggio[e];
                // Step 0 takes the chord's second note unraised, leaving the root to the bass;
                // other steps go up an octave. Over C the bar runs 64, 76, 79, 84, 79, 76, 64, 76.
                int pitch = step == 0 ? chord[1] : chord[step] + 12;
                buffer.AddNote(Pluck, barStart + e * beat / 2, beat / 2 - 0.01, Hz(pitch), 0.2f);
            }
            for (int e = 1; e < 2 * BeatsPerBar; e += 2)
            {
                Shaker(buffer, barStart + e * beat / 2, noise);
            }
        }
    }

    /// <summary>Lively, 120 beats a minute: Am, F, C, G with a picked bass, drums and a short lead motif.</summary>
    public static void Level(SynthBuffer buffer)
    {
        const double beat = LevelBeat;
        var noise = new NoiseSource(0x6d75736c ^ 0x2a2a);
        int[] roots = [45, 41, 48, 43];
        int[][] motifs = [[69, 72, 76, 72], [69, 72, 77, 72], [67, 72, 76, 79], [71, 74, 79, 74]];
        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * BeatsPerBar * beat;
            for (int e = 0; e < 2 * BeatsPerBar; e++)
            {
                // Eighths 2 and 6 jump an octave: in the first bar 33 (55 Hz) becomes 45 (110 Hz).
                int pitch = roots[bar] - 12 + (e % 4 == 2 ? 12 : 0);
                buffer.AddNote(PickedBass, barStart + e * beat / 2, beat / 2 - 0.02, Hz(pitch), 0.45f);
                if (e % 2 == 1)
                {
                    HiHat(buffer, barStart + e * beat / 2, noise);
                }
            }
            for (int b = 0; b < BeatsPerBar; b++)
            {
                double at = barStart + b * beat;
                if (b % 2 == 0)
                {
                    Kick(buffer, at);
                }
                else
                {
                    Snare(buffer, at, noise);
                }
                // The last note of a bar rings a little longer for a phrase ending.
                double length = b == BeatsPerBar - 1 ? beat * 0.9 : beat * 0.6;
                buffer.AddNote(Lead, at, length, Hz(motifs[bar][b]), 0.22f);
            }
        }
    }

    /// <summary>
    /// Equal temperament around A4: 69 gives 440 Hz, 57 gives 220 Hz.
    /// </summary>
    private static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    private static void Kick(SynthBuffer buffer, double at)
    {
        double phase = 0;
        buffer.AddShaped(at, 0.3, t =>
        {
            // The pitch falls from 150 towards 50 Hz, so phase is summed sample by sample; this
            // relies on AddShaped calling the shape once per sample, in order.
            phase += 2 * Math.PI * (50 + 100 * Math.Exp(-t / 0.03)) / SynthClip.SampleRate;
            return (float)(0.9 * Math.Sin(phase) * Math.Exp(-t / 0.12) * Math.Min(t / 0.001, 1));
        });
    }

    private static void Snare(SynthBuffer buffer, double at, NoiseSource noise)
    {
        // A new filter for each hit starts from silence, carrying no ringing over from the last
        // one.
        var filter = new StateVariableFilter();
        buffer.AddShaped(at, 0.2, t =>
        {
            float n = noise.Next();
            filter.Process(n, 2000f, 0.9f);
            double tone = 0.5 * Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t / 0.05);
            return (float)((0.55 * filter.Band * Math.Exp(-t / 0.07) + tone * 0.6) * Math.Min(t / 0.001, 1));
        });
    }

    private static void HiHat(SynthBuffer buffer, double at, NoiseSource noise)
    {
        var filter = new StateVariableFilter();
        buffer.AddShaped(at, 0.06, t =>
        {
            float n = noise.Next();
            // The filter caps its cutoff at 44100 / 6.5, about 6785 Hz, so raising this value
            // changes nothing.
            filter.Process(n, 7000f, 1f);
            return (float)(0.14 * filter.High * Math.Exp(-t / 0.018));
        });
    }

    private static void Shaker(SynthBuffer buffer, double at, NoiseSource noise)
    {
        var filter = new StateVariableFilter();
        buffer.AddShaped(at, 0.08, t =>
        {
            float n = noise.Next();
            filter.Process(n, 6000f, 1.2f);
            // Half a sine over the hit's 0.08 s, zero at both ends; change both lengths together.
            double swell = Math.Sin(Math.PI * t / 0.08);
            return (float)(0.06 * filter.Band * swell);
        });
    }
}
