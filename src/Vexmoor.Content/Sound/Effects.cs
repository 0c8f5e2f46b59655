/*
 * Builds the game's sound effects in code, one static method per clip. Each recipe starts an
 * SfxBuilder with a name and a number of its own, adds layers and ends in Build, which returns the
 * PcmClip. Add takes a voice, a pitch in hertz, a start and a length in seconds, and an optional
 * gain; it changes the builder in place, so chained calls and separate statements do the same.
 * NoiseVoice and Thump make the two kinds of layer that recur throughout. The class keeps no
 * state: recipes that scatter random grains make their own Rng from a fixed seed, so the order of
 * the draws is part of the sound.
 */
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Content.Sound;

/// <summary>The sound effect recipes: each layers a few synthesizer voices (and seeded noise).</summary>
internal static class Effects
{
    /// <summary>
    /// NoiseMix 1 makes the voice all noise, so the sine underneath does not matter and callers
    /// pass 0 as the pitch. The filter alone gives the colour: it starts at cutoff and, where
    /// cutoffEnd is given, moves there within cutoffTime. The default q of 0.707 (1/√2) adds no
    /// peak at the cutoff; calls that want a narrower band but no sweep name q to skip the two
    /// sweep parameters. The result is a new voice, so callers may refine it using "with".
    /// </summary>
    private static Voice NoiseVoice(FilterMode filter, float cutoff, Adsr envelope, float cutoffEnd = 0f,
        float cutoffTime = 0.2f, float q = 0.707f) => new()
    {
        Wave = Waveform.Sine, NoiseMix = 1f,
        Filter = filter, Cutoff = cutoff, CutoffEnd = cutoffEnd, CutoffTime = cutoffTime, Resonance = q,
        Envelope = envelope,
    };

    /// <summary>
    /// A sine with a quick pitch drop, heard as a dull knock under the brighter layers. The drop is
    /// in semitones, so 12 spans an octave and 24 two octaves. Each call gives the same value as
    /// decay here and as length in Add; change them together, or the knock is cut short or padded.
    /// </summary>
    private static Voice Thump(float drop, float decay, float dropTime = 0.02f) => new()
    {
        Wave = Waveform.Sine, DropSemitones = drop, DropTime = dropTime, Envelope = Adsr.Pluck(decay, 0.02f),
    };

    /// <summary>
    /// Both layers slide up 12 semitones in 0.12 s, the square from 280 to 560 Hz and the triangle
    /// from 140 to 280 Hz. Because slide and vibrato settings are the same in both, the triangle
    /// stays exactly an octave below; altering them in just one would pull the layers apart.
    /// </summary>
    public static PcmClip Jump() => new SfxBuilder("Jump", 101)
        .Add(new Voice
        {
            Wave = Waveform.Square, Duty = 0.25f, DutyEnd = 0.5f, DutyTime = 0.15f,
            SlideSemitones = 12f, SlideTime = 0.12f,
            VibratoRate = 18f, VibratoDepth = 0.45f, VibratoDelay = 0.06f,
            Filter = FilterMode.LowPass, Cutoff = 5000f,
            Envelope = Adsr.Pluck(0.2f),
        }, 280, 0, 0.2f)
        .Add(new Voice
        {
            Wave = Waveform.Triangle, SlideSemitones = 12f, SlideTime = 0.12f,
            VibratoRate = 18f, VibratoDepth = 0.45f, VibratoDelay = 0.06f,
            Envelope = Adsr.Pluck(0.2f),
        }, 140, 0, 0.2f, 0.6f)
        .Build();

    /// <summary>
    /// The band sweeps from 400 to 2800 Hz in 0.2 s, which gives the sense of a blade passing. The
    /// envelopes have no sustain, and attack plus decay equals the layer's length (0.07 + 0.17 =
    /// 0.24 and 0.05 + 0.15 = 0.2), so both have faded out by their end instead of being cut off.
    /// </summary>
    public static PcmClip SwordWhoosh() => new SfxBuilder("SwordWhoosh", 102)
        .Add(NoiseVoice(FilterMode.BandPass, 400f, new Adsr(0.07f, 0.17f, 0f, 0.03f), 2800f, 0.2f, 3f), 0, 0, 0.24f)
        .Add(NoiseVoice(FilterMode.LowPass, 900f, new Adsr(0.05f, 0.15f, 0f, 0.03f)), 0, 0.01f, 0.2f, 0.15f)
        .Build();

    public static PcmClip Sword()
    {
        // A struck blade: inharmonic partials, each slightly detuned against a twin so they shimmer.
        var sfx = new SfxBuilder("Sword", 103);
        (float Ratio, float Decay, float Gain)[] partials =
            [(1f, 0.65f, 1f), (2.41f, 0.5f, 0.6f), (3.76f, 0.38f, 0.45f), (5.93f, 0.26f, 0.3f), (8.1f, 0.16f, 0.2f)];
        // The higher a partial lies, the shorter and quieter it is, so the ring starts bright and
        // mellows to the 640 Hz fundamental, the last to fade.
        foreach (var (ratio, decay, gain) in partials)
        {
            // The decay also serves as the length in both Add calls below, so a partial lasts just
            // as long as it can be heard.
            var v = new Voice { Wave = Waveform.Sine, Envelope = Adsr.Pluck(decay, 0.05f) };
            sfx.Add(v, 640 * ratio, 0, decay, gain);
            // A factor of 1.007 makes the beating faster for higher partials: 640 against 644.48
            // Hz beats about 4.5 times a second, 5184 against 5220.29 Hz about 36 times. The twin
            // is quieter, so the beats never cancel the tone completely.
            sfx.Add(v, 640 * ratio * 1.007, 0, decay, gain * 0.6f);
        }
        // The noise burst and the knock below mark the moment of impact; the partials alone would
        // sound like a bell.
        sfx.Add(NoiseVoice(FilterMode.HighPass, 2500f, Adsr.Pluck(0.05f)), 0, 0, 0.05f, 1.2f);
        sfx.Add(Thump(10, 0.06f), 200, 0, 0.06f, 0.6f);
        return sfx.Build();
    }

