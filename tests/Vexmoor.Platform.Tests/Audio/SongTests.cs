/*
 * Renders whole songs and raw echo buffers and measures the samples through SignalMath. The song
 * tests build on one phrase whose notes and echoes outlast its nominal length, so a looped render
 * has to fold that tail back over its start. The echo tests feed a single impulse into
 * Echo.AddRepeats, which makes each repeat's position, gain and channel readable directly from the
 * output.
 */
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Platform.Tests.Audio;

public class SongTests
{
    private static readonly Voice Pluck = new()
    {
        Wave = Waveform.Saw, Filter = FilterMode.LowPass, Cutoff = 2500f, Envelope = Adsr.Pluck(0.3f, 0.05f),
    };

    private static readonly Voice Pad = new()
    {
        Wave = Waveform.Triangle, Wave2 = Waveform.Square, Wave2Semitones = 7f, Envelope = new Adsr(0.2f, 0.2f, 0.7f, 1.2f),
    };

    /// <summary>
    /// A 2.5 s phrase (several mix pieces long) whose pad rings on past its end, with echo and a driven, filtered
    /// track, repeated <paramref name="times"/> times.
    /// </summary>
    private static Song Phrase(int times, string name = "phrase")
    {
        // Five beats at 120 beats per minute last 2.5 s, so the song length grows in step with the
        // number of repeats.
        var song = new Song(name, 120, 5 * times) { Echo = new EchoSettings(0.3f, 0.4f, 0.5f, 3000f) };
        var lead = song.AddTrack("lead", Pluck);
        lead.EchoSend = 0.6f;
        lead.Pan = -0.5f;
        var pad = song.AddTrack("pad", Pad);
        pad.Drive = 4f;
        pad.LowPassHz = 3000f;
        pad.HighPassHz = 60f;
        pad.Pan = 0.4f;
        for (int k = 0; k < times; k++)
        {
            // The lead lengths add up to 5.5 beats, so D5 sounds half a beat into the next phrase.
            // The pad ends on beat 5 and only its 1.2 s release runs over.
            lead.Write("C5:0.5 E5 G5 C6:1 G5:0.5 E5:0.5 D5:2", 5 * k);
            pad.Write("r:3 C4+E4:2", 5 * k);
        }
        return song;
    }

    [Fact]
    public void A_looped_song_is_exactly_one_period_of_it_played_on_and_on()
    {
        // The middle pass of three already carries the tail of the pass before it, which is what a
        // loop must contain from its first sample. The first pass would lack that tail.
        PcmClip loop = Phrase(1).Render(loop: true);
        PcmClip played = Phrase(3).Render(loop: false);
        int n = loop.Frames;

        Assert.True(loop.Loop);
        Assert.Equal(2, loop.Channels);
        Assert.Equal((int)Math.Round(5 * 0.5 * loop.SampleRate), n);
        for (int channel = 0; channel < 2; channel++)
        {
            float[] a = SignalMath.Channel(loop.Samples, 2, channel);
            float[] b = SignalMath.Channel(played.Samples, 2, channel).AsSpan(n, n).ToArray();   // the second time round
            // ShapeDifference fits a scale factor first, because the two renders are normalized
            // separately and may differ in overall gain.
            Assert.True(SignalMath.ShapeDifference(a, b) < 1e-3, $"channel {channel}: {SignalMath.ShapeDifference(a, b)}");
        }
    }

    [Fact]
    public void The_loop_joint_is_as_smooth_as_the_rest_and_the_tail_sounds_over_the_start()
    {
        PcmClip clip = Phrase(1).Render();
        float[] left = SignalMath.Channel(clip.Samples, 2, 0);
        float[] right = SignalMath.Channel(clip.Samples, 2, 1);
        // This becomes the largest step between neighbouring right-channel samples, not an
        // average, and bounds the jump from the last sample back to the first.
        double typicalStep = 0;
        for (int i = 1; i < left.Length; i++) typicalStep = Math.Max(typicalStep, Math.Abs(right[i] - right[i - 1]));

        Assert.True(Math.Abs(right[0] - right[^1]) <= typicalStep);
        Assert.True(Math.Abs(left[0] - left[^1]) <= 0.05);
        // the pad's release and the echoes carry on over the start
        Assert.True(SignalMath.Rms(right.AsSpan(0, 2000)) > 0.01);
    }

