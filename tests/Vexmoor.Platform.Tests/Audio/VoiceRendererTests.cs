/*
 * Renders single notes through VoiceRenderer and checks pitch, envelope, filter, noise and drive
 * by measuring the resulting samples. Most tests use a steady voice whose envelope soon settles at
 * full level, and they measure only after the first tenth of a second so that the attack and
 * filter settling stay out of the result. Envelope and noise tests call the renderer directly
 * because they need its returned length or a chosen seed.
 */
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Platform.Tests.Audio;

public class VoiceRendererTests
{
    private const int Rate = PcmClip.DefaultSampleRate;

    /// <summary>
    /// A negative gateSeconds holds the note for the whole of seconds. The buffer is one second
    /// longer, leaving room for the release after the gate closes.
    /// </summary>
    private static float[] Play(Voice voice, double hz, float seconds, float gateSeconds = -1f)
    {
        int gate = (int)((gateSeconds < 0 ? seconds : gateSeconds) * Rate);
        var buffer = new float[(int)(seconds * Rate) + Rate];
        VoiceRenderer.Render(voice, hz, gate, 1f, buffer, seed: 7);
        return buffer;
    }

    /// <summary>
    /// Sustain is 1, so the level is flat from 15 ms after the start until the gate closes.
    /// </summary>
    private static Voice Steady(Waveform wave, float duty = 0.5f) =>
        new() { Wave = wave, Duty = duty, Envelope = new Adsr(0.005f, 0.01f, 1f, 0.01f) };

    [Theory]
    [InlineData(Waveform.Sine, 0.5f, 110.0)]
    [InlineData(Waveform.Sine, 0.5f, 1000.0)]
    [InlineData(Waveform.Square, 0.5f, 440.0)]
    [InlineData(Waveform.Square, 0.25f, 261.63)]
    [InlineData(Waveform.Triangle, 0.5f, 220.0)]
    [InlineData(Waveform.Saw, 0.5f, 659.25)]
    [InlineData(Waveform.Saw, 0.5f, 3000.0)]
    public void Oscillators_sound_at_the_note_frequency(Waveform wave, float duty, double hz)
    {
        float[] s = Play(Steady(wave, duty), hz, 1.2f);

        double measured = SignalMath.ZeroCrossingHz(s, Rate / 10, Rate, Rate);

        Assert.InRange(measured, hz * 0.995, hz * 1.005);
    }

    [Fact]
    public void A_pulse_of_any_duty_has_no_dc_offset()
    {
        // A plain pulse between -1 and 1 with a 0.2 duty would average 0.6 away from zero, so the
        // renderer has to remove that offset.
        float[] s = Play(Steady(Waveform.Square, 0.2f), 200, 1f);
        double mean = 0;
        for (int i = Rate / 10; i < Rate / 10 + Rate / 2; i++) mean += s[i];   // 100 whole periods

        Assert.True(Math.Abs(mean / (Rate / 2)) < 0.01, $"mean {mean / (Rate / 2)}");
    }

    [Fact]
    public void A_glide_ends_at_the_target_pitch_and_a_drop_returns_to_the_note()
    {
        // Twelve semitones double 300 Hz to 600 Hz. The drop works the other way: it begins up to
        // 24 semitones higher, at 1200 Hz, and falls back to 300 Hz.
        float[] glide = Play(Steady(Waveform.Sine) with { SlideSemitones = 12f, SlideTime = 0.1f }, 300, 1f);
        float[] drop = Play(Steady(Waveform.Sine) with { DropSemitones = 24f, DropTime = 0.02f }, 300, 1f);

        Assert.InRange(SignalMath.ZeroCrossingHz(glide, Rate / 5, Rate, Rate), 597, 603);
        // The first 20 ms must still lie near 300 Hz, which tells a glide from a jump to the
        // target.
        Assert.InRange(SignalMath.ZeroCrossingHz(glide, 0, Rate / 50, Rate), 290, 350);
        Assert.InRange(SignalMath.ZeroCrossingHz(drop, Rate / 2, Rate, Rate), 299, 301);
        Assert.True(SignalMath.ZeroCrossingHz(drop, 0, Rate / 100, Rate) > 800);
    }

