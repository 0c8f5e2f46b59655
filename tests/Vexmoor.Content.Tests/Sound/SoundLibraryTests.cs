/*
 * Checks the synthesized sound library: which names it offers, how each clip is shaped, and that
 * rendering is repeatable. RenderedSounds renders the library once as a class fixture, so the
 * tests share one dictionary of clips and must only read it. The theories take their names from
 * the lists in the test class, and their checks go through small helpers for loudness, peak and
 * channel extraction. Tempo is measured from the music itself, by correlating its onsets with
 * shifted copies of themselves.
 */
using Vexmoor.Content.Sound;
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Content.Tests.Sound;

/// <summary>Renders every sound once, the way the game does at start-up, for the tests below.</summary>
public sealed class RenderedSounds
{
    public IReadOnlyDictionary<string, PcmClip> Clips { get; } = SoundLibrary.RenderAll();
}

public class SoundLibraryTests(RenderedSounds rendered) : IClassFixture<RenderedSounds>
{
    /// <summary>
    /// The order counts: the list is compared element by element with SoundLibrary.EffectNames, so
    /// a new effect has to go in at the same position in both. It also supplies the cases of the
    /// effects theory.
    /// </summary>
    private static readonly string[] AudioSources =
    [
        "Jump", "SwordWhoosh", "Sword", "Coin", "Star", "PlayerHit", "EnemyHit", "ButtonClick", "FinishDialog",
        "HurryUp", "Skelett", "StonerFire", "Wasserfall", "BlitzGross", "Boomerang", "PfeilTreffer", "Ouch",
        "GunShot", "GunReload", "BazookaFire", "BazookaTreffer", "MechwarriorFire", "MechwarriorTreffer",
        "DoorOpenClose", "Beamer", "GewehrkugelHit", "Explosion", "Blop",
        // our own: the bubbles and their elements
        "BlowBubble", "BubbleCatch", "Bolt", "Fire",
    ];

    public static TheoryData<string> Effects() => [.. AudioSources];

    public static TheoryData<string> Music() => ["MainThemeNormal", "MainThemeMetal", "MenuMusic"];

    [Fact]
    public void There_is_a_sound_for_every_audio_source_and_nothing_else()
    {
        Assert.Equal(AudioSources, SoundLibrary.EffectNames);
        Assert.Equal(["MainThemeNormal", "MainThemeMetal", "MenuMusic"], SoundLibrary.MusicNames);
        Assert.Equal(AudioSources.Length + 3, rendered.Clips.Count);
        // The lower bound of 0.05 rejects an effect whose default volume is zero and would never
        // be heard.
        Assert.All(SoundLibrary.EffectNames, n => Assert.InRange(SoundLibrary.DefaultVolume(n), 0.05f, 1f));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_audible_unclipped_and_end_in_silence(string name)
    {
        PcmClip clip = rendered.Clips[name];

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.False(clip.Loop);
        Assert.InRange(clip.Duration.TotalSeconds, 0.02, 2.999);
        AssertLevels(clip);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f, "starts without a click");
        // Looks at the last 64 sample values only. The duration check above guarantees at least
        // 882 frames (0.02 s at 44100 Hz), so the start of the slice cannot be negative.
        Assert.True(Peak(clip.Samples.AsSpan(clip.Samples.Length - 64)) < 0.01f, "dies away before the end");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_for_at_least_30_seconds_without_a_seam(string name)
    {
        PcmClip clip = rendered.Clips[name];

        Assert.True(clip.Loop);
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Duration.TotalSeconds >= 30, $"{clip.Duration.TotalSeconds} s");
        AssertLevels(clip);
        for (int channel = 0; channel < 2; channel++)
        {
            // the step from the last frame back to the first is an ordinary step of the music around it, no click
            float[] s = Channel(clip, channel);
            int n = s.Length;
            double sum = 0;
            for (int i = 1; i < 2205; i++) sum += Sq(s[i] - s[i - 1]) + Sq(s[n - i] - s[n - i - 1]);
            // The loop adds 2204 steps from the start and 2204 from the end, 4408 in all, so this
            // is the root mean square step within about 50 ms of the seam on either side.
            double typical = Math.Sqrt(sum / 4408);
            float joint = MathF.Abs(s[0] - s[^1]);
            Assert.True(joint <= 2 * typical, $"channel {channel}: joint {joint}, typical step {typical}");
        }
    }