    /// <summary>
    /// Two notes, B5 and then E6. The second starts at 0.07 s, exactly where the first one's length
    /// ends, so a new length for the first note needs the same change in both later start times.
    /// The triangle doubles the second note an octave higher.
    /// </summary>
    public static PcmClip Coin() => new SfxBuilder("Coin", 104)
        .Add(new Voice { Wave = Waveform.Square, Envelope = new Adsr(0.001f, 0.08f, 0.7f, 0.01f) }, 987.77, 0, 0.07f)
        .Add(new Voice { Wave = Waveform.Square, Envelope = Adsr.Pluck(0.38f, 0.05f) }, 1318.51, 0.07f, 0.38f)
        .Add(new Voice { Wave = Waveform.Triangle, Envelope = Adsr.Pluck(0.3f, 0.05f) }, 2637.02, 0.07f, 0.3f, 0.3f)
        .Build();

    public static PcmClip Star()
    {
        var sfx = new SfxBuilder("Star", 105);
        (float Ratio, float Decay, float Gain)[] bell = [(1f, 0.9f, 1f), (2f, 0.6f, 0.5f), (3.01f, 0.4f, 0.3f), (4.2f, 0.25f, 0.2f)];
        // The bell waits until 0.08 s, so the arpeggio below leads into it: its notes start at 0,
        // 0.03, 0.06 and 0.09 s. Ratios 3.01 and 4.2 are slightly off the whole multiples, which
        // makes the tone metallic.
        foreach (var (ratio, decay, gain) in bell)
            sfx.Add(new Voice { Wave = Waveform.Sine, Envelope = Adsr.Pluck(decay, 0.05f) }, 1046.5 * ratio, 0.08f, decay, gain);
        var sparkle = new Voice { Wave = Waveform.Triangle, Envelope = Adsr.Pluck(0.12f, 0.02f) };
        double[] arpeggio = [1567.98, 2093.0, 2637.02, 3135.96];
        // G6, C7, E7 and G7, notes of the C major chord over the bell's C6 (1046.5 Hz). With 0.12
        // s per note and 0.03 s between starts, all four overlap into one shimmer.
        for (int i = 0; i < arpeggio.Length; i++) sfx.Add(sparkle, arpeggio[i], i * 0.03f, 0.12f, 0.35f);
        return sfx.WithEcho(new EchoSettings(0.11f, 0.3f, 0.25f, 5000f)).Build();
    }

    /// <summary>
    /// The slide of -24 semitones quarters the pitch, 880 to 220 Hz and 440 to 110 Hz. SlideTime
    /// equals the layers' length of 0.6 s, so the pitch keeps falling to the end; lengthen one and
    /// the other must follow. The short low noise is the blow itself.
    /// </summary>
    public static PcmClip PlayerHit() => new SfxBuilder("PlayerHit", 106)
        .Add(new Voice
        {
            Wave = Waveform.Square, SlideSemitones = -24f, SlideTime = 0.6f,
            VibratoRate = 9f, VibratoDepth = 0.7f,
            Filter = FilterMode.LowPass, Cutoff = 3500f,
            Envelope = new Adsr(0.005f, 0.1f, 0.8f, 0.15f),
        }, 880, 0, 0.6f)
        .Add(new Voice
        {
            Wave = Waveform.Triangle, SlideSemitones = -24f, SlideTime = 0.6f,
            VibratoRate = 9f, VibratoDepth = 0.7f,
            Envelope = new Adsr(0.005f, 0.1f, 0.8f, 0.15f),
        }, 440, 0, 0.6f, 0.6f)
        .Add(NoiseVoice(FilterMode.LowPass, 600f, Adsr.Pluck(0.12f)), 0, 0, 0.12f, 0.8f)
        .Build();

    /// <summary>
    /// A fall of 19 semitones takes the square from 1200 to about 400 Hz in 0.14 s, just inside its
    /// 0.16 s length. It is far shorter than PlayerHit, so frequent hits do not smear into each
    /// other.
    /// </summary>
    public static PcmClip EnemyHit() => new SfxBuilder("EnemyHit", 107)
        .Add(new Voice
        {
            Wave = Waveform.Square, Duty = 0.25f, SlideSemitones = -19f, SlideTime = 0.14f,
            Filter = FilterMode.LowPass, Cutoff = 4500f,
            Envelope = Adsr.Pluck(0.16f),
        }, 1200, 0, 0.16f, 0.7f)
        .Add(Thump(12, 0.1f), 180, 0, 0.1f)
        .Add(NoiseVoice(FilterMode.HighPass, 3000f, Adsr.Pluck(0.02f)), 0, 0, 0.02f, 0.5f)
        .Build();

