using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Content.Sound;

/// <summary>Chord symbols and voicings for writing the accompaniments.</summary>
internal readonly record struct Chord(int RootClass, int[] Intervals)
{
    /// <summary>"C", "Am", "F#m", "Bb", "G5" (power chord), "Gsus4", "C7", "Fmaj7".</summary>
    public static Chord Parse(string symbol)
    {
        int root = NoteText.ParsePitch(RootName(symbol, out string quality) + "0") % 12;
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "5" => [0, 7],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "add9" => [0, 4, 7, 14],
            _ => throw new FormatException($"Unknown chord quality in \"{symbol}\"."),
        };
        return new Chord(root, intervals);
    }

    private static string RootName(string symbol, out string quality)
    {
        int n = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        quality = symbol[n..];
        return symbol[..n];
    }

    /// <summary>The lowest pitch of the root at or above <paramref name="low"/>.</summary>
    public int Root(int low) => low + (((RootClass - low) % 12) + 12) % 12;

    /// <summary>Each chord tone placed once inside [low, low + 12), sorted: close voicings that move smoothly.</summary>
    public int[] Voicing(int low)
    {
        var tones = new int[Intervals.Length];
        for (int i = 0; i < tones.Length; i++)
        {
            int pc = (RootClass + Intervals[i]) % 12;
            tones[i] = low + (((pc - low) % 12) + 12) % 12;
        }
        Array.Sort(tones);
        return tones.Distinct().ToArray();
    }

    /// <summary>Root, fifth and octave from the root at or above <paramref name="low"/>.</summary>
    public int[] PowerChord(int low)
    {
        int r = Root(low);
        return [r, r + 7, r + 12];
    }
}

/// <summary>A chord held for some beats.</summary>
internal readonly record struct ChordSpan(Chord Chord, double Start, double Beats)
{
    /// <summary>"C:4 G:4 F:2 G:2" → spans one after another from <paramref name="start"/>.</summary>
    public static List<ChordSpan> Sequence(string text, double start = 0)
    {
        var list = new List<ChordSpan>();
        double beat = start;
        foreach (string token in text.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            double beats = colon < 0 ? 4 : double.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            list.Add(new ChordSpan(Chord.Parse(colon < 0 ? token : token[..colon]), beat, beats));
            beat += beats;
        }
        return list;
    }
}

internal static class Scale
{
    /// <summary>
    /// Turns a melody in a major key into the parallel natural minor: the third, sixth and seventh above the tonic
    /// come down a semitone; everything else stays.
    /// </summary>
    public static Note ToMinor(Note note, int tonicClass)
    {
        int degree = ((note.Pitch - tonicClass) % 12 + 12) % 12;
        return degree is 4 or 9 or 11 ? note with { Pitch = note.Pitch - 1 } : note;
    }
}