    [Fact]
    public void Rendering_is_deterministic_and_normalized()
    {
        var song = Phrase(1);
        // A pure noise voice is added so that the equality below also covers the noise generator,
        // not just the oscillators.
        song.AddTrack("hat", new Voice { Wave = Waveform.Sine, NoiseMix = 1f, Filter = FilterMode.HighPass, Cutoff = 6000f, Envelope = Adsr.Pluck(0.05f) })
            .Pattern("xxxxxxxxxx", 0, 0.5, 100);

        PcmClip a = song.Render();
        PcmClip b = song.Render();

        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(0.9f, a.Peak(), 4);
    }

    [Fact]
    public void A_mono_song_that_does_not_loop_runs_until_its_echo_dies_away()
    {
        var song = new Song("mono", 60, 1) { Stereo = false, Echo = new EchoSettings(0.25f, 0.5f, 0.5f) };
        // At 60 beats per minute a beat is one second, so 0.1 beat gives the 4410-sample gate used
        // below.
        song.AddTrack("beep", Pluck).Add(new Note(72, 0, 0.1)).EchoSend = 1f;

        PcmClip clip = song.Render(loop: false);

        Assert.Equal(1, clip.Channels);
        Assert.False(clip.Loop);
        Assert.Equal(VoiceRenderer.Length(Pluck, 4410, 44100) + (int)(song.Echo.TailSeconds * 44100), clip.Frames);
        // With 0.25 s between repeats, the third one starts at 0.75 s.
        Assert.True(SignalMath.PeakAbs(clip.Samples.AsSpan((int)(0.75 * 44100), 1000)) > 0.01, "third repeat");
    }
}

public class EchoTests
{
    [Fact]
    public void Repeats_fall_by_the_feedback_and_ping_pong_between_the_channels()
    {
        var echo = new EchoSettings(0.01f, 0.5f, 0.8f);                 // 441 samples apart
        var send = new float[10000];
        send[100] = 1f;
        var left = new float[10000];
        var right = new float[10000];

        Echo.AddRepeats(send, left, right, echo, 44100, circular: false, from: 0);

        // The impulse at 100 returns every 441 samples: 541 left at 0.8, 982 right at 0.4, 1423
        // left at 0.2.
        Assert.Equal(0.8f, left[541], 6);
        Assert.Equal(0.4f, right[982], 6);
        Assert.Equal(0.2f, left[1423], 6);
        // Taking the later repeats off the total must leave these three, which shows that no stray
        // energy was added elsewhere.
        Assert.Equal(0.8f + 0.4f + 0.2f, left.Sum() + right.Sum() - RepeatsAfter(3, echo), 5);
        Assert.Equal(0f, left[982]);
        Assert.Equal(0f, right[541]);
    }

    /// <summary>
    /// Sums the gains of repeats k + 1 up to echo.Repeats. Repeat k + 1 has gain Wet * Feedback^k,
    /// so k = 3 starts at 0.8 * 0.125 = 0.1.
    /// </summary>
    private static float RepeatsAfter(int k, EchoSettings echo)
    {
        float sum = 0f, gain = echo.Wet * MathF.Pow(echo.Feedback, k);
        for (int i = k + 1; i <= echo.Repeats; i++, gain *= echo.Feedback) sum += gain;
        return sum;
    }

    [Fact]
    public void In_a_loop_the_repeats_of_the_end_sound_at_the_start()
    {
        var echo = new EchoSettings(0.01f, 0.5f, 1f);
        var send = new float[5000];
        send[4900] = 1f;
        var left = new float[1000];
        var right = new float[1000];

        Echo.AddRepeats(send, left, right, echo, 44100, circular: true, from: 0);

        // Positions wrap at the send length of 5000, not at the 1000 samples of the outputs: 5341
        // becomes 341 and 5782 becomes 782.
        Assert.Equal(1f, left[4900 + 441 - 5000], 6);
        Assert.Equal(0.5f, right[4900 + 882 - 5000], 6);
    }
}