    /// <summary>
    /// Lengths fall as the layers get brighter: 35 ms for the 1500 Hz body, 15 ms for the tone an
    /// octave above, 10 ms for the noise. That leaves one dry tick rather than a beep.
    /// </summary>
    public static PcmClip ButtonClick() => new SfxBuilder("ButtonClick", 108)
        .Add(new Voice { Wave = Waveform.Sine, DropSemitones = 7f, DropTime = 0.005f, Envelope = Adsr.Pluck(0.035f, 0.005f) },
            1500, 0, 0.035f)
        .Add(new Voice { Wave = Waveform.Triangle, Envelope = Adsr.Pluck(0.015f, 0.005f) }, 3000, 0, 0.015f, 0.2f)
        .Add(NoiseVoice(FilterMode.BandPass, 4000f, Adsr.Pluck(0.01f, 0.003f), q: 1.5f), 0, 0, 0.01f, 0.3f)
        .Build();

    /// <summary>
    /// The three parts are written as note:beats, and a note with no length takes the one before
    /// it, so C5:1/3 E5 G5 fills one beat. Each part adds up to 4 beats (1 + 1 + 0.5 + 1.5), which
    /// makes them meet on the final chord; keep the sums equal when editing a part.
    /// </summary>
    public static PcmClip FinishDialog()
    {
        // A short brass fanfare: triplet run up to the octave, a step back and a held chord.
        var brass = new Voice
        {
            Wave = Waveform.Saw,
            Wave2 = Waveform.Square, Wave2Semitones = 0.07f, Wave2Mix = 0.35f,
            Filter = FilterMode.LowPass, KeyTrack = true, Cutoff = 1.5f, CutoffEnd = 5f, CutoffTime = 0.06f,
            VibratoRate = 5.5f, VibratoDepth = 0.15f, VibratoDelay = 0.25f,
            Envelope = new Adsr(0.02f, 0.15f, 0.75f, 0.25f),
        };
        // At 150 beats a minute one beat lasts 0.4 s. The drums below are placed in seconds, not
        // beats: 0.4 s is beat 1, where the top C6 enters, and 1.0 s is beat 2.5, where the held
        // chord starts. A new tempo means working these times out again.
        const double bpm = 150;
        // The cutoffs of brass, 1.5 opening to 5, belong with KeyTrack: they follow the note's
        // pitch instead of being hertz, so low and high notes get the same brassy attack. The
        // lowest part swaps the slight detune of the second wave for one an octave down, as a
        // bass.
        return new SfxBuilder("FinishDialog", 109)
            .Notes(brass, "C5:1/3 E5 G5 C6:1! G5:0.5 C6:1.5!", bpm)
            .Notes(brass, "r:1 G4:1 E4:0.5 E5+G4:1.5", bpm, gain: 0.55f)
            .Notes(brass with { Wave2Semitones = -12f }, "r:1 C4:1 C4:0.5 C4:1.5", bpm, gain: 0.5f)
            .Add(Instruments.Kick, Dsp.NoteToHz(36), 0.4f, 0.2f, 0.7f)
            .Add(Instruments.Kick, Dsp.NoteToHz(36), 1.0f, 0.2f, 0.9f)
            .Add(Instruments.Crash with { Envelope = Adsr.Pluck(0.9f, 0.1f) }, 0, 1.0f, 0.9f, 0.25f)
            .WithEcho(new EchoSettings(0.15f, 0.15f, 0.2f, 3000f))
            .Build();
    }

    public static PcmClip HurryUp()
    {
        // Two-tone siren a minor third apart, sweeping up and down, under three warning blips.
        var siren = new Voice
        {
            Wave = Waveform.Square,
            Wave2 = Waveform.Saw, Wave2Mix = 0.3f,
            VibratoRate = 2.4f, VibratoDepth = 3.5f,
            Filter = FilterMode.LowPass, Cutoff = 3000f,
            Envelope = new Adsr(0.03f, 0.1f, 0.9f, 0.18f),
        };
        // 832/700 is about 1.189, three semitones. Both voices share the vibrato, which at 2.4
        // swings a second makes about three and a half sweeps in 1.45 s, so the interval holds
        // while they move. Switching the second wave off keeps the upper voice thinner.
        var sfx = new SfxBuilder("HurryUp", 110)
            .Add(siren, 700, 0, 1.45f)
            .Add(siren with { Wave = Waveform.Triangle, Wave2 = Waveform.None }, 832, 0, 1.45f, 0.6f);
        var blip = new Voice { Wave = Waveform.Square, Duty = 0.25f, Envelope = new Adsr(0.003f, 0.05f, 0.6f, 0.03f) };
        // The blips start at 0, 0.42 and 0.84 s and the last ends at 0.93 s, leaving the siren to
        // finish alone.
        for (int i = 0; i < 3; i++) sfx.Add(blip, 1760, i * 0.42f, 0.09f, 0.35f);
        return sfx.Build();
    }

