/*
 * Turns a sound's name into the bytes of a WAV file. WriteAll walks the Sounds table and calls
 * Render for each name; Render's switch picks a recipe, which fills a float array sample by
 * sample, and Wav scales that array and puts a header before it. The four looping sounds are
 * rendered Seam samples too long and go through Loopable before Wav. Recipes may exceed ±1 freely,
 * because Wav scales by the peak. No state is kept between sounds: each noisy recipe makes its own
 * Noise from a fixed seed, so the number and order of its draws decide the output.
 */
using System.Text;

namespace Roadworks.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from oscillators, noise and envelopes (22,050 Hz, 16-bit mono WAV). The noise is
/// seeded, so every run writes the same bytes; the files in assets/sounds were written by
/// <c>Roadworks --make-sounds assets/sounds</c>.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Buffer lengths, the time t in each recipe, Seam and the WAV header derive from this. The
    /// smoothing factors of the noise filters (such as 0.05f) work per sample, so another rate
    /// would also shift how dark the noise sounds.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>File names (without ".wav") and what they are for.</summary>
    public static readonly (string Name, string Use)[] Sounds =
    [
        ("engine_hum", "diesel engine idle, loops seamlessly"),
        ("hydraulic_whine", "hydraulic pump under load, loops seamlessly"),
        ("tip_clay", "clay sliding off a tipping body"),
        ("tip_stone", "stones clattering out"),
        ("tip_coal", "coal tar grit pouring"),
        ("click", "button click"),
        ("win", "mission won"),
        ("lose", "mission failed"),
        ("shot_rifle", "a rifle shot"),
        ("shot_smg", "a submachine gun shot, short and dry"),
        ("shot_pistol", "a pistol shot"),
        ("bullet_hit", "a bullet striking a person"),
        ("bullet_impact", "a bullet striking concrete, wood or steel"),
        ("hurt", "a cry of pain"),
        ("death", "a falling groan"),
        ("warning", "an enemy about to fire: two quick alarm tones"),
        ("pen_scratch", "a pen scratching across paper, loops seamlessly"),
        ("gallop", "one stride of a gallop, four hoofbeats on turf, loops seamlessly"),
        ("cheer", "a crowd cheering"),
        ("bell", "a bell struck twice"),
    ];

    /// <summary>
    /// Returns 0 when every file was written and 1 at the first failure, which suits a process exit
    /// code. Files written before the failure stay, and existing ones are overwritten. Render's
    /// ArgumentException is caught too, so a name listed in Sounds without a case in Render ends
    /// here with 1.
    /// </summary>
    public static int WriteAll(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            foreach (var (name, _) in Sounds)
            {
                var path = Path.Combine(directory, name + ".wav");
                File.WriteAllBytes(path, Render(name));
                Console.WriteLine($"{path} ({new FileInfo(path).Length} bytes)");
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"The sounds could not be written to '{directory}': {ex.Message}");
            return 1;
        }
    }

    /// <summary>
    /// The names must match those in Sounds. The engine and hydraulic recipes close their own
    /// loops, while the pen and the gallop are closed here; passing a sound through Loopable twice
    /// would cut another 20 ms and break its whole cycles. The last argument of Shot and Voice is
    /// the noise seed, different for each sound.
    /// </summary>
    public static byte[] Render(string name) => Wav(name switch
    {
        "engine_hum" => EngineHum(),
        "hydraulic_whine" => HydraulicWhine(),
        "tip_clay" => TipClay(),
        "tip_stone" => TipStone(),
        "tip_coal" => TipCoal(),
        "click" => Click(),
        "win" => Win(),
        "lose" => Lose(),
        "shot_rifle" => Shot(0.42, 0.9f, 95, 5, 31),
        "shot_smg" => Shot(0.2, 0.55f, 140, 7, 32),
        "shot_pistol" => Shot(0.3, 0.75f, 120, 9, 33),
        "bullet_hit" => BulletHit(),
        "bullet_impact" => BulletImpact(),
        "hurt" => Voice(0.38, 210, 150, 0.35, 41),
        "death" => Voice(0.9, 190, 90, 0.55, 42),
        "warning" => Warning(),
        "pen_scratch" => Loopable(PenScratch()),
        "gallop" => Loopable(Gallop()),
        "cheer" => Cheer(),
        "bell" => Bell(),
        _ => throw new ArgumentException($"No sound named '{name}'.", nameof(name)),
    });

    // Loops: every partial completes whole cycles in the clip, so the end meets the start.
    private static float[] EngineHum()
    {
        // One second plus the overhang that Loopable folds back. With a one-second loop, any whole
        // number of hertz completes whole cycles, so a partial at 36.5 Hz would meet the seam half
        // a cycle out.
        var s = new float[SampleRate + Seam];
        var rng = new Noise(1);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            // Firing pulses at 36 Hz with harmonics, a little chug at 9 Hz.
            double v = 0.55 * Math.Sin(2 * Math.PI * 36 * t) + 0.3 * Math.Sin(2 * Math.PI * 72 * t) + 0.15 * Math.Sin(2 * Math.PI * 108 * t + 0.5);
            v *= 0.8 + 0.2 * Math.Sin(2 * Math.PI * 9 * t);
            // A one-pole low-pass: lp moves 5% of the way to each new noise value, which keeps
            // roughly what lies below 180 Hz. The noise has no period, so it is the part that
            // needs the crossfade in Loopable.
            lp += (rng.Next() - lp) * 0.05f;
            s[i] = (float)(v * 0.55 + lp * 0.5);
        }
        return Loopable(s);
    }

    /// <summary>
    /// Phase modulation gives the wavering: 3 radians at 6 Hz swing the pitch by 3 × 6 = 18 Hz
    /// around 420. Both rates are whole hertz, so the tone repeats after one second and the loop
    /// closes.
    /// </summary>
    private static float[] HydraulicWhine()
    {
        var s = new float[SampleRate + Seam];
        var rng = new Noise(2);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double pitch = 2 * Math.PI * 420 * t + 3 * Math.Sin(2 * Math.PI * 6 * t);
            double v = 0.35 * Math.Sin(pitch) + 0.15 * Math.Sin(2 * pitch) + 0.08 * Math.Sin(3 * pitch);
            lp += (rng.Next() - lp) * 0.3f;
            s[i] = (float)(v + lp * 0.12);
        }
        return Loopable(s);
    }

    /// <summary>
    /// Dark noise under a 50 ms rise and a slow decay, plus a sinking thud. The filter's small
    /// factor, 0.04, leaves the noise weak, hence the gain of 2.2.
    /// </summary>
    private static float[] TipClay()
    {
        var s = new float[(int)(SampleRate * 0.9)];
        var rng = new Noise(3);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double env = Math.Min(1, t / 0.05) * Math.Exp(-t * 4);
            lp += (rng.Next() - lp) * 0.04f;
            // The pitch heard is the rate of change of (70 - 30t)t, which is 70 - 60t: it falls
            // twice as fast as the bracket suggests, from 70 Hz to 16 Hz at 0.9 s. The other
            // sweeps of this form behave alike.
            double thud = Math.Sin(2 * Math.PI * (70 - 30 * t) * t) * Math.Exp(-t * 9);
            s[i] = (float)(lp * 2.2 * env + 0.6 * thud);
        }
        return s;
    }

    /// <summary>
    /// Two passes over one buffer: the knocks are added first, overlapping where they fall
    /// together, then a bed of low noise is added over them. Both draw from the same generator, so
    /// changing the number of stones changes the bed as well.
    /// </summary>
    private static float[] TipStone()
    {
        var s = new float[(int)(SampleRate * 1.0)];
        var rng = new Noise(4);
        for (int k = 0; k < 70; k++)
        {
            // Each stone: a short ringing knock at a random time and pitch, fewer towards the end.
            double at = Math.Pow(rng.Unit(), 1.6) * 0.85;
            double f = 900 + rng.Unit() * 2600;
            double amp = 0.15 + rng.Unit() * 0.25;
            int start = (int)(at * SampleRate);
            // A knock lasts 882 samples, or 40 ms, by which time its decay has brought it below
            // 3%, so the cut is hardly heard. The second condition keeps a late knock inside the
            // buffer.
            for (int i = 0; i < SampleRate / 25 && start + i < s.Length; i++)
            {
                double t = (double)i / SampleRate;
                s[start + i] += (float)(amp * Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 90));
            }
        }
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            lp += (rng.Next() - lp) * 0.1f;
            s[i] += (float)(lp * 0.5 * Math.Exp(-t * 3));
        }
        return s;
    }

    private static float[] TipCoal()
    {
        var s = new float[(int)(SampleRate * 0.8)];
        var rng = new Noise(5);
        float lp = 0, hp = 0, prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double env = Math.Min(1, t / 0.08) * Math.Exp(-t * 3.5);
            float n = rng.Next();
            // Sparse grains over a hiss.
            float grain = rng.Unit() < 0.02 ? n * 2f : 0f;
            lp += (n - lp) * 0.25f;
            // A high-pass on the already smoothed noise: only changes in lp get through, so the
            // rumble goes and a hiss is left. prev must be updated after this line, or the
            // difference would be zero.
            hp = 0.9f * (hp + lp - prev);
            prev = lp;
            s[i] = (float)((hp * 0.6 + grain * 0.5) * env);
        }
        return s;
    }

    /// <summary>
    /// Two decaying sines an octave apart; the higher dies faster, so the tick softens as it fades.
    /// At the end of the 50 ms they are down to about 0.2% and 2%, which lets the buffer stop
    /// without a fade.
    /// </summary>
    private static float[] Click()
    {
        var s = new float[(int)(SampleRate * 0.05)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            s[i] = (float)(0.7 * Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t * 120) + 0.3 * Math.Sin(2 * Math.PI * 900 * t) * Math.Exp(-t * 80));
        }
        return s;
    }

    /// <summary>
    /// C, E, G and C an octave up: a rising major chord lasting 4 × 0.14 + 0.5 = 1.06 s.
    /// </summary>
    private static float[] Win() => Notes([523.25, 659.25, 783.99, 1046.5], 0.14, 0.5, bright: true);

    /// <summary>
    /// G, F, E flat and C: a falling minor line, slower than the winning one, at 4 × 0.2 + 0.45 =
    /// 1.25 s.
    /// </summary>
    private static float[] Lose() => Notes([392.0, 349.23, 311.13, 261.63], 0.2, 0.45, bright: false);

    /// <summary>
    /// Lays the notes one step apart into a shared buffer. bright selects a steady pitch with a
    /// lasting octave overtone; otherwise the pitch sags and the stronger overtone dies early.
    /// </summary>
    private static float[] Notes(double[] freqs, double step, double tail, bool bright)
    {
        var s = new float[(int)(SampleRate * (step * freqs.Length + tail))];
        for (int n = 0; n < freqs.Length; n++)
        {
            int start = (int)(n * step * SampleRate);
            // Each note but the last sounds for 1.6 steps, overlapping the next by 0.6 of a step,
            // which is why samples are added and not assigned. The last rings through the tail to
            // the end of the buffer.
            double len = n == freqs.Length - 1 ? step + tail : step * 1.6;
            for (int i = 0; i < (int)(len * SampleRate) && start + i < s.Length; i++)
            {
                double t = (double)i / SampleRate;
                double env = Math.Min(1, t / 0.01) * Math.Exp(-t * (bright ? 4 : 5));
                double f = freqs[n] * (bright ? 1 : 1 - 0.02 * t);
                double v = Math.Sin(2 * Math.PI * f * t) + (bright ? 0.3 : 0.5) * Math.Sin(2 * Math.PI * 2 * f * t) * (bright ? 1 : Math.Exp(-t * 6));
                s[start + i] += (float)(0.3 * env * v);
            }
        }
        return s;
    }

    // A shot: a crack of bright noise, a body of darker noise and a low thump, each dying away at its own rate.
    private static float[] Shot(double length, float body, double thumpHz, double crackDecay, uint seed)
    {
        var s = new float[(int)(SampleRate * length)];
        var rng = new Noise(seed);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            float n = rng.Next();
            lp += (n - lp) * 0.35f;
            lp2 += (n - lp2) * 0.06f;
            // Noise minus its low-passed copy leaves the bright part. crackDecay is multiplied by
            // 12, so the rifle's 5 fades at 60 per second and the pistol's 9 at 108, a drier
            // crack.
            double crack = (n - lp) * Math.Exp(-t * crackDecay * 12);
            double rumble = lp2 * body * 3.0 * Math.Exp(-t * 9);
            double thump = Math.Sin(2 * Math.PI * (thumpHz - 40 * t) * t) * Math.Exp(-t * 18);
            // The 0.8 ms rise, about 18 samples, starts the wave at zero while keeping the attack
            // sharp.
            s[i] = (float)(crack * 1.2 + rumble + 0.8 * thump) * (float)Math.Min(1, t / 0.0008);
        }
        return s;
    }

    private static float[] BulletHit()
    {
        var s = new float[(int)(SampleRate * 0.16)];
        var rng = new Noise(34);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            lp += (rng.Next() - lp) * 0.12f;
            // The pitch heard falls as 160 - 600t, reaching 64 Hz at 0.16 s.
            double thud = Math.Sin(2 * Math.PI * (160 - 300 * t) * t) * Math.Exp(-t * 30);
            s[i] = (float)(lp * 2.0 * Math.Exp(-t * 40) + thud);
        }
        return s;
    }

    // A chip off a hard surface and a ringing whine that falls away.
    private static float[] BulletImpact()
    {
        var s = new float[(int)(SampleRate * 0.32)];
        var rng = new Noise(35);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double chip = rng.Next() * Math.Exp(-t * 90);
            // The 10 ms rise holds the ring back so that the chip is heard first; the whine then
            // slides from 2600 Hz to about 1700 Hz.
            double ring = Math.Sin(2 * Math.PI * (2600 - 1400 * t) * t) * 0.35 * Math.Exp(-t * 11) * Math.Min(1, t / 0.01);
            s[i] = (float)(chip + ring);
        }
        return s;
    }

    // A voiced cry: a falling pitch through two vowel-like resonances, a little breath on top.
    private static float[] Voice(double length, double fromHz, double toHz, double breath, uint seed)
    {
        var s = new float[(int)(SampleRate * length)];
        var rng = new Noise(seed);
        double phase = 0;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double k = t / length;
            double f = fromHz + (toHz - fromHz) * k + 6 * Math.Sin(2 * Math.PI * 5 * t);
            // The phase is summed step by step because f changes with every sample; Sin(2π·f·t)
            // would bend the pitch further than f says. The harmonics below use multiples of this
            // one phase and so stay locked together.
            phase += 2 * Math.PI * f / SampleRate;
            double buzz = 0;
            for (int h = 1; h <= 12; h++)
            {
                double hf = f * h;
                // Weights a harmonic by its nearness to 700 Hz and 1200 Hz, with a floor of 0.15.
                // At 210 Hz the third harmonic, 630 Hz, gets about 0.93 from the first bell curve,
                // so the resonances stay put while the pitch falls.
                double formant = Math.Exp(-Math.Pow((hf - 700) / 260, 2)) + 0.6 * Math.Exp(-Math.Pow((hf - 1200) / 300, 2)) + 0.15;
                buzz += Math.Sin(phase * h) * formant / h;
            }
            lp += (rng.Next() - lp) * 0.3f;
            // Dividing by length makes a cry of any duration end at the same level, exp(-3.2),
            // about 4%.
            double env = Math.Min(1, t / 0.03) * Math.Exp(-t * (3.2 / length));
            s[i] = (float)((buzz + lp * breath) * env);
        }
        return s;
    }

    private static float[] Warning()
    {
        var s = new float[(int)(SampleRate * 0.36)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            bool second = t >= 0.18;
            // Time since the current tone began, so the second gets its own attack. The sine still
            // runs on t; the envelope is zero at the switch, which hides the jump in phase.
            double lt = second ? t - 0.18 : t;
            double f = second ? 880 : 1320;
            double env = Math.Min(1, lt / 0.005) * Math.Exp(-lt * 14);
            s[i] = (float)(env * (Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(2 * Math.PI * 3 * f * t)));
        }
        return s;
    }

    // Strokes of a nib: bright noise in bursts a few times a second, a word's pause now and then.
    private static float[] PenScratch()
    {
        var s = new float[SampleRate + Seam];
        var rng = new Noise(51);
        float lp = 0, prev = 0, hp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // The time wraps after one second, so the overhang repeats the opening strokes while
            // the noise runs on, and Loopable blends two passages of equal loudness.
            double t = (double)(i % SampleRate) / SampleRate;
            double stroke = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 7 * t + 1.3 * Math.Sin(2 * Math.PI * 2 * t));
            // Two words a second: 0.42 s at full strength, then 0.08 s at 15%.
            double word = t % 0.5 < 0.42 ? 1 : 0.15;
            float n = rng.Next();
            lp += (n - lp) * 0.55f;
            hp = 0.85f * (hp + lp - prev);
            prev = lp;
            s[i] = (float)(hp * stroke * stroke * word * 0.7);
        }
        return s;
    }

    // One stride at a gallop: the hind pair, then the fore pair, each a dull thud and a little turf.
    private static float[] Gallop()
    {
        const double stride = 0.5;
        var s = new float[(int)(SampleRate * stride) + Seam];
        var rng = new Noise(61);
        foreach (var (at, amp) in new[] { (0.0, 0.8), (0.07, 0.65), (0.24, 1.0), (0.31, 0.75) })
        {
            int start = (int)(at * SampleRate);
            for (int i = 0; i < SampleRate / 10; i++)
            {
                double t = (double)i / SampleRate;
                double thud = Math.Sin(2 * Math.PI * (95 - 180 * t) * t) * Math.Exp(-t * 38);
                double grit = rng.Next() * Math.Exp(-t * 70) * 0.35;
                // Wraps a hoofbeat's tail round to the head of the stride. With these times the
                // last beat ends at 0.41 s of 0.5, so the wrap matters only if beats are moved
                // later.
                int k = (start + i) % (s.Length - Seam);
                s[k] += (float)(amp * (thud + grit));
                // Copies the head into the overhang, so Loopable blends equal values and leaves
                // the first hoofbeat intact. Without it the beat would fade in from silence over
                // 20 ms and lose its strike.
                if (k < Seam) s[s.Length - Seam + k] += (float)(amp * (thud + grit));
            }
        }
        return s;
    }

    // Many voices: noise through a vocal band rising and falling, with a few shouts on top.
    private static float[] Cheer()
    {
        var s = new float[(int)(SampleRate * 1.4)];
        var rng = new Noise(71);
        float lp1 = 0, lp2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double env = Math.Min(1, t / 0.2) * (t < 0.8 ? 1 : Math.Exp(-(t - 0.8) * 4));
            float n = rng.Next();
            lp1 += (n - lp1) * 0.3f;
            lp2 += (lp1 - lp2) * 0.3f;
            // The difference of two low-passes is a band-pass: lp2 takes the lows out of lp1,
            // which has already lost the highs.
            double band = (lp1 - lp2) * 2.5;
            double shouts = 0;
            for (int v = 0; v < 4; v++)
            {
                double f = 260 + 90 * v + 30 * Math.Sin(2 * Math.PI * (0.7 + v * 0.3) * t);
                // Cutting off the negative half leaves each shout silent half of the time; the
                // different rates and the offset v keep the four from coming together.
                double gate = Math.Max(0, Math.Sin(2 * Math.PI * (1.1 + 0.4 * v) * t + v));
                shouts += 0.12 * gate * Math.Sin(2 * Math.PI * f * t);
            }
            s[i] = (float)((band + shouts) * env);
        }
        return s;
    }

    // A hand bell's partials, struck at the start and again a little later.
    private static float[] Bell()
    {
        var s = new float[(int)(SampleRate * 1.2)];
        foreach (double at in new[] { 0.0, 0.45 })
        {
            int start = (int)(at * SampleRate);
            // Each strike rings to the end of the buffer, so the second is added over the first,
            // whose lowest partial is still at about 17%. The higher partials decay faster, as in
            // struck metal.
            for (int i = start; i < s.Length; i++)
            {
                double t = (double)(i - start) / SampleRate;
                double ring = Math.Sin(2 * Math.PI * 1046.5 * t) * Math.Exp(-t * 4)
                              + 0.5 * Math.Sin(2 * Math.PI * 2513 * t) * Math.Exp(-t * 7)
                              + 0.25 * Math.Sin(2 * Math.PI * 4190 * t) * Math.Exp(-t * 11);
                s[i] += (float)(ring * Math.Min(1, t / 0.002) * 0.6);
            }
        }
        return s;
    }

    /// <summary>
    /// 441 samples, or 20 ms. Recipes meant for Loopable must render this much beyond their loop
    /// length.
    /// </summary>
    private const int Seam = SampleRate / 50;

    /// <summary>
    /// Close the loop: the <see cref="Seam"/> samples rendered past the end fade into the head, so the last
    /// sample runs on into the first as it ran on into the overhang.
    /// </summary>
    private static float[] Loopable(float[] s)
    {
        // The input must hold at least twice Seam samples, or the loop below would run past the
        // end of the result.
        int length = s.Length - Seam;
        var loop = s[..length];
        for (int i = 0; i < Seam; i++)
        {
            float k = (float)i / Seam;
            // At i = 0 this is s[length], the sample that followed the loop's last one; by i = 440
            // it is almost wholly s[i], which leads on to the untouched s[441].
            loop[i] = s[length + i] * (1 - k) + s[i] * k;
        }
        return loop;
    }

    /// <summary>
    /// Scales to a common peak, then writes a 44-byte header and the samples. Only the balance
    /// within a recipe matters, since its overall level is lost here: each sound that isn't silent
    /// peaks at 0.89 of full scale.
    /// </summary>
    private static byte[] Wav(float[] samples)
    {
        // Starting above zero keeps the division finite for a silent or empty array.
        float peak = 1e-6f;
        foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        float gain = 0.89f / peak;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        int data = samples.Length * 2;
        // The u8 literals write bare bytes; a string would get a length prefix and spoil the
        // header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44. One second of sound
        // has 44,100 bytes of data and makes a file of 44,144.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // Field widths matter here: the casts to short write two bytes where a plain int writes
        // four. The fields are PCM, one channel, sample rate, bytes per second, bytes per sample
        // frame and bits per sample.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var v in samples) w.Write((short)Math.Clamp(MathF.Round(v * gain * 32767f), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A small seeded generator (xorshift), the same on every machine.</summary>
    private sealed class Noise(uint seed)
    {
        /// <summary>
        /// The product wraps at 32 bits and spreads neighbouring seeds apart. Xorshift can never
        /// leave a state of zero; the added 1 makes even seed 0 start at 1.
        /// </summary>
        private uint state = seed * 2654435761u + 1u;

        public float Unit()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Keeps the upper 24 bits, which a float holds exactly, so the result lies in [0, 1)
            // and never rounds up to 1.
            return (state >> 8) / 16777216f;
        }

        /// <summary>
        /// Maps the draw to [-1, 1), so 0.25 becomes -0.5. It uses up one draw, as Unit does.
        /// </summary>
        public float Next() => Unit() * 2f - 1f;
    }
}
