/*
 * Turns a voice description into samples and adds them to whatever the destination buffer already
 * holds, so overlapping notes mix by being rendered into the same span. The render loop works in
 * short blocks: oscillators fill a scratch buffer, then noise, filter and drive change it in
 * place, and the envelope scales it and adds it to the output. Oscillator phase, filter memory,
 * envelope position and the random generator carry over from block to block, so blocks must run in
 * time order. The length calculation and the envelope share one conversion from seconds to
 * samples, which keeps the reported length and the sounding length in step.
 */
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Audio.Synth;

/// <summary>Renders single notes of a <see cref="Voice"/>, adding them into a buffer.</summary>
public static class VoiceRenderer
{
    // Pitch, duty, cutoff and tremolo are worked out once per block (the pitch glides linearly across it); each
    // stage of the voice then runs over the whole block in its own tight loop.
    private const int Block = 32;
    private const float CurveRest = 0.02f;                     // overshoot of the decay and release curves
    /// <summary>
    /// Fraction of the starting distance left when a curve lands: 0.02 / 1.02, about 0.0196. Each
    /// curve aims 2% of its span past its target, so it crosses the target in finite time instead
    /// of only approaching it.
    /// </summary>
    private static readonly double CurveRatio = CurveRest / (1.0 + CurveRest);

    /// <summary>How many samples a note held for <paramref name="gateSamples"/> sounds, release included.</summary>
    public static int Length(Voice voice, int gateSamples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(voice);
        var (a, d, r) = StageSamples(voice.Envelope, sampleRate);
        gateSamples = Math.Max(gateSamples, 1);
        // With no sustain the note is already silent after attack and decay, so a longer gate adds
        // nothing. With a = 100, d = 400 and r = 50, a gate of 600 gives 500 samples, while a gate
        // of 300 interrupts the decay and gives 350.
        if (voice.Envelope.Sustain <= 0f && gateSamples >= a + d) return a + d;
        return gateSamples + r;
    }

    /// <summary>
    /// Each stage lasts at least one sample even at very low sample rates, because the envelope
    /// divides by these counts.
    /// </summary>
    private static (int A, int D, int R) StageSamples(Adsr env, int sampleRate) => (
        Math.Max(1, (int)(MathF.Max(env.Attack, Adsr.MinTime) * sampleRate)),
        Math.Max(1, (int)(MathF.Max(env.Decay, Adsr.MinTime) * sampleRate)),
        Math.Max(1, (int)(MathF.Max(env.Release, Adsr.MinTime) * sampleRate)));

    /// <summary>
    /// Adds one note into <paramref name="dest"/> starting at its first sample (cut off where the span ends).
    /// Returns the number of samples written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Render(Voice voice, double frequency, int gateSamples, float velocity, Span<float> dest,
        uint seed, int sampleRate = PcmClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(voice);
        // Length clamps its own copy, so the envelope needs the same clamp here. A gate of 0 would
        // start the release at level 0 and leave the note silent.
        gateSamples = Math.Max(gateSamples, 1);
        int length = Math.Min(Length(voice, gateSamples, sampleRate), dest.Length);
        if (length <= 0) return 0;

        float fs = sampleRate;
        var env = new EnvelopeState(voice.Envelope, gateSamples, sampleRate);

        Waveform wave = voice.Wave, wave2 = voice.Wave2;
        bool hasWave2 = wave2 != Waveform.None;
        // The mix is a crossfade: 0 keeps only the first oscillator and 1 only the second.
        float mix2 = hasWave2 ? Math.Clamp(voice.Wave2Mix, 0f, 1f) : 0f;
        float ratio2 = MathF.Pow(2f, voice.Wave2Semitones / 12f);
        float noiseMix = Math.Clamp(voice.NoiseMix, 0f, 1f);
        bool hasFilter = voice.Filter != FilterMode.None;
        float drive = voice.Drive;
        // Scales a full-scale input back to 1 after clipping. Below a drive of 1 the divisor stays
        // at SoftClip(1), so small drives are not boosted back up.
        float driveNorm = drive > 0f ? 1f / Dsp.SoftClip(MathF.Max(drive, 1f)) : 1f;
        float amp = velocity * voice.Gain;
        bool sweepDuty = voice.DutyEnd >= 0f;
        // A ratio of 1 means the cutoff stays put, and lets the loop skip the power calculation.
        float cutoffRatio = voice.CutoffEnd > 0f && voice.Cutoff > 0f ? voice.CutoffEnd / voice.Cutoff : 1f;
        float tremDepth = Math.Clamp(voice.TremoloDepth, 0f, 1f);
        bool pitchMoves = voice.SlideSemitones != 0f || voice.DropSemitones != 0f || voice.VibratoDepth != 0f;