    public static PcmClip Skelett()
    {
        // The fixed seed gives the same rattle on each call. A pass of the loop draws four values
        // in turn: click pitch, click gain, noise band and gap. A draw added, removed or moved
        // changes all the clicks after it.
        var rng = new Rng(0x5EE1E7);
        var sfx = new SfxBuilder("Skelett", 111);
        // bone rattle: dry woody clicks, thinning out
        var bone = new Voice
        {
            Wave = Waveform.Sine, DropSemitones = 5f, DropTime = 0.006f,
            Wave2 = Waveform.Triangle, Wave2Semitones = 7.3f, Wave2Mix = 0.3f,
            Envelope = Adsr.Pluck(0.035f, 0.005f),
        };
        float t = 0f;
        for (int i = 0; i < 16; i++)
        {
            // C# evaluates arguments from left to right, so the pitch is drawn before the gain;
            // swapping them into locals in another order would alter the sound.
            sfx.Add(bone, rng.Range(900f, 1700f), t, 0.035f, rng.Range(0.45f, 0.8f));
            sfx.Add(NoiseVoice(FilterMode.BandPass, rng.Range(2000f, 3500f), Adsr.Pluck(0.02f), q: 2f), 0, t, 0.02f, 0.35f);
            // The gap grows with i, from 0.035–0.055 s after the first click to 0.098–0.118 s
            // before the last. It is never below the click's own 0.035 s, so clicks do not pile
            // up, and the last one starts between about 1.0 and 1.3 s.
            t += 0.035f + i * 0.0045f + rng.Range(0f, 0.02f);
        }
        // a wavering ghostly moan, with a tritone above it
        var ghost = new Voice
        {
            Wave = Waveform.Triangle, Wave2 = Waveform.Sine, Wave2Mix = 0.4f,
            SlideSemitones = -5f, SlideTime = 1.2f,
            VibratoRate = 6.5f, VibratoDepth = 0.6f,
            Envelope = new Adsr(0.25f, 0.3f, 0.7f, 0.4f),
        };
        sfx.Add(ghost, 440, 0.1f, 0.9f, 0.7f);
        // 622.25/440 is the square root of 2, six semitones. The slower vibrato lets the two
        // voices drift against each other, and starting 0.05 s later with 0.05 s less length makes
        // both end at 1.0 s.
        sfx.Add(ghost with { VibratoRate = 5.3f }, 622.25, 0.15f, 0.85f, 0.35f);
        return sfx.WithEcho(new EchoSettings(0.16f, 0.35f, 0.3f, 2500f)).Build();
    }

    public static PcmClip StonerFire()
    {
        var rng = new Rng(0xF17E);
        var sfx = new SfxBuilder("StonerFire", 112)
            .Add(NoiseVoice(FilterMode.LowPass, 500f, new Adsr(0.05f, 0.3f, 0.6f, 0.35f), 900f, 0.4f) with
            {
                TremoloRate = 9f, TremoloDepth = 0.3f,
            }, 0, 0, 0.7f)
            .Add(NoiseVoice(FilterMode.BandPass, 1200f, new Adsr(0.03f, 0.45f, 0f, 0.05f), 3000f, 0.4f), 0, 0, 0.45f, 0.5f);
        // The crackles are scattered up to 1.0 s, beyond the 0.7 s of the roar, so the fire dies
        // away in single snaps.
        for (int i = 0; i < 26; i++)
        {
            // Start and decay are drawn before the cutoff and the gain. Moving this draw into the
            // Add call would change the order and with it the whole crackle.
            float at = rng.Range(0.02f, 1.0f);
            // Kept in a local because envelope and length must get the same value; two draws would
            // give two different ones.
            float decay = rng.Range(0.006f, 0.02f);
            sfx.Add(NoiseVoice(FilterMode.BandPass, rng.Range(2000f, 6000f), Adsr.Pluck(decay, 0.003f), q: 1.5f),
                0, at, decay, rng.Range(0.4f, 1.1f));
        }
        return sfx.Build();
    }

    public static PcmClip Wasserfall()
    {
        var rng = new Rng(0xA55E);
        var sfx = new SfxBuilder("Wasserfall", 113)
            .Add(NoiseVoice(FilterMode.BandPass, 2200f, new Adsr(0.04f, 0.2f, 0.7f, 0.35f), 1500f, 0.6f, 0.7f) with
            {
                TremoloRate = 13f, TremoloDepth = 0.35f,
            }, 0, 0, 0.6f)
            .Add(NoiseVoice(FilterMode.LowPass, 700f, new Adsr(0.02f, 0.3f, 0.6f, 0.3f)), 0, 0, 0.6f, 0.8f);
        // One voice serves all the bubbles, since pitch, start and gain go to Add. Sliding up 7
        // semitones multiplies the pitch by about 1.5, for example 500 to 749 Hz in 0.03 s, the
        // upward blip of a bubble.
        var bubble = new Voice { Wave = Waveform.Sine, SlideSemitones = 7f, SlideTime = 0.03f, Envelope = Adsr.Pluck(0.04f, 0.01f) };
        // Starts reach 0.8 s, past the 0.6 s of the rushing noise, so a few drops may trail behind
        // it. Each pass draws pitch, start and gain in that order.
        for (int i = 0; i < 12; i++)
            sfx.Add(bubble, rng.Range(500f, 1300f), rng.Range(0.05f, 0.8f), 0.04f, rng.Range(0.15f, 0.35f));
        return sfx.Build();
    }

