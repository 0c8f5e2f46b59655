namespace Vexmoor.Platform.Audio.Synth;

/// <summary>One instrument's part in a <see cref="Song"/>: its notes and how it sits in the mix.</summary>
public sealed class Track
{
    public Track(string name, Voice voice)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(voice);
        Name = name;
        Voice = voice;
    }

    public string Name { get; }

    public Voice Voice { get; set; }

    public List<Note> Notes { get; } = [];

    /// <summary>Linear gain of the track in the mix.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>-1 (left) .. 1 (right).</summary>
    public float Pan { get; set; }

    /// <summary>Share of each note's length the key is held (below 1 makes the part detached).</summary>
    public float Gate { get; set; } = 1f;

    /// <summary>Share of the track sent to the song's echo.</summary>
    public float EchoSend { get; set; }

    /// <summary>Soft-clip drive on the whole track after its notes are summed (so chords distort together), 0 = clean.</summary>
    public float Drive { get; set; }

    /// <summary>Low-pass on the whole track after the drive, Hz (0 = none).</summary>
    public float LowPassHz { get; set; }

    /// <summary>High-pass on the whole track after the drive, Hz (0 = none).</summary>
    public float HighPassHz { get; set; }

    /// <summary>Semitones added to every note when rendered.</summary>
    public int Transpose { get; set; }

    public Track Add(Note note)
    {
        Notes.Add(note);
        return this;
    }

    /// <summary>Adds notes written in <see cref="NoteText"/> notation from <paramref name="startBeat"/>; returns the beat after them.</summary>
    public double Write(string notation, double startBeat)
    {
        Notes.AddRange(NoteText.Parse(notation, startBeat, out double end));
        return end;
    }

    /// <summary>
    /// Adds a step pattern: one character per step of <paramref name="stepBeats"/>. 'x' hit, 'X' accent, 'o' ghost,
    /// '-' holds the previous hit one step longer, '.' rest; spaces and '|' are ignored. Returns the beat after it.
    /// </summary>
    public double Pattern(string steps, double startBeat, double stepBeats, int pitch)
    {
        ArgumentNullException.ThrowIfNull(steps);
        double beat = startBeat;
        int last = -1;
        foreach (char c in steps)
        {
            switch (c)
            {
                case ' ' or '|':
                    continue;
                case 'x' or 'X' or 'o':
                    float velocity = c == 'X' ? Note.AccentVelocity : c == 'o' ? Note.GhostVelocity : Note.DefaultVelocity;
                    Notes.Add(new Note(pitch, beat, stepBeats, velocity));
                    last = Notes.Count - 1;
                    break;
                case '-':
                    if (last < 0) throw new FormatException($"Pattern \"{steps}\" holds a note before any hit.");
                    Notes[last] = Notes[last] with { Length = Notes[last].Length + stepBeats };
                    break;
                case '.':
                    last = -1;
                    break;
                default:
                    throw new FormatException($"Pattern \"{steps}\" has an unknown step '{c}'.");
            }
            beat += stepBeats;
        }
        return beat;
    }
}
