namespace Throwline.Game;

/// <summary>
/// Makes the game's sounds in code, so no sound file ships. Every clip comes out the same on every
/// run (noise is seeded), scaled to <see cref="PeakLevel"/> and faded to silence at both ends, which
/// also lets the music loops join without a click.
/// </summary>
public static class SoundSynth
{
    /// <summary>Every clip's highest sample, as a fraction of full scale: a little headroom, no clipping.</summary>
    public const float PeakLevel = 0.89f;

    private const double EdgeFadeSeconds = 0.003;

    private static readonly Voice Chime = new([1f, 0.25f, 0.1f], 0.003, 0.16, 0.02);
    private static readonly Voice Horn = new([1f, 0.45f, 0.22f, 0.1f], 0.008, 1.4, 0.08)
    {
        VibratoHz = 5.5,
        VibratoDepth = 0.005,
        VibratoDelaySeconds = 0.25,
    };

    private static readonly Voice Muted = new([1f, 0.5f, 0.33f, 0.2f, 0.12f], 0.015, double.PositiveInfinity, 0.05);

    /// <summary>Each clip's length and how to fill it; the length is known without synthesising anything.</summary>
    private static readonly Dictionary<string, SoundRecipe> Recipes = new(StringComparer.Ordinal)
    {
        [SoundNames.Throw] = new(0.34, false, Whoosh),
        [SoundNames.Hit] = new(0.26, false, Thunk),
        [SoundNames.Stick] = new(0.18, false, StickThock),
        [SoundNames.Coin] = new(0.56, false, CoinChime),
        [SoundNames.Explosion] = new(1.4, false, Boom),
        [SoundNames.Key] = new(0.42, false, KeyClink),
        [SoundNames.Win] = new(1.65, false, WinJingle),
        [SoundNames.Loss] = new(1.32, false, LossSting),
        [SoundNames.LevelSelectionMusic] = new(MusicLoops.LevelSelectionSeconds, true, MusicLoops.LevelSelection),
        [SoundNames.LevelMusic] = new(MusicLoops.LevelSeconds, true, MusicLoops.Level),
    };

    /// <summary>The length in seconds <see cref="Generate"/> gives the clip, found without synthesising it.</summary>
    public static double DurationOf(string name) => SynthBuffer.SamplesFor(RecipeOf(name).Seconds) / (double)SynthClip.SampleRate;

    /// <summary>Whether the clip is music made to repeat.</summary>
    public static bool LoopsOf(string name) => RecipeOf(name).Loops;

    public static SynthClip Generate(string name)
    {
        var recipe = RecipeOf(name);
        var buffer = new SynthBuffer(recipe.Seconds);
        recipe.Fill(buffer);
        if (recipe.Loops)
        {
            buffer.Saturate(1.6f);
        }
        return new SynthClip(name, buffer.ToPcm(PeakLevel, EdgeFadeSeconds), recipe.Loops);
    }

    public static IReadOnlyList<SynthClip> GenerateAll() => SoundNames.All.Select(Generate).ToList();

    private static SoundRecipe RecipeOf(string name) =>
        Recipes.TryGetValue(name, out var recipe)
            ? recipe
            : throw new ArgumentException($"There is no synthesised sound named '{name}'.", nameof(name));