    /// <summary>
    /// The second crack comes at 0.06 s, halfway through the first, so the two are heard as one
    /// ragged strike. The rumble darkens from 260 to 110 Hz over its full 2 s. WithDrive is set on
    /// the builder, not on one voice, so it roughens the layers together.
    /// </summary>
    public static PcmClip BlitzGross() => new SfxBuilder("BlitzGross", 114)
        // the crack, struck twice
        .Add(NoiseVoice(FilterMode.HighPass, 1500f, Adsr.Pluck(0.12f)), 0, 0, 0.12f, 1.2f)
        .Add(NoiseVoice(FilterMode.HighPass, 1000f, Adsr.Pluck(0.15f)), 0, 0.06f, 0.15f, 1f)
        // the electric sizzle
        .Add(NoiseVoice(FilterMode.BandPass, 4000f, Adsr.Pluck(0.35f), q: 1.2f) with
        {
            TremoloRate = 31f, TremoloDepth = 0.8f,
        }, 0, 0, 0.35f, 0.6f)
        // the rolling rumble
        .Add(NoiseVoice(FilterMode.LowPass, 260f, new Adsr(0.06f, 2.0f, 0f, 0.3f), 110f, 2f) with
        {
            TremoloRate = 3.5f, TremoloDepth = 0.5f,
        }, 0, 0.05f, 2.0f, 2.2f)
        .Add(Thump(24, 0.5f, 0.04f), 45, 0.04f, 0.5f, 0.9f)
        .WithDrive(1.6f)
        .Build();

    /// <summary>
    /// Noise tremolo, tone tremolo and vibrato all run at 12 a second, so air and tone pulse as one
    /// spinning object, about seven turns in 0.6 s. Change the three rates together.
    /// </summary>
    public static PcmClip Boomerang() => new SfxBuilder("Boomerang", 115)
        .Add(NoiseVoice(FilterMode.BandPass, 1500f, new Adsr(0.05f, 0.2f, 0.8f, 0.25f), 1100f, 0.8f, 1.2f) with
        {
            TremoloRate = 12f, TremoloDepth = 0.9f,
        }, 0, 0, 0.6f)
        .Add(new Voice
        {
            Wave = Waveform.Triangle, SlideSemitones = -3f, SlideTime = 0.8f,
            VibratoRate = 12f, VibratoDepth = 1.5f,
            TremoloRate = 12f, TremoloDepth = 0.6f,
            Envelope = new Adsr(0.05f, 0.2f, 0.8f, 0.25f),
        }, 600, 0, 0.6f, 0.35f)
        .Build();

    /// <summary>
    /// The quiver uses 28 a second for both vibrato and tremolo, so pitch and loudness shake in
    /// step, nearly ten times in 0.35 s. It starts 0.01 s late to let the knock come first.
    /// </summary>
    public static PcmClip PfeilTreffer() => new SfxBuilder("PfeilTreffer", 116)
        .Add(Thump(12, 0.09f, 0.01f), 220, 0, 0.09f)
        .Add(NoiseVoice(FilterMode.BandPass, 1200f, Adsr.Pluck(0.03f), q: 1.2f), 0, 0, 0.03f, 0.7f)
        // the shaft quivering in the target
        .Add(new Voice
        {
            Wave = Waveform.Triangle, VibratoRate = 28f, VibratoDepth = 0.3f,
            TremoloRate = 28f, TremoloDepth = 0.7f,
            Envelope = Adsr.Pluck(0.35f, 0.03f),
        }, 330, 0.01f, 0.35f, 0.5f)
        .Build();

    public static PcmClip Ouch()
    {
        // A voice-like "ow": a falling saw through two vowel formants, closed by a soft "ch".
        var voice = new Voice
        {
            Wave = Waveform.Saw, SlideSemitones = -7f, SlideTime = 0.3f,
            VibratoRate = 7f, VibratoDepth = 0.2f,
            Filter = FilterMode.BandPass, Cutoff = 800f, CutoffEnd = 480f, CutoffTime = 0.3f, Resonance = 4f,
            Envelope = new Adsr(0.02f, 0.3f, 0.4f, 0.1f),
        };
        // The second voice changes just the band, 1250 to 880 Hz over 800 to 480 Hz; pitch, slide
        // and sweep time stay shared, so the ear hears one throat and not two tones. The pitch
        // falls 7 semitones, from 420 to about 280 Hz. The "ch" enters at 0.28 s, just before the
        // voices' 0.3 s are over, so no gap opens between them.
        return new SfxBuilder("Ouch", 117)
            .Add(voice, 420, 0, 0.3f)
            .Add(voice with { Cutoff = 1250f, CutoffEnd = 880f }, 420, 0, 0.3f, 0.6f)
            .Add(NoiseVoice(FilterMode.HighPass, 3000f, new Adsr(0.01f, 0.06f, 0f, 0.02f)), 0, 0.28f, 0.06f, 0.05f)
            .Build();
    }

    /// <summary>
    /// The low-pass closes from 7000 to 900 Hz in 0.12 s, turning the bang into a dull tail. The
    /// strong drive acts on the mix, so a changed gain in any layer also changes how much the whole
    /// distorts.
    /// </summary>
    public static PcmClip GunShot() => new SfxBuilder("GunShot", 118)
        .Add(NoiseVoice(FilterMode.LowPass, 7000f, Adsr.Pluck(0.22f), 900f, 0.12f), 0, 0, 0.22f)
        .Add(Thump(18, 0.15f), 110, 0, 0.15f, 1.2f)
        .Add(NoiseVoice(FilterMode.HighPass, 2000f, Adsr.Pluck(0.03f)), 0, 0, 0.03f, 0.8f)
        .WithDrive(3f)
        .Build();

