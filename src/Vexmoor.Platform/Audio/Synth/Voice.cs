namespace Vexmoor.Platform.Audio.Synth;

/// <summary>
/// Amplitude envelope. Times in seconds. The attack rises linearly; decay and release fall along an analog-style
/// curve that lands exactly on its target after the given time (sustain 0 makes a percussive voice that ends
/// after attack + decay).
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Shortest attack and release, so that no note starts or stops with a click.</summary>
    public const float MinTime = 0.001f;

    public static Adsr Pluck(float decay, float release = 0.02f) => new(0.002f, decay, 0f, release);

    public static Adsr Organ(float attack = 0.005f, float release = 0.05f) => new(attack, 0.01f, 1f, release);
}

/// <summary>
/// The description of one synthesizer voice: what a note on an instrument, or one layer of a sound effect, sounds
/// like. Pitch offsets are in semitones relative to the note played.
/// </summary>
public sealed record Voice
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Duty cycle of the pulse wave, 0..1 (0.5 is a square).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Duty cycle at the end of <see cref="DutyTime"/>, or a negative value for no sweep.</summary>
    public float DutyEnd { get; init; } = -1f;

    public float DutyTime { get; init; } = 0.1f;

    /// <summary>Optional second oscillator mixed in with <see cref="Wave2Mix"/>, offset by <see cref="Wave2Semitones"/>.</summary>
    public Waveform Wave2 { get; init; } = Waveform.None;

    public float Wave2Mix { get; init; } = 0.5f;

    public float Wave2Semitones { get; init; }

    /// <summary>White noise mixed in (0..1); it changes value every sample, unlike <see cref="Waveform.Noise"/>.</summary>
    public float NoiseMix { get; init; }

    /// <summary>Glide: the pitch moves linearly in semitones to +SlideSemitones over SlideTime, then stays.</summary>
    public float SlideSemitones { get; init; }

    public float SlideTime { get; init; } = 0.1f;

    /// <summary>Pitch drop: an offset of DropSemitones at the start that decays exponentially (time constant DropTime).</summary>
    public float DropSemitones { get; init; }

    public float DropTime { get; init; } = 0.02f;

    public float VibratoRate { get; init; } = 5f;

    /// <summary>Vibrato depth in semitones (peak).</summary>
    public float VibratoDepth { get; init; }

    public float VibratoDelay { get; init; }

    public Adsr Envelope { get; init; } = new(0.005f, 0.1f, 0.7f, 0.08f);

    public float TremoloRate { get; init; } = 6f;

    /// <summary>Tremolo depth 0..1.</summary>
    public float TremoloDepth { get; init; }

    public FilterMode Filter { get; init; } = FilterMode.None;

    /// <summary>Cutoff (Hz, or a multiple of the note frequency when <see cref="KeyTrack"/> is set).</summary>
    public float Cutoff { get; init; } = 4000f;

    /// <summary>Cutoff reached after <see cref="CutoffTime"/> (exponential glide), or 0 to keep <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }

    public float CutoffTime { get; init; } = 0.2f;

    public float Resonance { get; init; } = 0.707f;

    public bool KeyTrack { get; init; }

    /// <summary>Soft-clip drive applied after the filter (0 = clean; 2..10 = warm to crunchy).</summary>
    public float Drive { get; init; }

    public float Gain { get; init; } = 1f;
}