    /// <summary>Air rushing past: band-passed noise whose pitch rises and falls with its loudness.</summary>
    private static void Whoosh(SynthBuffer buffer)
    {
        double length = buffer.DurationSeconds;
        var noise = new NoiseSource(0x7468726f);
        var filter = new StateVariableFilter();
        buffer.AddShaped(0, length, t =>
        {
            float n = noise.Next();
            double u = t / length;
            float swell = (float)Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.7)), 2);
            filter.Process(n, 350f + 2300f * swell, 0.7f);
            return filter.Band * swell;
        });
    }

    /// <summary>A dull body blow: a sine falling from 185 to 55 Hz over a short muffled click.</summary>
    private static void Thunk(SynthBuffer buffer)
    {
        double length = buffer.DurationSeconds;
        var noise = new NoiseSource(0x68697421);
        var filter = new StateVariableFilter();
        double phase = 0;
        buffer.AddShaped(0, length, t =>
        {
            float n = noise.Next();
            phase += 2 * Math.PI * (55 + 130 * Math.Exp(-t / 0.03)) / SynthClip.SampleRate;
            double body = Math.Sin(phase) * Math.Exp(-t / 0.07) * Math.Min(t / 0.001, 1);
            filter.Process(n, 1800f, 1f);
            return (float)(body + 0.6 * filter.Low * Math.Exp(-t / 0.01));
        });
    }

    /// <summary>A blade biting into wood: a bright tick and two short woody resonances.</summary>
    private static void StickThock(SynthBuffer buffer)
    {
        double length = buffer.DurationSeconds;
        var noise = new NoiseSource(0x73746b21);
        var filter = new StateVariableFilter();
        buffer.AddShaped(0, length, t =>
        {
            float n = noise.Next();
            filter.Process(n, 2200f, 1f);
            double tick = filter.High * Math.Exp(-t / 0.004);
            double wood = Math.Sin(2 * Math.PI * 380 * t) * Math.Exp(-t / 0.035)
                + 0.5 * Math.Sin(2 * Math.PI * 1150 * t) * Math.Exp(-t / 0.018)
                + 0.15 * Math.Sin(2 * Math.PI * 2900 * t) * Math.Exp(-t / 0.06);
            return (float)((tick + wood) * Math.Min(t / 0.0008, 1));
        });
    }

    /// <summary>Two quick bell notes, B5 then E6.</summary>
    private static void CoinChime(SynthBuffer buffer)
    {
        buffer.AddNote(Chime with { DecaySeconds = 0.08 }, 0, 0.1, 987.77, 0.8f);
        buffer.AddNote(Chime, 0.085, 0.47, 1318.51, 1f);
    }

    /// <summary>A crack, then noise whose brightness closes quickly over a falling sub-bass rumble.</summary>
    private static void Boom(SynthBuffer buffer)
    {
        double length = buffer.DurationSeconds;
        var noise = new NoiseSource(0x626f6f6d);
        var blast = new StateVariableFilter();
        var rumble = new StateVariableFilter();
        double phase = 0;
        buffer.AddShaped(0, length, t =>
        {
            float n = noise.Next();
            double attack = Math.Min(t / 0.004, 1);
            blast.Process(n, (float)(200 + 3800 * Math.Exp(-t / 0.12)), 1.2f);
            rumble.Process(n, 150f, 1.4f);
            phase += 2 * Math.PI * (38 + 30 * Math.Exp(-t / 0.1)) / SynthClip.SampleRate;
            double sample = blast.Low * Math.Exp(-t / 0.38)
                + 0.9 * rumble.Low * Math.Exp(-t / 0.6)
                + 0.8 * Math.Sin(phase) * Math.Exp(-t / 0.5)
                + 0.6 * n * Math.Exp(-t / 0.01);
            return (float)(sample * attack);
        });
    }

    /// <summary>Metal on metal twice: inharmonic partials that die away fast.</summary>
    private static void KeyClink(SynthBuffer buffer)
    {
        double length = buffer.DurationSeconds;
        var noise = new NoiseSource(0x6b657921);
        (double Hz, double Level, double Decay)[] partials = [(2380, 1, 0.11), (3710, 0.55, 0.07), (5920, 0.3, 0.045)];
        foreach (var (start, strength) in new[] { (0.0, 1.0), (0.085, 0.6) })
        {
            buffer.AddShaped(start, length - start, t =>
            {
                float n = noise.Next();
                double sum = 0.2 * n * Math.Exp(-t / 0.002);
                foreach (var p in partials)
                {
                    sum += p.Level * Math.Sin(2 * Math.PI * p.Hz * t) * Math.Exp(-t / p.Decay);
                }
                return (float)(sum * strength * Math.Min(t / 0.0005, 1));
            });
        }
    }

    /// <summary>A rising C major arpeggio landing on a held C6 over its chord.</summary>
    private static void WinJingle(SynthBuffer buffer)
    {
        var quick = Horn with { DecaySeconds = 0.5, ReleaseSeconds = 0.04 };
        buffer.AddNote(quick, 0.00, 0.16, 523.25, 0.7f);
        buffer.AddNote(quick, 0.13, 0.16, 659.25, 0.7f);
        buffer.AddNote(quick, 0.26, 0.16, 783.99, 0.7f);
        var held = Horn with { ReleaseSeconds = 0.35 };
        buffer.AddNote(held, 0.39, 1.25, 1046.50, 0.9f);
        foreach (double hz in new[] { 523.25, 659.25, 783.99 })
        {
            buffer.AddNote(held with { VibratoDepth = 0 }, 0.39, 1.25, hz, 0.3f);
        }
    }

    /// <summary>Four falling semitones, the last one wobbling and sagging.</summary>
    private static void LossSting(SynthBuffer buffer)
    {
        buffer.AddNote(Muted, 0.00, 0.27, 392.00, 0.8f);
        buffer.AddNote(Muted, 0.28, 0.27, 369.99, 0.8f);
        buffer.AddNote(Muted, 0.56, 0.27, 349.23, 0.8f);
        var last = Muted with
        {
            DecaySeconds = 0.9,
            ReleaseSeconds = 0.25,
            VibratoHz = 6,
            VibratoDepth = 0.012,
            VibratoDelaySeconds = 0.1,
            Glide = -0.04,
        };
        buffer.AddNote(last, 0.84, 0.48, 329.63, 0.9f);
    }
}
