/*
 * Defines the fixed sound settings that tracks are given when a song is built; MainTheme passes
 * them to AddTrack and sets gain and pan on the track instead. Each voice is created once and
 * shared, as Crash is by both level themes, so a change is heard wherever that voice plays. Static
 * fields are initialised from top to bottom, so Kick and Snare must stay above the voices copied
 * from them. ChipLead pairs KeyTrack with a Cutoff of 7, a different scale from the hundreds and
 * thousands used elsewhere, so change those two together.
 */
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Content.Sound;

/// <summary>The voices the music is played on.</summary>
internal static class Instruments
{
    // --- the normal theme: warm chip ---

    public static readonly Voice ChipLead = new()
    {
        Wave = Waveform.Square, Duty = 0.3f,
        Wave2 = Waveform.Triangle, Wave2Mix = 0.35f,
        Filter = FilterMode.LowPass, KeyTrack = true, Cutoff = 7f,
        VibratoRate = 5.5f, VibratoDepth = 0.12f, VibratoDelay = 0.18f,
        Envelope = new Adsr(0.004f, 0.18f, 0.6f, 0.07f),
    };

    /// <summary>
    /// Attack and decay take 0.223 s together. A half-beat note at 120 bpm lasts 0.25 s at most, so
    /// the hopping bass is heard mainly in its decay.
    /// </summary>
    public static readonly Voice ChipBass = new()
    {
        Wave = Waveform.Triangle,
        Wave2 = Waveform.Square, Wave2Mix = 0.22f,
        Filter = FilterMode.LowPass, Cutoff = 1100f,
        Envelope = new Adsr(0.003f, 0.22f, 0.45f, 0.05f),
    };

    /// <summary>
    /// The cutoff falls from 3800 to 1200 in 0.12 s, inside the 0.25 s of a half-beat step at 120
    /// bpm, so each stab starts bright and closes quickly.
    /// </summary>
    public static readonly Voice ChipStab = new()
    {
        Wave = Waveform.Square, Duty = 0.5f,
        Filter = FilterMode.LowPass, Cutoff = 3800f, CutoffEnd = 1200f, CutoffTime = 0.12f,
        Envelope = Adsr.Pluck(0.14f, 0.03f),
    };

    /// <summary>
    /// Nineteen semitones are an octave and a fifth, a ratio of about 3 to 1, so the second sine
    /// sits on the third harmonic.
    /// </summary>
    public static readonly Voice Bell = new()
    {
        Wave = Waveform.Sine,
        Wave2 = Waveform.Sine, Wave2Semitones = 19f, Wave2Mix = 0.18f,
        Envelope = Adsr.Pluck(0.45f, 0.1f),
    };

    public static readonly Voice Kick = new()
    {
        Wave = Waveform.Sine, DropSemitones = 30f, DropTime = 0.022f,
        Envelope = Adsr.Pluck(0.28f, 0.02f), Drive = 1.4f,
    };

    public static readonly Voice Snare = new()
    {
        Wave = Waveform.Triangle, DropSemitones = 7f, DropTime = 0.03f,
        NoiseMix = 0.72f,
        Filter = FilterMode.HighPass, Cutoff = 350f,
        Envelope = Adsr.Pluck(0.17f, 0.02f),
    };

    public static readonly Voice Hat = new()
    {
        Wave = Waveform.Sine, NoiseMix = 1f,
        Filter = FilterMode.HighPass, Cutoff = 7000f,
        Envelope = Adsr.Pluck(0.045f, 0.01f),
    };

    /// <summary>
    /// The filter moves upwards here, from 4500 to 6500, so the tail thins out as it fades.
    /// </summary>
    public static readonly Voice Crash = new()
    {
        Wave = Waveform.Sine, NoiseMix = 1f,
        Filter = FilterMode.HighPass, Cutoff = 4500f, CutoffEnd = 6500f, CutoffTime = 1f,
        Envelope = Adsr.Pluck(1.4f, 0.1f),
    };

    // --- the metal theme: driven hard ---

