/*
 * Checks the shipped sound files against the synthesiser that renders them, and the synthesiser on
 * its own. Names feeds each entry of SoundSynth.Sounds to the file comparison, so a sound added to
 * that table is tested without an edit here. The looping sounds are listed by hand and need a new
 * row of their own.
 */
using Roadworks.Desktop.Audio;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Services;

namespace Roadworks.Desktop.Tests.Audio;

public class SoundTests
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in SoundSynth.Sounds) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_shipped_sound_is_what_the_synthesiser_makes(string name)
    {
        var path = AssetPaths.Combine("sounds", name + ".wav");
        var shipped = File.ReadAllBytes(path);
        var made = SoundSynth.Render(name);
        Assert.True(shipped.Length < 64 * 1024, $"{name} is {shipped.Length} bytes");
        Assert.Equal(made.Length, shipped.Length);
        // The 44 bytes of WAV header must match exactly; the tolerance below is for the samples
        // that follow.
        Assert.Equal(made.AsSpan(0, 44).ToArray(), shipped.AsSpan(0, 44).ToArray());
        // Samples may differ by a rounding step where another machine's maths library differs.
        for (int i = 44; i + 1 < made.Length; i += 2)
            Assert.InRange(BitConverter.ToInt16(made, i) - BitConverter.ToInt16(shipped, i), -4, 4);
        var clip = AudioClip.FromWavFile(path);
        Assert.InRange(clip.Length, 0.04f, 1.5f);
    }

    [Theory]
    [InlineData("engine_hum")]
    [InlineData("hydraulic_whine")]
    [InlineData("pen_scratch")]
    [InlineData("gallop")]
    public void Looping_sounds_meet_themselves_without_a_click(string name)
    {
        var wav = SoundSynth.Render(name);
        // Samples are 16-bit, two bytes each, so sample 3 starts at byte 44 + 6 = 50.
        int Sample(int i) => BitConverter.ToInt16(wav, 44 + i * 2);
        int count = (wav.Length - 44) / 2;
        // The step across the seam is no bigger than the steps the sound takes anyway.
        int largestStep = 0;
        for (int i = 1; i < count; i++) largestStep = Math.Max(largestStep, Math.Abs(Sample(i) - Sample(i - 1)));
        // On repeat the last sample is followed by the first, so this is the step at the join.
        int seam = Math.Abs(Sample(0) - Sample(count - 1));
        Assert.True(seam <= largestStep, $"seam step {seam}, largest step inside {largestStep}");
    }

    [Fact]
    public void An_unknown_sound_name_is_an_argument_error() =>
        Assert.Throws<ArgumentException>(() => SoundSynth.Render("nope"));
}