    public static PcmClip GunReload()
    {
        var sfx = new SfxBuilder("GunReload", 119);
        (float At, float Band, double Tick)[] clicks = [(0f, 2500f, 1800), (0.13f, 3500f, 2400)];
        // Two clicks 0.13 s apart, the second higher in both noise band and tick, which is what
        // makes them sound like two different movements of one mechanism.
        foreach (var (at, band, tick) in clicks)
        {
            // Noise, square tick and knock share the start time, so the three fuse into one click.
            sfx.Add(NoiseVoice(FilterMode.BandPass, band, Adsr.Pluck(0.025f, 0.005f), q: 2f), 0, at, 0.025f);
            sfx.Add(new Voice { Wave = Waveform.Square, DropSemitones = 12f, DropTime = 0.004f, Envelope = Adsr.Pluck(0.015f, 0.004f) },
                tick, at, 0.015f, 0.4f);
            sfx.Add(Thump(5, 0.04f), 300, at, 0.04f, 0.5f);
        }
        return sfx.Build();
    }

    /// <summary>
    /// Here the drive sits on the thump alone, leaving the noise of the departing rocket
    /// undistorted. Its band rises from 400 to 2500 Hz in 0.5 s, nearly the whole of its 0.55 s.
    /// </summary>
    public static PcmClip BazookaFire() => new SfxBuilder("BazookaFire", 120)
        .Add(Thump(24, 0.35f, 0.03f) with { Drive = 2f }, 90, 0, 0.35f)
        .Add(NoiseVoice(FilterMode.BandPass, 400f, new Adsr(0.02f, 0.55f, 0f, 0.05f), 2500f, 0.5f, 2.2f), 0, 0, 0.55f, 1.5f)
        .Add(NoiseVoice(FilterMode.LowPass, 1500f, Adsr.Pluck(0.1f)), 0, 0, 0.1f, 0.7f)
        .Build();

    /// <summary>
    /// The opposite movement to BazookaFire: the noise closes from 1500 to 200 Hz, so the blast
    /// sinks away.
    /// </summary>
    public static PcmClip BazookaTreffer() => new SfxBuilder("BazookaTreffer", 121)
        .Add(NoiseVoice(FilterMode.LowPass, 1500f, Adsr.Pluck(0.9f, 0.05f), 200f, 0.6f), 0, 0, 0.9f)
        .Add(Thump(20, 0.6f, 0.04f), 60, 0, 0.6f)
        .Add(NoiseVoice(FilterMode.HighPass, 1000f, Adsr.Pluck(0.08f)), 0, 0, 0.08f, 0.8f)
        .WithDrive(2.5f)
        .Build();

    /// <summary>
    /// 30 semitones multiply the pitch by about 5.66, so 250 Hz reaches about 1414 Hz in 0.16 s.
    /// The square starts 1.5 Hz higher and slides equally, so their beating speeds up to about 8.5
    /// Hz on the way. Cutoff 6 goes with KeyTrack and rises with the note; a fixed cutoff would
    /// dull the top of the slide.
    /// </summary>
    public static PcmClip MechwarriorFire() => new SfxBuilder("MechwarriorFire", 122)
        .Add(new Voice
        {
            Wave = Waveform.Saw, SlideSemitones = 30f, SlideTime = 0.16f,
            VibratoRate = 40f, VibratoDepth = 0.5f,
            Filter = FilterMode.LowPass, KeyTrack = true, Cutoff = 6f,
            Envelope = new Adsr(0.002f, 0.25f, 0f, 0.03f),
        }, 250, 0, 0.25f)
        .Add(new Voice
        {
            Wave = Waveform.Square, Duty = 0.2f, SlideSemitones = 30f, SlideTime = 0.16f,
            Envelope = new Adsr(0.002f, 0.2f, 0f, 0.03f),
        }, 251.5, 0, 0.2f, 0.4f)
        .Add(new Voice { Wave = Waveform.Sine, SlideSemitones = 24f, SlideTime = 0.1f, Envelope = Adsr.Pluck(0.12f) }, 120, 0, 0.12f, 0.6f)
        .WithEcho(new EchoSettings(0.06f, 0.3f, 0.3f, 6000f))
        .Build();

    /// <summary>
    /// Two octaves down, 1600 to 400 Hz in 0.15 s, with vibrato at 50 a second, too fast to hear as
    /// wobble, so it roughens the tone instead.
    /// </summary>
    public static PcmClip MechwarriorTreffer() => new SfxBuilder("MechwarriorTreffer", 123)
        .Add(new Voice
        {
            Wave = Waveform.Square, SlideSemitones = -24f, SlideTime = 0.15f,
            VibratoRate = 50f, VibratoDepth = 1f,
            Filter = FilterMode.LowPass, Cutoff = 6000f,
            Envelope = Adsr.Pluck(0.2f),
        }, 1600, 0, 0.2f, 0.6f)
        .Add(NoiseVoice(FilterMode.HighPass, 2500f, Adsr.Pluck(0.25f)) with { TremoloRate = 35f, TremoloDepth = 0.8f }, 0, 0, 0.25f, 0.7f)
        .Add(Thump(14, 0.08f), 200, 0, 0.08f, 0.8f)
        .Build();