    [Fact]
    public void Each_piece_keeps_playing_through_its_whole_length()
    {
        foreach (string name in SoundLibrary.MusicNames)
        {
            float[] s = Channel(rendered.Clips[name], 0);
            // The integer division leaves a last part-second unchecked: a piece of 30.5 s is
            // tested for seconds 0 to 29.
            for (int second = 0; second + 1 <= s.Length / 44100; second++)
                Assert.True(Rms(s.AsSpan(second * 44100, 44100)) > 0.03, $"{name} goes quiet at {second} s");
        }
    }

    [Fact]
    public void The_metal_theme_runs_faster_than_the_normal_one()
    {
        double normal = EighthNoteSeconds(rendered.Clips["MainThemeNormal"]);
        double metal = EighthNoteSeconds(rendered.Clips["MainThemeMetal"]);

        // At 120 bpm a quarter note lasts 0.5 s and an eighth 0.25 s. At 160 bpm the eighth is
        // 0.1875 s, which falls between two 10 ms lags, so that range has to admit both 0.18 and
        // 0.19.
        Assert.InRange(normal, 0.24, 0.26);           // 120 bpm
        Assert.InRange(metal, 0.17, 0.2);             // 160 bpm
    }

    [Fact]
    public void Rendering_all_at_once_gives_the_same_as_one_by_one()
    {
        // Exact equality of the samples: a recipe must not depend on what was rendered before it
        // or beside it. One effect and one piece of music stand for the rest.
        Assert.Equal(SoundLibrary.Render("Explosion").Samples, rendered.Clips["Explosion"].Samples);
        Assert.Equal(SoundLibrary.Render("MenuMusic").Samples, rendered.Clips["MenuMusic"].Samples);
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("MainTheme")]
    [InlineData("")]
    public void Unknown_names_are_rejected_by_name(string name)
    {
        // The quotation marks are part of the expected message. "jump" differs from a real name
        // only in case and "MainTheme" is only the beginning of two, so the lookup must match case
        // and whole name.
        Assert.Contains($"\"{name}\"", Assert.Throws<ArgumentException>(() => SoundLibrary.Render(name)).Message);
        Assert.Throws<ArgumentException>(() => SoundLibrary.DefaultVolume(name));
    }

    private static void AssertLevels(PcmClip clip)
    {
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.InRange(clip.Peak(), 0.5f, 0.95f);
        Assert.True(Rms(clip.Samples) > 0.01, "audible");
    }

    /// <summary>
    /// The strongest beat-level periodicity between 0.15 and 0.32 s: the autocorrelation of the onsets (rises in
    /// loudness, 10 ms frames) round the loop.
    /// </summary>
    private static double EighthNoteSeconds(PcmClip clip)
    {
        float[] s = Channel(clip, 0);
        // 441 samples are 10 ms at 44100 Hz, so a lag counted in frames is a time in hundredths of
        // a second. Samples after the last whole frame are dropped.
        const int Hop = 441;
        int frames = s.Length / Hop;
        var onset = new double[frames];
        double previous = 0;
        for (int f = 0; f < frames; f++)
        {
            // The small constant keeps the logarithm finite for a silent frame. Taking the
            // logarithm makes a rise count by its ratio, so quiet notes weigh as much as loud
            // ones.
            double energy = Math.Log(1e-6 + Rms(s.AsSpan(f * Hop, Hop)));
            // Only rises are kept; a decaying note gives 0.
            onset[f] = Math.Max(0, energy - previous);
            previous = energy;
        }
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = 15; lag <= 32; lag++)
        {
            double score = 0;
            for (int f = 0; f < frames; f++) score += onset[f] * onset[(f + lag) % frames];
            // The strict comparison keeps the shorter lag when two score the same. A winner of 25
            // is returned as 25 * 441 / 44100 = 0.25 s.
            if (score > bestScore) (best, bestScore) = (lag, score);
        }
        return best * Hop / 44100.0;
    }

    private static double Sq(double x) => x * x;

    private static float[] Channel(PcmClip clip, int channel)
    {
        var result = new float[clip.Frames];
        // Samples are interleaved by frame: in a stereo clip, frame 3 of channel 1 is at index 3 *
        // 2 + 1 = 7.
        for (int i = 0; i < result.Length; i++) result[i] = clip.Samples[i * clip.Channels + channel];
        return result;
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += (double)x * x;
        // Dividing by at least 1 makes an empty span give 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }
}
