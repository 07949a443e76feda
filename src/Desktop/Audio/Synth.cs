/*
 * Synthesises every sound as samples in a float buffer and converts it to 16-bit PCM at the end.
 * Each public method sizes a buffer, fills it directly or lets Tone, Pad, Kick and Hat add their
 * layers at given start times, and returns it through ToPcm. The helpers add to what is there, so
 * layers mix in any order, and they drop whatever runs past the buffer's end. Effects maps names
 * to the generators, while Music is separate and uses the lower rate, which its helper calls must
 * be given too.
 */
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Audio;

/// <summary>
/// The game's sounds, made from oscillators and noise: nothing is loaded from files. Every sound
/// is mono 16-bit PCM; noise comes from a fixed seed so a sound is the same every run.
/// </summary>
internal static class Synth
{
    public const int EffectRate = 44100;
    public const int MusicRate = 22050;

    public static short[] Coin()
    {
        // Two bright notes, the second a fourth higher: the classic pickup chime.
        var s = new float[(int)(EffectRate * 0.32f)];
        Tone(s, EffectRate, 0f, 0.07f, 987.8f, 0.35f, 30f);
        // Starts 0.01 s before the first note ends, so there is no gap, and ends at 0.32 s,
        // exactly the buffer's length.
        Tone(s, EffectRate, 0.06f, 0.26f, 1318.5f, 0.35f, 12f);
        return ToPcm(s);
    }

    public static short[] Pop()
    {
        var s = new float[(int)(EffectRate * 0.1f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / EffectRate;
            float freq = 180 + 700 * MathF.Exp(-t * 60);
            // The phase is summed sample by sample because the pitch moves; computing it as
            // frequency times time would bend the sweep. Here the pitch falls from 880 Hz towards
            // 180 Hz and is near 437 Hz after 1/60 s.
            phase += 2 * Math.PI * freq / EffectRate;
            // Rises to full level in half a millisecond, short enough to sound instant but without
            // a jump from silence, then decays.
            float env = MathF.Min(1, t * 2000) * MathF.Exp(-t * 45);
            s[i] = (float)Math.Sin(phase) * env * 0.6f;
        }
        return ToPcm(s);
    }

    public static short[] Whoosh()
    {
        var s = new float[(int)(EffectRate * 0.4f)];
        var random = new Random(7);
        float low = 0, band = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Here t is the share of the sound played, not seconds: the cutoff climbs from 0.02 to
            // 0.27 at the middle and falls back.
            float t = (float)i / s.Length;
            // A sweeping band-pass over white noise (state-variable filter).
            float cutoff = 0.02f + 0.25f * MathF.Sin(MathF.PI * t);
            float noise = (float)(random.NextDouble() * 2 - 1);
            // The order matters: low takes the previous band value, high takes the new low, and
            // band then takes the new high. The 0.6 feedback damps the resonance.
            low += cutoff * band;
            float high = noise - low - 0.6f * band;
            band += cutoff * high;
            float env = MathF.Sin(MathF.PI * t);
            s[i] = band * env * env * 0.9f;
        }
        return ToPcm(s);
    }

    /// <summary>Every effect by its sound name; the audio output makes them all at start-up.</summary>
    public static IReadOnlyDictionary<string, Func<short[]>> Effects { get; } = new Dictionary<string, Func<short[]>>
    {
        [SoundNames.Coin] = Coin,
        [SoundNames.Pop] = Pop,
        [SoundNames.Whoosh] = Whoosh,
        [SoundNames.Bottle] = Bottle,
        [SoundNames.Delivery] = Delivery,
        [SoundNames.PurchaseStep] = PurchaseStep,
        [SoundNames.LevelUp] = LevelUp,
        [SoundNames.Boost] = Boost,
        [SoundNames.PanelOpen] = PanelOpen,
        [SoundNames.Claim] = Claim,
    };

    /// <summary>A glassy clink: a high bell partial over a short tick.</summary>
    public static short[] Bottle()
    {
        var s = new float[(int)(EffectRate * 0.18f)];
        Tone(s, EffectRate, 0f, 0.18f, 2093f, 0.22f, 28f, sine: true);
        Tone(s, EffectRate, 0f, 0.12f, 3136f, 0.12f, 40f, sine: true);
        Tone(s, EffectRate, 0f, 0.03f, 900f, 0.2f, 120f);
        return ToPcm(s);
    }

