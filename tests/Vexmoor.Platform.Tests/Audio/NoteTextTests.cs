/*
 * Checks the text notations for music against exact notes: pitch names to MIDI numbers, note lists
 * to timed notes, and step patterns written onto a track. Positions and lengths are in beats,
 * counted from the start beat passed in.
 */
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Platform.Tests.Audio;

public class NoteTextTests
{
    /// <summary>
    /// The octave number belongs to the letter, so B#3 is 59 + 1 = 60, the same number as C4.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("B#3", 60)]
    [InlineData("c-1", 0)]
    public void Pitch_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, NoteText.ParsePitch(name));

    [Fact]
    public void Lengths_carry_over_and_chords_rests_and_accents_are_read()
    {
        // G5 inherits 0.5, the rest moves time from 9 to 10, and D4 starts at 12 once the chord
        // ends.
        var notes = NoteText.Parse("E5:0.5 G5 | r:1 C4+E4+G4:2! D4:1/3?", 8, out double end);

        Assert.Equal(
        [
            new Note(76, 8, 0.5), new Note(79, 8.5, 0.5),
            new Note(60, 10, 2, Note.AccentVelocity), new Note(64, 10, 2, Note.AccentVelocity), new Note(67, 10, 2, Note.AccentVelocity),
            new Note(62, 12, 1.0 / 3, Note.GhostVelocity),
        ], notes);
        Assert.Equal(12 + 1.0 / 3, end, 9);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("C4:1/0")]
    public void Bad_tokens_are_reported(string text)
    {
        var e = Assert.Throws<FormatException>(() => NoteText.Parse(text, 0, out _));
        Assert.Contains(text, e.Message);
    }

    [Fact]
    public void Patterns_place_hits_holds_and_rests_on_a_grid()
    {
        var track = new Track("t", new Voice());

        // Seven steps of 0.5 run from 4 to 7.5; the space and bar take no time.
        double end = track.Pattern("X-.o |x..", 4, 0.5, 36);

        Assert.Equal(
        [
            new Note(36, 4, 1, Note.AccentVelocity), new Note(36, 5.5, 0.5, Note.GhostVelocity), new Note(36, 6, 0.5),
        ], track.Notes);
        Assert.Equal(7.5, end);
        Assert.Throws<FormatException>(() => track.Pattern("-x", 0, 1, 36));
    }
}