    /// <summary>
    /// Both grinding layers share the 16-a-second tremolo and the 0.8 s length. The thud's two
    /// layers start at 0.85 s, just after; a longer scrape needs both moved along.
    /// </summary>
    public static PcmClip DoorOpenClose() => new SfxBuilder("DoorOpenClose", 124)
        // stone grinding along
        .Add(NoiseVoice(FilterMode.LowPass, 250f, new Adsr(0.08f, 0.2f, 0.8f, 0.2f)) with
        {
            TremoloRate = 16f, TremoloDepth = 0.5f,
        }, 0, 0, 0.8f)
        .Add(new Voice
        {
            Wave = Waveform.Triangle, Filter = FilterMode.LowPass, Cutoff = 200f,
            TremoloRate = 16f, TremoloDepth = 0.4f, VibratoRate = 3f, VibratoDepth = 0.4f,
            Envelope = new Adsr(0.08f, 0.2f, 0.8f, 0.2f),
        }, 55, 0, 0.8f, 0.5f)
        // and the thud as it comes to rest
        .Add(Thump(12, 0.25f), 70, 0.85f, 0.25f, 1.1f)
        .Add(NoiseVoice(FilterMode.LowPass, 800f, Adsr.Pluck(0.1f)), 0, 0.85f, 0.1f, 0.7f)
        .Build();

    public static PcmClip Beamer()
    {
        var sfx = new SfxBuilder("Beamer", 125);
        var chime = new Voice
        {
            Wave = Waveform.Sine, Wave2 = Waveform.Triangle, Wave2Semitones = 12f, Wave2Mix = 0.2f,
            VibratoRate = 9f, VibratoDepth = 0.2f,
            Envelope = Adsr.Pluck(0.3f, 0.05f),
        };
        int[] steps = [0, 4, 7, 12, 16, 19, 24, 28];
        // The steps are semitones of a major chord climbing over more than two octaves. Chimes
        // start 0.045 s apart, the last at 0.315 s, and each lasts 0.3 s, so several always ring
        // together until the run ends.
        for (int i = 0; i < steps.Length; i++)
            sfx.Add(chime, Dsp.NoteToHz(72 + steps[i]), i * 0.045f, 0.3f, 0.6f);
        sfx.Add(new Voice
        {
            Wave = Waveform.Saw, Wave2 = Waveform.Saw, Wave2Semitones = 0.15f,
            SlideSemitones = 24f, SlideTime = 0.8f,
            Filter = FilterMode.LowPass, KeyTrack = true, Cutoff = 3f,
            TremoloRate = 20f, TremoloDepth = 0.6f,
            Envelope = new Adsr(0.1f, 0.3f, 0.7f, 0.3f),
        }, 260, 0, 0.7f, 0.3f);
        return sfx.WithEcho(new EchoSettings(0.09f, 0.4f, 0.35f, 6000f)).Build();
    }

    /// <summary>
    /// The ricochet whine starts 0.01 s after the impact and falls 5 semitones, from 2600 to about
    /// 1948 Hz, over its whole length.
    /// </summary>
    public static PcmClip GewehrkugelHit() => new SfxBuilder("GewehrkugelHit", 126)
        .Add(NoiseVoice(FilterMode.BandPass, 1800f, Adsr.Pluck(0.05f), q: 1.5f), 0, 0, 0.05f)
        .Add(new Voice { Wave = Waveform.Sine, SlideSemitones = -5f, SlideTime = 0.2f, Envelope = Adsr.Pluck(0.2f) }, 2600, 0.01f, 0.2f, 0.35f)
        .Add(Thump(12, 0.06f), 160, 0, 0.06f, 0.7f)
        .Build();

    public static PcmClip Explosion()
    {
        var rng = new Rng(0xB00A);
        var sfx = new SfxBuilder("Explosion", 127)
            .Add(NoiseVoice(FilterMode.LowPass, 2500f, Adsr.Pluck(1.4f, 0.05f), 150f, 1f), 0, 0, 1.4f)
            .Add(Thump(24, 0.8f, 0.04f), 50, 0, 0.8f, 1.1f)
            .Add(NoiseVoice(FilterMode.HighPass, 1200f, Adsr.Pluck(0.1f)), 0, 0, 0.1f, 0.8f);
        // Debris falls between 0.2 and 1.2 s, after the first blast. With decays of at most 0.04 s
        // it ends by 1.24 s, inside the 1.4 s of the boom, so the clip gets no longer.
        for (int i = 0; i < 20; i++)
        {
            // Drawn first and held because it sets both envelope and length; cutoff, start and
            // gain are drawn after it, in that order.
            float decay = rng.Range(0.01f, 0.04f);
            sfx.Add(NoiseVoice(FilterMode.BandPass, rng.Range(800f, 3000f), Adsr.Pluck(decay, 0.005f), q: 1.5f),
                0, rng.Range(0.2f, 1.2f), decay, rng.Range(0.2f, 0.5f));
        }
        return sfx.WithDrive(2.5f).Build();
    }