    /// <summary>A soft, low thud with a little sparkle: a bottle set down at a machine.</summary>
    public static short[] Delivery()
    {
        var s = new float[(int)(EffectRate * 0.22f)];
        Kick(s, EffectRate, 0f, 0.5f);
        Tone(s, EffectRate, 0.03f, 0.16f, 1568f, 0.14f, 22f, sine: true);
        return ToPcm(s);
    }

    /// <summary>A dry tick with a faint metallic ring: one coin dropped into a purchase.</summary>
    public static short[] PurchaseStep()
    {
        var s = new float[(int)(EffectRate * 0.09f)];
        Tone(s, EffectRate, 0f, 0.09f, 1760f, 0.25f, 55f);
        Hat(s, EffectRate, 0f, 0.25f, 3);
        return ToPcm(s);
    }

    /// <summary>A quick rising major arpeggio ending on a held note.</summary>
    public static short[] LevelUp()
    {
        var s = new float[(int)(EffectRate * 0.62f)];
        // MIDI notes C5, E5, G5 and C6. They start 0.08 s apart, so the last begins at 0.24 s and
        // its 0.38 s fill the buffer to 0.62 s.
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Tone(s, EffectRate, i * 0.08f, last ? 0.38f : 0.12f, Hz(notes[i]), 0.3f, last ? 6f : 18f);
        }
        return ToPcm(s);
    }

    /// <summary>An upward sweep with a shimmer on top: power switched on.</summary>
    public static short[] Boost()
    {
        var s = new float[(int)(EffectRate * 0.5f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / EffectRate;
            // k is the share played and t is seconds: the sweep and fade-out follow k, the attack
            // follows t.
            float k = (float)i / s.Length;
            // Squaring k makes the rise start slowly: 260 Hz at first, 485 Hz halfway, close to
            // 1160 Hz at the end.
            float freq = 260 + 900 * k * k;
            phase += 2 * Math.PI * freq / EffectRate;
            // Fades in over 1/60 s and out over the last fifth, where (1 - k) * 5 drops below 1.
            float env = MathF.Min(1, t * 60) * MathF.Min(1, (1 - k) * 5);
            // The upper partial lies slightly above the octave, so it drifts against the lower
            // one. The sum stays within 1.4, or 0.42 after scaling.
            float wave = (float)(Math.Sin(phase) + 0.4 * Math.Sin(phase * 2.01));
            s[i] = wave * env * 0.3f;
        }
        Tone(s, EffectRate, 0.3f, 0.2f, 2637f, 0.12f, 14f, sine: true);
        return ToPcm(s);
    }

    /// <summary>A short soft two-note blip as a panel slides in.</summary>
    public static short[] PanelOpen()
    {
        var s = new float[(int)(EffectRate * 0.16f)];
        Tone(s, EffectRate, 0f, 0.07f, 660f, 0.22f, 25f, sine: true);
        Tone(s, EffectRate, 0.05f, 0.11f, 990f, 0.22f, 22f, sine: true);
        return ToPcm(s);
    }

    /// <summary>A bright little fanfare over a coin shimmer: a reward claimed.</summary>
    public static short[] Claim()
    {
        var s = new float[(int)(EffectRate * 0.7f)];
        Tone(s, EffectRate, 0f, 0.12f, Hz(79), 0.28f, 14f);
        Tone(s, EffectRate, 0.1f, 0.12f, Hz(84), 0.28f, 14f);
        // The two held notes start together as a chord and end at 0.68 s, just inside the 0.7 s
        // buffer.
        Tone(s, EffectRate, 0.2f, 0.48f, Hz(88), 0.3f, 5f);
        Tone(s, EffectRate, 0.2f, 0.48f, Hz(84), 0.16f, 5f);
        Tone(s, EffectRate, 0.05f, 0.3f, 2637f, 0.1f, 12f, sine: true);
        return ToPcm(s);
    }

    /// <summary>A relaxed 16-bar loop: bass, chords, an arpeggio and a soft beat at 112 beats a minute.</summary>
    public static short[] Music()
    {
        const float bpm = 112f;
        float beat = 60f / bpm;
        int bars = 16;
        // A beat lasts about 0.536 s, so 64 beats take about 34.3 s, or roughly 756,000 samples.
        // The length is whole bars, so the loop point falls on the beat.
        int length = (int)(MusicRate * beat * 4 * bars);
        var s = new float[length];
        // I - vi - IV - V in C, each chord a bar, played four times.
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            float start = bar * beat * 4;
            Tone(s, MusicRate, start, beat * 4, Hz(chord[0] - 24), 0.22f, 0.6f, sine: true);
            // A softer repeat of the bass root, two octaves under the chord, from beat 2.5 to the
            // end of the bar.
            Tone(s, MusicRate, start + beat * 2.5f, beat * 1.5f, Hz(chord[0] - 24), 0.16f, 1.2f, sine: true);
            foreach (int note in chord)
                Pad(s, MusicRate, start, beat * 4, Hz(note), 0.045f);
            for (int step = 0; step < 8; step++)
            {
                // Eight half-beat steps walk the chord tones, the last four an octave up. With the
                // further 12 added below, the C chord gives 72, 76, 79, 72, 88, 91, 84, 88.
                int note = chord[step % 3] + (step >= 4 ? 12 : 0);
                Tone(s, MusicRate, start + step * beat / 2, beat / 2, Hz(note + 12), 0.07f, 7f, sine: true);
            }
            for (int b = 0; b < 4; b++)
            {
                Kick(s, MusicRate, start + b * beat, 0.35f);
                // The hat falls between kicks. Its seed runs from 0 to 63, so each hit has its own
                // noise yet repeats on every run.
                Hat(s, MusicRate, start + b * beat + beat / 2, 0.05f, bar * 4 + b);
            }
        }
        // So many layers can add up beyond 1, which ToPcm would clip; scaling the whole mix first
        // keeps their balance.
        Normalise(s, 0.8f);
        return ToPcm(s);
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; 12 steps double the pitch, so 81 gives 880 Hz.
    /// </summary>
    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void Tone(float[] s, int rate, float start, float length, float freq, float volume, float decay, bool sine = false)
    {
        int from = (int)(start * rate), count = (int)(length * rate);
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            float t = (float)i / rate;
            // Three factors: a 2.5 ms attack, the exponential decay, and a straight fade over the
            // last 10 ms so that a note cut while still loud does not click.
            float env = MathF.Min(1, t * 400) * MathF.Exp(-t * decay) * MathF.Min(1, (count - i) / (rate * 0.01f));
            float phase = 2 * MathF.PI * freq * t;
            float wave = sine ? MathF.Sin(phase) : MathF.Sin(phase) + 0.3f * MathF.Sin(phase * 2) + 0.15f * MathF.Sin(phase * 3);
            s[from + i] += wave * env * volume;
        }
    }

    private static void Pad(float[] s, int rate, float start, float length, float freq, float volume)
    {
        int from = (int)(start * rate), count = (int)(length * rate);
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            float t = (float)i / rate;
            float k = (float)i / count;
            // Fades follow the note's length: in over the first eighth, out over the last sixth.
            float env = MathF.Min(1, k * 8) * MathF.Min(1, (1 - k) * 6);
            float phase = 2 * MathF.PI * freq * t;
            // The second sine is 0.3% sharp, so the pair beats slowly, about 1.3 times a second at
            // 440 Hz.
            s[from + i] += (MathF.Sin(phase) + 0.5f * MathF.Sin(phase * 1.003f + 1)) * env * volume;
        }
    }

    private static void Kick(float[] s, int rate, float start, float volume)
    {
        int from = (int)(start * rate), count = (int)(0.18f * rate);
        double phase = 0;
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            float t = (float)i / rate;
            // The pitch drops quickly from 160 Hz towards 50 Hz, which gives the thump; the phase
            // is summed because the pitch moves.
            phase += 2 * Math.PI * (50 + 110 * MathF.Exp(-t * 35)) / rate;
            s[from + i] += (float)Math.Sin(phase) * MathF.Exp(-t * 18) * volume;
        }
    }

    private static void Hat(float[] s, int rate, float start, float volume, int seed)
    {
        var random = new Random(seed);
        int from = (int)(start * rate), count = (int)(0.04f * rate);
        float last = 0;
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            float noise = (float)(random.NextDouble() * 2 - 1);
            // The difference between neighbouring noise samples removes the low frequencies and
            // leaves the hiss.
            float high = noise - last;
            last = noise;
            s[from + i] += high * MathF.Exp(-(float)i / rate * 90) * volume;
        }
    }

    private static void Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        // A silent buffer has no peak to scale by, and dividing would give infinity.
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    private static short[] ToPcm(float[] s)
    {
        var pcm = new short[s.Length];
        // Clamped before the cast, since a larger value would not fit a short: 1 becomes 32767 and
        // -1 becomes -32767.
        for (int i = 0; i < s.Length; i++) pcm[i] = (short)(Math.Clamp(s[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