        // One generator supplies both held values and all later noise, so the order of draws
        // decides what a seed sounds like. Adding or moving a draw changes the noise of existing
        // sounds.
        var rng = new Rng(seed);
        var filter = new StateVariableFilter(voice.Filter, voice.Cutoff, voice.Resonance, sampleRate);
        var osc1 = new OscillatorState(rng.NextSigned());
        var osc2 = new OscillatorState(rng.NextSigned());
        Span<float> block = stackalloc float[Block];
        Span<float> second = stackalloc float[Block];

        float freq0 = (float)frequency * PitchRatio(voice, 0f);
        float trem0 = Tremolo(voice, tremDepth, 0f);
        for (int b = 0; b < length; b += Block)
        {
            int n = Math.Min(Block, length - b);
            float t1 = (b + n) / fs;
            float freq1 = pitchMoves ? (float)frequency * PitchRatio(voice, t1) : freq0;
            // Increments are in cycles per sample. Dividing by n, not by the block size, lets a
            // short last block also glide all the way to freq1.
            float inc = freq0 / fs, dInc = (freq1 - freq0) / fs / n;
            float duty = voice.Duty;
            // The sweep is linear and uses the time at the block's start: from 0.5 to 0.1 over 0.1
            // s, the duty at 0.05 s is 0.3. The floor on the time avoids 0 / 0 in the first block.
            if (sweepDuty) duty += (voice.DutyEnd - duty) * MathF.Min(b / fs / MathF.Max(voice.DutyTime, 1e-4f), 1f);
            // Keeps both halves of the pulse present; at 0 or 1 the wave would be constant.
            duty = Math.Clamp(duty, 0.02f, 0.98f);

            Span<float> s = block[..n];
            osc1.Fill(wave, s, inc, dInc, duty, ref rng);
            if (hasWave2)
            {
                Span<float> s2 = second[..n];
                osc2.Fill(wave2, s2, inc * ratio2, dInc * ratio2, duty, ref rng);
                for (int i = 0; i < n; i++) s[i] += mix2 * (s2[i] - s[i]);
            }
            if (noiseMix > 0f)
                for (int i = 0; i < n; i++) s[i] += noiseMix * (rng.NextSigned() - s[i]);
            if (hasFilter)
            {
                float cutoff = voice.Cutoff;
                // Equal times give equal frequency ratios: from 4000 to 1000 over 0.2 s, the
                // cutoff at 0.1 s is 4000 · 0.25^0.5 = 2000.
                if (cutoffRatio != 1f) cutoff *= MathF.Pow(cutoffRatio, MathF.Min(b / fs / MathF.Max(voice.CutoffTime, 1e-4f), 1f));
                // Here the cutoff is a multiple of the pitch, so it is scaled by the mean
                // frequency of the block and follows slides and vibrato.
                if (voice.KeyTrack) cutoff *= 0.5f * (freq0 + freq1);
                filter.SetCutoff(cutoff, voice.Resonance, sampleRate);
                filter.Process(s);
            }
            if (drive > 0f)
                for (int i = 0; i < n; i++) s[i] = Dsp.SoftClip(s[i] * drive) * driveNorm;

            float trem1 = tremDepth > 0f ? Tremolo(voice, tremDepth, t1) : 1f;
            // The envelope and velocity come after the drive, so a quiet or fading note keeps the
            // same amount of distortion. The gain ramp would reach trem1 at sample n, which is
            // where the next block starts, so tremolo has no steps.
            env.Apply(s, dest.Slice(b, n), amp * trem0, amp * (trem1 - trem0) / n);
            trem0 = trem1;
            freq0 = freq1;
        }
        return length;
    }

    /// <summary>
    /// Sums the offsets in semitones before converting once to a frequency factor. A drop of 12
    /// gives a factor of 2 at t = 0; after one DropTime about 4.4 semitones remain, a factor of
    /// about 1.29.
    /// </summary>
    private static float PitchRatio(Voice voice, float t)
    {
        float semis = 0f;
        if (voice.SlideSemitones != 0f)
            semis += voice.SlideSemitones * MathF.Min(t / MathF.Max(voice.SlideTime, 1e-4f), 1f);
        if (voice.DropSemitones != 0f)
            semis += voice.DropSemitones * MathF.Exp(-t / MathF.Max(voice.DropTime, 1e-4f));
        if (voice.VibratoDepth != 0f && t > voice.VibratoDelay)
        {
            // Depth grows from zero over 0.15 s and the sine starts at zero, so vibrato enters
            // without a jump in pitch.
            float fade = MathF.Min((t - voice.VibratoDelay) / 0.15f, 1f);
            semis += voice.VibratoDepth * fade * MathF.Sin(2f * MathF.PI * voice.VibratoRate * (t - voice.VibratoDelay));
        }
        return semis == 0f ? 1f : MathF.Pow(2f, semis / 12f);
    }

    /// <summary>
    /// Swings between 1 and 1 - depth, starting at 1, so tremolo only ever lowers the level. With a
    /// depth of 0.5 the gain is 0.5 half a period in.
    /// </summary>
    private static float Tremolo(Voice voice, float depth, float t) =>
        depth <= 0f ? 1f : 1f - depth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * voice.TremoloRate * t));

    /// <summary>The ADSR as a little state machine, stepped one sample at a time.</summary>
    private struct EnvelopeState
    {
        private readonly int _gate;
        private readonly float _sustain, _aInc, _dK, _dT, _rK;
        /// <summary>
        /// The release target depends on the level at the moment the gate ends, so it is set then
        /// and not in the constructor.
        /// </summary>
        private float _rT, _level;
        private int _stage;                                     // 0 attack, 1 decay, 2 sustain, 3 release, 4 done
        /// <summary>
        /// Samples since the start of the note, on the same scale as _gate.
        /// </summary>
        private int _pos;

        public EnvelopeState(Adsr env, int gate, int sampleRate)
        {
            var (a, d, r) = StageSamples(env, sampleRate);
            _gate = gate;
            _sustain = Math.Clamp(env.Sustain, 0f, 1f);
            _aInc = 1f / a;
            _dK = (float)Math.Pow(CurveRatio, 1.0 / d);
            // For a sustain of 0.7 the target is 0.694. The distance from 1 is 0.306, and after d
            // steps 0.306 · 0.0196 = 0.006 remains, which puts the level at 0.7.
            _dT = _sustain - CurveRest * (1f - _sustain);
            _rK = (float)Math.Pow(CurveRatio, 1.0 / r);
            _rT = 0f;
            _level = 0f;
            _stage = 0;
            _pos = 0;
        }

        /// <summary>dest[i] += s[i] · level · (gain + i · gainStep), advancing the envelope.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Apply(ReadOnlySpan<float> s, Span<float> dest, float gain, float gainStep)
        {
            float level = _level;
            int stage = _stage;
            int pos = _pos;
            int n = Math.Min(s.Length, dest.Length);
            int i = 0;
            while (i < n)
            {
                // Equality is enough because no run crosses the gate. A percussive voice that has
                // already finished is in stage 4 and is not restarted.
                if (pos == _gate && stage < 3)
                {
                    stage = 3;
                    // Scaling the overshoot by the current level makes the release take the same
                    // time from any height, even when the gate ends during the attack.
                    _rT = -CurveRest * level;
                }
                // run the current stage up to the gate or the end of the block
                int until = Math.Min(n, pos < _gate ? i + (_gate - pos) : n);
                switch (stage)
                {
                    case 0:
                    {
                        float inc = _aInc;
                        for (; i < until; i++)
                        {
                            level += inc;
                            // The peak sample is written and counted before leaving, so the decay
                            // continues with the next sample and none is skipped or doubled.
                            if (level >= 1f) { level = 1f; stage = 1; dest[i] += s[i] * level * (gain + i * gainStep); i++; break; }
                            dest[i] += s[i] * level * (gain + i * gainStep);
                        }
                        break;
                    }
                    case 1:
                    {
                        float k = _dK, target = _dT, sustain = _sustain;
                        for (; i < until; i++)
                        {
                            level = target + (level - target) * k;
                            if (level <= sustain)
                            {
                                level = sustain;
                                // A sustain of 0 goes straight to done, so the later end of the
                                // gate triggers no release.
                                stage = sustain > 0f ? 2 : 4;
                                dest[i] += s[i] * level * (gain + i * gainStep);
                                i++;
                                break;
                            }
                            dest[i] += s[i] * level * (gain + i * gainStep);
                        }
                        break;
                    }
                    case 2:
                        for (; i < until; i++) dest[i] += s[i] * level * (gain + i * gainStep);
                        break;
                    case 3:
                    {
                        float k = _rK, target = _rT;
                        for (; i < until; i++)
                        {
                            level = target + (level - target) * k;
                            // In release the gate is behind, so until equals n and this skips the
                            // rest of the block, leaving those output samples as they were.
                            if (level <= 0f) { level = 0f; stage = 4; i = until; break; }
                            dest[i] += s[i] * level * (gain + i * gainStep);
                        }
                        break;
                    }
                    default:
                        i = until;
                        break;
                }
                // _pos still holds the block's start here and moves only after the loop, so the
                // position is recomputed from it and not accumulated.
                pos = _pos + i;
            }
            _level = level;
            _stage = stage;
            _pos += n;
        }
    }

    /// <summary>
    /// Phase is in cycles, from 0 up to but not including 1, and is stored back after each block so
    /// the wave continues without a click. This is a mutable struct: calling Fill on a copy would
    /// lose that progress.
    /// </summary>
    private struct OscillatorState(float held)
    {
        private float _phase;
        private float _held = held;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Fill(Waveform wave, Span<float> s, float inc, float dInc, float duty, ref Rng rng)
        {
            float phase = _phase;
            switch (wave)
            {
                case Waveform.Sine:
                    for (int i = 0; i < s.Length; i++)
                    {
                        phase += inc; inc += dInc;
                        // Removes all whole cycles, so the phase stays in range even when the
                        // increment exceeds 1.
                        if (phase >= 1f) phase -= (int)phase;
                        s[i] = Dsp.SinCycle(phase);
                    }
                    break;
                case Waveform.Square:
                {
                    // The mean of the raw pulse. At a duty of 0.25 it is -0.5, which shifts the
                    // levels to 1.5 and -0.5, so narrow pulses peak above 1.
                    float dc = 2f * duty - 1f;                  // removed, so the pulse has no DC whatever its duty
                    for (int i = 0; i < s.Length; i++)
                    {
                        phase += inc; inc += dInc;
                        if (phase >= 1f) phase -= (int)phase;
                        float v = phase < duty ? 1f : -1f;
                        v += Blep(phase, inc);
                        // Distance past the falling edge, wrapped into one cycle, so the same
                        // correction serves both edges with opposite signs.
                        float t2 = phase - duty;
                        if (t2 < 0f) t2 += 1f;
                        s[i] = v - Blep(t2, inc) - dc;
                    }
                    break;
                }
                case Waveform.Triangle:
                    for (int i = 0; i < s.Length; i++)
                    {
                        phase += inc; inc += dInc;
                        if (phase >= 1f) phase -= (int)phase;
                        // The quarter-cycle shift makes the wave start at 0 and rise, like the
                        // sine: phase 0.25 gives 1 and phase 0.75 gives -1. It has no jumps, so it
                        // needs no step correction.
                        float u = phase + 0.25f;
                        if (u >= 1f) u -= 1f;
                        s[i] = 1f - 4f * MathF.Abs(u - 0.5f);
                    }
                    break;
                case Waveform.Saw:
                    for (int i = 0; i < s.Length; i++)
                    {
                        phase += inc; inc += dInc;
                        if (phase >= 1f) phase -= (int)phase;
                        s[i] = 2f * phase - 1f - Blep(phase, inc);
                    }
                    break;
                case Waveform.Noise:
                {
                    float held = _held;
                    for (int i = 0; i < s.Length; i++)
                    {
                        phase += inc; inc += dInc;
                        if (phase >= 1f)
                        {
                            phase -= (int)phase;
                            // A new random value is drawn once per cycle, so pitch sets the
                            // coarseness of the noise: 441 Hz at 44100 samples per second holds
                            // each value for about 100 samples.
                            held = rng.NextSigned();
                        }
                        s[i] = held;
                    }
                    _held = held;
                    break;
                }
                default:
                    // The scratch buffer still holds the previous block, so a silent wave must
                    // clear it. Noise can then be mixed over silence.
                    s.Clear();
                    break;
            }
            _phase = phase;
        }
    }

    // Polynomial band-limited step: rounds the corners of square and saw so high notes do not alias harshly.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        // From half a cycle per sample upwards the windows before and after the edge would meet or
        // overlap, so no correction is made.
        if (dt >= 0.5f) return 0f;
        if (t < dt)
        {
            t /= dt;
            // Runs from -1 at the edge to 0 one sample later, while the branch below rises from 0
            // to 1 just before it. Added to a jump from -1 to 1, both sides meet at 0. With t =
            // 0.01 and dt = 0.02 the result is -0.25, which turns 1 into 0.75.
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