    /// <summary>
    /// The tone rises 14 semitones, 260 to about 584 Hz in 0.07 s, and the quieter one enters at
    /// 0.05 s, while the first still sounds, going from 500 to 1000 Hz, so the pop seems to open
    /// upwards.
    /// </summary>
    public static PcmClip Blop() => new SfxBuilder("Blop", 128)
        .Add(new Voice
        {
            Wave = Waveform.Sine, SlideSemitones = 14f, SlideTime = 0.07f,
            Filter = FilterMode.LowPass, Cutoff = 2000f,
            Envelope = new Adsr(0.002f, 0.11f, 0f, 0.02f),
        }, 260, 0, 0.11f)
        .Add(new Voice { Wave = Waveform.Sine, SlideSemitones = 12f, SlideTime = 0.04f, Envelope = Adsr.Pluck(0.05f) }, 500, 0.05f, 0.05f, 0.3f)
        .Build();

    // ------------------------------------------------------------------ our own: bubbles and their elements

    /// <summary>Zorka blows a capture bubble: a soft breath and a rising, wobbling "fwoop".</summary>
    public static PcmClip BlowBubble() => new SfxBuilder("BlowBubble", 129)
        .Add(NoiseVoice(FilterMode.BandPass, 900f, new Adsr(0.02f, 0.14f, 0f, 0.03f), 2200f, 0.16f, 1.4f), 0, 0, 0.16f, 0.5f)
        .Add(new Voice
        {
            Wave = Waveform.Sine, SlideSemitones = 9f, SlideTime = 0.16f,
            VibratoRate = 22f, VibratoDepth = 0.6f,
            Filter = FilterMode.LowPass, Cutoff = 2400f,
            Envelope = new Adsr(0.01f, 0.18f, 0f, 0.03f),
        }, 330, 0.02f, 0.18f, 0.8f)
        .Add(new Voice { Wave = Waveform.Sine, SlideSemitones = 12f, SlideTime = 0.03f, Envelope = Adsr.Pluck(0.04f) }, 760, 0.17f, 0.04f, 0.35f)
        .Build();

    /// <summary>A capture bubble swallows an enemy: a deep, wet gulp that wobbles shut.</summary>
    public static PcmClip BubbleCatch() => new SfxBuilder("BubbleCatch", 130)
        .Add(new Voice
        {
            Wave = Waveform.Sine, SlideSemitones = -7f, SlideTime = 0.12f,
            TremoloRate = 18f, TremoloDepth = 0.5f,
            Filter = FilterMode.LowPass, Cutoff = 1400f,
            Envelope = new Adsr(0.004f, 0.2f, 0f, 0.03f),
        }, 240, 0, 0.2f)
        .Add(new Voice { Wave = Waveform.Sine, SlideSemitones = 10f, SlideTime = 0.05f, Envelope = Adsr.Pluck(0.07f) }, 380, 0.14f, 0.07f, 0.5f)
        .Add(new Voice { Wave = Waveform.Triangle, SlideSemitones = 5f, SlideTime = 0.04f, Envelope = Adsr.Pluck(0.05f) }, 620, 0.2f, 0.05f, 0.25f)
        .Build();

    /// <summary>A burst bubble lets a lightning bolt loose: a sharp crack and a short electric buzz.</summary>
    public static PcmClip Bolt() => new SfxBuilder("Bolt", 131)
        .Add(NoiseVoice(FilterMode.HighPass, 2200f, Adsr.Pluck(0.06f)), 0, 0, 0.06f, 1.1f)
        .Add(NoiseVoice(FilterMode.BandPass, 3500f, Adsr.Pluck(0.28f), q: 1.4f) with
        {
            TremoloRate = 38f, TremoloDepth = 0.85f,
        }, 0, 0.01f, 0.28f, 0.7f)
        .Add(new Voice
        {
            Wave = Waveform.Saw, SlideSemitones = -12f, SlideTime = 0.25f,
            Filter = FilterMode.LowPass, Cutoff = 3000f,
            Envelope = Adsr.Pluck(0.25f),
        }, 880, 0, 0.25f, 0.35f)
        .WithDrive(1.4f)
        .Build();

    /// <summary>A burst bubble lets a fire loose: a whoosh as it catches, and crackling.</summary>
    public static PcmClip Fire()
    {
        var rng = new Rng(0xF1AE);
        // The two noises move in opposite directions: the low-pass opens from 300 to 1800 Hz as
        // the fire catches, while the band sinks from 900 to 600 Hz as it settles.
        var sfx = new SfxBuilder("Fire", 132)
            .Add(NoiseVoice(FilterMode.LowPass, 300f, new Adsr(0.06f, 0.35f, 0f, 0.1f), 1800f, 0.3f), 0, 0, 0.45f, 1.1f)
            .Add(NoiseVoice(FilterMode.BandPass, 900f, new Adsr(0.04f, 0.5f, 0.3f, 0.2f), 600f, 0.6f) with
            {
                TremoloRate = 11f, TremoloDepth = 0.4f,
            }, 0, 0.05f, 0.6f, 0.6f);
        // No crackle starts before 0.1 s, so the whoosh is heard first; the latest start at 0.8 s,
        // after the burning noise has run its 0.6 s from 0.05 s.
        for (int i = 0; i < 14; i++)
        {
            // As in Explosion, the decay is the first draw of the pass and is used twice.
            float decay = rng.Range(0.006f, 0.018f);
            sfx.Add(NoiseVoice(FilterMode.BandPass, rng.Range(2500f, 6500f), Adsr.Pluck(decay, 0.003f), q: 1.5f),
                0, rng.Range(0.1f, 0.8f), decay, rng.Range(0.3f, 0.8f));
        }
        return sfx.Build();
    }
}
