/*
 * Builds the looping menu music as a 64-beat song of two 32-beat halves and renders it to a clip.
 * The tune is written out as text, while pad, harp and bass are all derived from one shared list
 * of chord spans, so a chord edit changes the three together. Tracks are filled at absolute beat
 * positions, and rendering comes last.
 */
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Content.Sound;

/// <summary>
/// The main menu: an unhurried F major piece at 88 bpm. A flute-like tune over a soft pad, a harp-like
/// arpeggio and a round bass; the shaker plays throughout and a soft kick joins in the B section.
/// </summary>
internal static class MenuMusic
{
    public const double Bpm = 88;

    /// <summary>
    /// A note without a length keeps the previous one: "D5:1 F5 Bb5 A5" fills a four-beat bar. The
    /// eight bars must total 32 beats, because MelodyB is written at beat 32.
    /// </summary>
    private const string MelodyA =
        "A4:1.5 C5:0.5 F5:2 | E5:1.5 C5:0.5 A4:2 | D5:1 F5 Bb5 A5 | G5:3 r:1 |" +
        "A5:1.5 G5:0.5 F5:1 C5 | D5:1.5 F5:0.5 A5:2 | G5:1 Bb5 A5 G5 | E5:3 r:1";

    private const string MelodyB =
        "F5:1.5 D5:0.5 Bb4:2 | C5:1 E5 G5:2 | A5:1.5 G5:0.5 E5:1 C5 | D5:3 F5:1 |" +
        "Bb5:1.5 A5:0.5 G5:1 D5 | E5:1 G5 C6:2 | A5:1.5 G5:0.5 F5:1 C5 | F5:2 E5:1 r:1";

    private const string ChordsA = "F Am Bb C F Dm Gm C";
    /// <summary>
    /// Seven four-beat chords plus two of two beats make 32, ending with the song.
    /// </summary>
    private const string ChordsB = "Bb C Am Dm Gm C F Csus4:2 C:2";

    public static PcmClip Render()
    {
        // 64 beats at 88 bpm last about 43.6 s; changing either number also changes the length
        // that AudioObjects.ClipFrames must hold for MenuMusic. The echo delay is three quarters
        // of a beat, about 0.51 s.
        var song = new Song("MenuMusic", Bpm, 64)
        {
            Seed = 17,
            Echo = new EchoSettings((float)(0.75 * 60 / Bpm), 0.38f, 0.5f, 2400f),
        };

        var flute = song.AddTrack("flute", Instruments.Flute);
        flute.Gain = 0.42f;
        flute.Gate = 0.95f;
        flute.EchoSend = 0.35f;
        flute.Write(MelodyA, 0);
        flute.Write(MelodyB, 32);

        var chords = ChordSpan.Sequence(ChordsA).Concat(ChordSpan.Sequence(ChordsB, 32)).ToList();

        var pad = song.AddTrack("pad", Instruments.Pad);
        pad.Gain = 0.16f;
        pad.EchoSend = 0.15f;
        foreach (var span in chords)
            foreach (int p in span.Chord.Voicing(53))
                pad.Add(new Note(p, span.Start, span.Beats, 0.7f));

        // Harp-like arpeggio: up through the chord and back, in eighths.
        var harp = song.AddTrack("harp", Instruments.MusicBox);
        harp.Gain = 0.2f;
        harp.Pan = 0.35f;
        harp.EchoSend = 0.45f;
        int[] order = [0, 1, 2, 3, 2, 1, 2, 1];
        foreach (var span in chords)
        {
            int[] v = span.Chord.Voicing(60);
            // For a three-note voicing, index 3 is the lowest-listed note an octave up. A two-beat
            // chord gets four eighths, so it only climbs: 0, 1, 2, 3.
            int[] tones = [.. v, v[0] + 12];
            for (int i = 0; i < span.Beats * 2; i++)
                harp.Add(new Note(tones[Math.Min(order[i % 8], tones.Length - 1)], span.Start + i * 0.5, 0.5,
                    i % 4 == 0 ? 0.8f : 0.55f));
        }

        var bass = song.AddTrack("bass", Instruments.SoftBass);
        bass.Gain = 0.5f;
        bass.Gate = 0.95f;
        foreach (var span in chords)
        {
            int r = span.Chord.Root(36);
            // Root, fifth and octave take 2 + 1 + 1 beats, so a shorter span just holds its root.
            if (span.Beats >= 4)
            {
                bass.Add(new Note(r, span.Start, 2));
                bass.Add(new Note(r + 7, span.Start + 2, 1, 0.6f));
                bass.Add(new Note(r + 12, span.Start + 3, 1, 0.6f));
            }
            else bass.Add(new Note(r, span.Start, span.Beats));
        }

        var shaker = song.AddTrack("shaker", Instruments.Shaker);
        shaker.Gain = 0.09f;
        shaker.Pan = -0.3f;
        shaker.Pattern(MainTheme.Repeat("ox", 64), 0, 0.5, 100);

        var kick = song.AddTrack("kick", Instruments.SoftKick);
        kick.Gain = 0.35f;
        var block = song.AddTrack("block", Instruments.WoodBlock);
        block.Gain = 0.1f;
        block.Pan = 0.2f;
        block.EchoSend = 0.3f;
        // Bars count from zero, so bar 8 starts at beat 32, with the B section. The block sounds
        // in odd bars only, two beats in: beat 38 for bar 9.
        for (int bar = 8; bar < 16; bar++)
        {
            kick.Pattern("x.....o.", bar * 4, 0.5, 31);
            if (bar % 2 == 1) block.Pattern("....x...", bar * 4, 0.5, 79);
        }

        return song.Render();
    }
}
