using System.Globalization;

namespace Vexmoor.Platform.Audio.Synth;

/// <summary>A note of a track: MIDI pitch (60 = middle C), start and length in beats, velocity 0..1.</summary>
public readonly record struct Note(int Pitch, double Start, double Length, float Velocity = Note.DefaultVelocity)
{
    public const float DefaultVelocity = 0.8f;
    public const float AccentVelocity = 1f;
    public const float GhostVelocity = 0.5f;

    public double End => Start + Length;
}

/// <summary>
/// A compact text notation for writing tunes. Tokens are separated by spaces; '|' marks bars and is ignored.
/// <list type="bullet">
/// <item><c>C4</c>, <c>F#5</c>, <c>Bb3</c>: a note (C4 is middle C); <c>C3+G3+C4</c>: notes sounding together.</item>
/// <item><c>r</c>: a rest.</item>
/// <item><c>:0.5</c> or <c>:1/3</c> after a token: its length in beats; without one the previous length holds
/// (1 beat at first).</item>
/// <item><c>!</c> at the end: accent; <c>?</c>: ghost note.</item>
/// </list>
/// Example: <c>"E5:0.5 G5 C6:1! | r:2 C4+E4+G4:2"</c>.
/// </summary>
public static class NoteText
{
    /// <summary>Parses <paramref name="text"/> starting at <paramref name="startBeat"/>; gives the beat after the last token.</summary>
    public static List<Note> Parse(string text, double startBeat, out double endBeat)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<Note>();
        double beat = startBeat;
        double length = 1.0;
        foreach (string raw in text.Split([' ', '\t', '\r', '\n', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            string token = raw;
            float velocity = Note.DefaultVelocity;
            if (token.EndsWith('!')) { velocity = Note.AccentVelocity; token = token[..^1]; }
            else if (token.EndsWith('?')) { velocity = Note.GhostVelocity; token = token[..^1]; }

            int colon = token.IndexOf(':');
            string head = colon < 0 ? token : token[..colon];
            if (colon >= 0) length = ParseLength(token[(colon + 1)..], raw);

            if (head != "r")
                foreach (string pitch in head.Split('+'))
                    notes.Add(new Note(ParsePitch(pitch, raw), beat, length, velocity));
            beat += length;
        }
        endBeat = beat;
        return notes;
    }

    /// <summary>MIDI number of a pitch name such as "C4" (60), "F#3", "Bb5".</summary>
    public static int ParsePitch(string name, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        int baseSemitone = name.Length == 0 ? -1 : char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (baseSemitone < 0) throw Bad(name, context, "a pitch starts with a letter A to G");
        int i = 1;
        int accidental = 0;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            accidental += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw Bad(name, context, "a pitch needs an octave number");
        return (octave + 1) * 12 + baseSemitone + accidental;
    }

    private static double ParseLength(string s, string token)
    {
        int slash = s.IndexOf('/');
        bool ok;
        double value;
        if (slash < 0)
            ok = double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        else
        {
            ok = double.TryParse(s.AsSpan(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out double num)
                 & double.TryParse(s.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double den)
                 && den != 0;
            value = ok ? num / den : 0;
        }
        if (!ok || value <= 0) throw Bad(s, token, "a length is a positive number of beats");
        return value;
    }

    private static FormatException Bad(string part, string? token, string why) =>
        new($"Bad note \"{token ?? part}\": {why}.");
}