    /// <summary>Palm-muted rhythm guitar; the track distorts the summed power chord.</summary>
    public static readonly Voice Guitar = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Saw, Wave2Semitones = 0.09f, Wave2Mix = 0.5f,
        Filter = FilterMode.LowPass, Cutoff = 2800f, CutoffEnd = 1500f, CutoffTime = 0.15f,
        Envelope = new Adsr(0.002f, 0.16f, 0.45f, 0.04f),
    };

    /// <summary>
    /// Vibrato waits 0.14 s while a half-beat at 160 bpm lasts 0.1875 s, so quick notes stay nearly
    /// straight and held ones waver.
    /// </summary>
    public static readonly Voice MetalLead = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Square, Wave2Semitones = -12f, Wave2Mix = 0.3f,
        Filter = FilterMode.LowPass, Cutoff = 3600f,
        VibratoRate = 6.2f, VibratoDepth = 0.22f, VibratoDelay = 0.14f,
        Envelope = new Adsr(0.004f, 0.2f, 0.8f, 0.08f),
        Drive = 3.5f,
    };

    /// <summary>
    /// The second wave lies an octave below the written note. RenderMetal already writes the bass
    /// an octave under the guitar root, so lowering either one further goes very deep.
    /// </summary>
    public static readonly Voice MetalBass = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Square, Wave2Semitones = -12f, Wave2Mix = 0.3f,
        Filter = FilterMode.LowPass, Cutoff = 650f,
        Envelope = new Adsr(0.002f, 0.12f, 0.7f, 0.04f),
        Drive = 1.8f,
    };

    /// <summary>
    /// Keeps only the sine wave from the values Kick sets; the drop, envelope and drive are
    /// replaced.
    /// </summary>
    public static readonly Voice MetalKick = Kick with
    {
        DropSemitones = 36f, DropTime = 0.014f, Envelope = Adsr.Pluck(0.2f, 0.02f), NoiseMix = 0.04f, Drive = 2f,
    };

    /// <summary>
    /// Wave, pitch drop and high-pass filter still come from Snare, so edits to those reach this
    /// voice too.
    /// </summary>
    public static readonly Voice MetalSnare = Snare with
    {
        Envelope = Adsr.Pluck(0.2f, 0.02f), Drive = 2.5f, NoiseMix = 0.8f,
    };

    /// <summary>
    /// An offset of 6.3 semitones gives a ratio of about 1.44, which fits no simple interval and so
    /// sounds metallic, not like a chord.
    /// </summary>
    public static readonly Voice Ride = new()
    {
        Wave = Waveform.Square, Duty = 0.5f, Wave2 = Waveform.Square, Wave2Semitones = 6.3f, Wave2Mix = 0.5f,
        NoiseMix = 0.6f,
        Filter = FilterMode.HighPass, Cutoff = 5000f,
        Envelope = Adsr.Pluck(0.3f, 0.05f),
    };

    // --- the menu: calm ---

    public static readonly Voice Pad = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Saw, Wave2Semitones = 0.12f, Wave2Mix = 0.5f,
        Filter = FilterMode.LowPass, Cutoff = 700f, CutoffEnd = 1300f, CutoffTime = 1.6f,
        TremoloRate = 0.3f, TremoloDepth = 0.15f,
        Envelope = new Adsr(0.5f, 0.6f, 0.8f, 0.9f),
    };

    public static readonly Voice MusicBox = new()
    {
        Wave = Waveform.Sine,
        Wave2 = Waveform.Triangle, Wave2Semitones = 12f, Wave2Mix = 0.22f,
        Envelope = Adsr.Pluck(0.9f, 0.15f),
    };

    /// <summary>
    /// Vibrato starts at 0.3 s, about when attack and decay (0.06 + 0.25 s) reach the sustain
    /// level, so the onset stays steady.
    /// </summary>
    public static readonly Voice Flute = new()
    {
        Wave = Waveform.Triangle,
        Wave2 = Waveform.Sine, Wave2Semitones = 12f, Wave2Mix = 0.15f,
        NoiseMix = 0.02f,
        VibratoRate = 5f, VibratoDepth = 0.14f, VibratoDelay = 0.3f,
        Envelope = new Adsr(0.06f, 0.25f, 0.85f, 0.25f),
    };

    public static readonly Voice SoftBass = new()
    {
        Wave = Waveform.Sine,
        Wave2 = Waveform.Triangle, Wave2Mix = 0.3f,
        Envelope = new Adsr(0.01f, 0.5f, 0.55f, 0.3f),
    };

    /// <summary>
    /// Sustain is 0, so the sound is gone after 0.012 + 0.06 s however long the note is held.
    /// </summary>
    public static readonly Voice Shaker = new()
    {
        Wave = Waveform.Sine, NoiseMix = 1f,
        Filter = FilterMode.BandPass, Cutoff = 7500f, Resonance = 0.9f,
        Envelope = new Adsr(0.012f, 0.06f, 0f, 0.02f),
    };

    /// <summary>
    /// Drive is set to 0 explicitly because the copy would otherwise keep Kick's 1.4.
    /// </summary>
    public static readonly Voice SoftKick = Kick with
    {
        DropSemitones = 20f, DropTime = 0.03f, Envelope = Adsr.Pluck(0.35f, 0.02f), Drive = 0f,
    };

    public static readonly Voice WoodBlock = new()
    {
        Wave = Waveform.Sine, DropSemitones = 5f, DropTime = 0.01f,
        Wave2 = Waveform.Sine, Wave2Semitones = 16.2f, Wave2Mix = 0.25f,
        Envelope = Adsr.Pluck(0.07f, 0.01f),
    };
}