    [Fact]
    public void The_envelope_rises_decays_to_sustain_and_releases_to_silence_on_time()
    {
        var voice = new Voice { Wave = Waveform.Sine, Envelope = new Adsr(0.05f, 0.1f, 0.5f, 0.2f) };
        int gate = Rate / 2;
        var s = new float[Rate * 2];
        int length = VoiceRenderer.Render(voice, 1000, gate, 1f, s, seed: 1);
        // Two milliseconds hold about two periods of the 1000 Hz tone, so the peak in the window
        // reads as the envelope level at that time.
        float Level(double t) => SignalMath.PeakAbs(s.AsSpan((int)(t * Rate), Rate / 500));   // 2 ms window

        // The release starts when the gate closes at 0.5 s and adds 0.2 s, so sound ends at 0.7 s.
        Assert.Equal(gate + (int)(0.2f * Rate), length);
        Assert.Equal(length, VoiceRenderer.Length(voice, gate, Rate));
        Assert.InRange(Level(0.025), 0.4f, 0.6f);                  // halfway up the attack
        Assert.InRange(Level(0.048), 0.9f, 1.0f);                  // top of the attack
        Assert.InRange(Level(0.3), 0.49f, 0.51f);                  // sustain
        Assert.True(Level(0.55) < 0.5f && Level(0.6) < Level(0.55));
        Assert.InRange(Level(0.695), 0f, 0.02f);                   // just before the end of the release
        Assert.All(s[length..], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_percussive_voice_ends_after_attack_and_decay_even_when_held()
    {
        var voice = new Voice { Wave = Waveform.Triangle, Envelope = Adsr.Pluck(0.2f) };
        var s = new float[Rate];

        // The gate spans the whole second, yet the returned length must stay near 0.2 s because
        // this envelope has no sustain to hold.
        int length = VoiceRenderer.Render(voice, 440, Rate, 1f, s, seed: 1);

        Assert.InRange(length, (int)(0.2f * Rate), (int)(0.21f * Rate));
        Assert.True(SignalMath.PeakAbs(s.AsSpan(length - 200, 200)) < 0.02f);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 0.707f, 200.0, 8000.0)]
    [InlineData(FilterMode.HighPass, 0.707f, 8000.0, 200.0)]
    [InlineData(FilterMode.BandPass, 2f, 1000.0, 8000.0)]
    [InlineData(FilterMode.BandPass, 2f, 1000.0, 125.0)]
    public void Filters_pass_one_band_and_attenuate_the_other(FilterMode mode, float q, double passHz, double stopHz)
    {
        var voice = Steady(Waveform.Sine) with { Filter = mode, Cutoff = 1000f, Resonance = q };

        // Both tones go through the same filter at 1000 Hz, and the quarter second measured begins
        // after 0.1 s, past the filter's settling.
        double pass = SignalMath.Rms(Play(voice, passHz, 0.5f).AsSpan(Rate / 10, Rate / 4));
        double stop = SignalMath.Rms(Play(voice, stopHz, 0.5f).AsSpan(Rate / 10, Rate / 4));

        Assert.InRange(pass, 0.68, 0.73);                          // unity gain: a full-scale sine has rms 0.707
        Assert.True(stop < pass / 10, $"stop band rms {stop} vs {pass}");
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var voice = new Voice { Wave = Waveform.Sine, NoiseMix = 1f, Envelope = Adsr.Pluck(0.1f) };
        float[] Render(uint seed)
        {
            var s = new float[Rate / 5];
            // With the pitch at 0 Hz and NoiseMix at 1, the noise is what is heard and the seed is
            // the only input that varies.
            VoiceRenderer.Render(voice, 0, Rate / 10, 1f, s, seed);
            return s;
        }

        Assert.Equal(Render(5), Render(5));
        Assert.NotEqual(Render(5), Render(6));
        // Guards against the equality above passing on two silent buffers.
        Assert.True(SignalMath.Rms(Render(5)) > 0.05);
    }

    [Fact]
    public void Drive_soft_clips_within_full_scale()
    {
        var voice = Steady(Waveform.Saw) with { Drive = 8f };
        float[] s = Play(voice, 110, 0.5f);

        Assert.InRange(SignalMath.PeakAbs(s), 0.95f, 1.000001f);
        // An undriven full-scale saw has an rms of about 0.577 and a square has 1, so 0.8 can only
        // come from strong squashing.
        Assert.True(SignalMath.Rms(s.AsSpan(Rate / 10, Rate / 4)) > 0.8, "a driven saw is squashed towards a square");
    }
}
