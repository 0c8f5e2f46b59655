/*
 * Builds the two level loops as finished clips from short texts of notes and chords. Each render
 * method creates its own Song, writes tracks at absolute beat positions, lets its drum helper add
 * the percussion and calls Render last, once every track is filled. ChordSpan places the chords in
 * time and Chord turns them into pitches. Both themes read the same melody texts, so an edit there
 * changes both, while the chords are separate and must be kept matching by hand.
 */
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Content.Sound;

/// <summary>
/// The level themes. One tune in two arrangements: the normal theme is bouncy C major at 120 bpm; after the
/// hurry-up the metal theme plays the same melody in C minor at 160 bpm over distorted power chords.
/// Both are loops of A and B sections of eight bars each.
/// </summary>
internal static class MainTheme
{
    /// <summary>
    /// The tempo also sets the echo time in the matching render method, so echoes stay on the beat
    /// when it changes.
    /// </summary>
    public const double NormalBpm = 120;
    public const double MetalBpm = 160;
    private const int Tonic = 0;                       // C

    // The tune. A: a hopping question-and-answer phrase; B: climbs higher and hands back to A on the dominant.
    private const string MelodyA =
        "E5:1 G5:0.5 E5 C5:1 G4 | D5:0.5 E5 F5 E5 D5:1 B4 | C5:1 E5:0.5 C5 A4:1 E5 | F5:0.5 E5 D5 C5 A4:2 |" +
        "E5:1 G5:0.5 E5 C6:1 G5 | B5:0.5 A5 G5 F5 D5:1 G5 | A5:0.5 G5 F5 A5 G5 F5 D5 B4 | C5:1.5 G4:0.5 C5:2";

    /// <summary>
    /// Eight bars of four beats, counting a note without a length as long as the one before it. The
    /// total must stay 32 beats, or the tune drifts from the chords.
    /// </summary>
    private const string MelodyB =
        "A5:1.5 G5:0.5 F5:1 C5 | B5:1.5 A5:0.5 G5:1 D5 | G5:0.5 F5 E5 D5 E5:1 B4 | C5:0.5 D5 E5 G5 A5:2 |" +
        "A5:0.5 C6 A5 F5 C6:1 A5 | B5:0.5 D6 B5 G5 D6:1 B5 | C6:1 G5:0.5 E5 F5:1 A5 | G5:0.5 F5 E5 D5 B4:1 D5";

    /// <summary>
    /// A chord without a length lasts 4 beats and does not take over the previous one: the final C
    /// after G:2 is a full bar, which makes 32 beats.
    /// </summary>
    private const string ChordsA = "C G Am F C G F:2 G:2 C";
    private const string ChordsB = "F G Em Am F G C:2 Dm:2 G";

    // The same harmony for the metal theme, as power chords in C minor (bVI and bVII where the major had vi and ii).
    private const string MetalChordsA = "C5 G5 Ab5 F5 C5 G5 F5:2 G5:2 C5";
    /// <summary>
    /// "G5" here is a power chord on G, not the pitch G5 of the melody texts.
    /// </summary>
    private const string MetalChordsB = "F5 G5 Eb5 Ab5 F5 G5 C5:2 Bb5:2 G5";

    // Four bars of bare riff between the sections of the metal theme (roots of power chords, chugged).
    private const string Riff =
        "C3:0.5! C3 C3 r C3 C3 Eb3:1! | C3:0.5! C3 C3 r C3 C3 F3 Eb3 | C3:0.5! C3 C3 r C3 C3 Bb2:1! | Ab2:1! G2 G2:0.5 G2 G2:1!";

    public static PcmClip RenderNormal()
    {
        // 64 beats are two sections of 32. The echo time is three quarters of a beat: 0.75 * 60 /
        // 120 = 0.375 s.
        var song = new Song("MainThemeNormal", NormalBpm, 64)
        {
            Seed = 11,
            Echo = new EchoSettings((float)(0.75 * 60 / NormalBpm), 0.28f, 0.45f, 3000f),
        };

        var lead = song.AddTrack("lead", Instruments.ChipLead);
        lead.Gain = 0.5f;
        lead.Gate = 0.88f;
        lead.EchoSend = 0.3f;
        lead.Write(MelodyA, 0);
        lead.Write(MelodyB, 32);

        var a = ChordSpan.Sequence(ChordsA);
        // Starts at beat 32 like MelodyB, and is kept apart from the joined list because the bell
        // plays over these spans only.
        var b = ChordSpan.Sequence(ChordsB, 32);
        var all = a.Concat(b).ToList();

        var bass = song.AddTrack("bass", Instruments.ChipBass);
        bass.Gain = 0.55f;
        bass.Gate = 0.7f;
        // Each pass fills two beats, so chord lengths must be multiples of 2; a 3-beat chord would
        // run one beat into the next.
        foreach (var span in all)
            for (double beat = 0; beat < span.Beats; beat += 2)
            {
                // root, octave, fifth: a hop every half bar
                int r = span.Chord.Root(36);
                double at = span.Start + beat;
                bass.Add(new Note(r, at, 1, Note.AccentVelocity));
                bass.Add(new Note(r + 12, at + 1, 0.5));
                bass.Add(new Note(r + 7, at + 1.5, 0.5));
            }

        // Off-beat stabs: the bounce.
        var stabs = song.AddTrack("stabs", Instruments.ChipStab);
        stabs.Gain = 0.16f;
        stabs.Pan = -0.35f;
        stabs.Gate = 0.5f;
        // One call per chord tone stacks the tones into a chord. ".x" covers one beat, so four
        // beats give hits at 0.5, 1.5, 2.5 and 3.5. The cast drops any fraction of a beat.
        foreach (var span in all)
            foreach (int p in span.Chord.Voicing(57))
                stabs.Pattern(Repeat(".x", (int)span.Beats), span.Start, 0.5, p);

        // Sparkle over the B section only: it lifts the second half.
        var bell = song.AddTrack("bell", Instruments.Bell);
        bell.Gain = 0.14f;
        bell.Pan = 0.4f;
        bell.EchoSend = 0.5f;
        foreach (var span in b)
        {
            // For F the voicing is 72, 77, 81, played as 72, 77, 81, 77 in half beats. The modulo
            // by v.Length keeps the index valid for a chord of only two tones.
            int[] v = span.Chord.Voicing(72);
            int[] order = [0, 1, 2, 1];
            for (int i = 0; i < span.Beats * 2; i++)
                bell.Add(new Note(v[order[i % 4] % v.Length], span.Start + i * 0.5, 0.5, i % 2 == 0 ? 0.8f : 0.55f));
        }

        AddNormalDrums(song);
        return song.Render();
    }

    private static void AddNormalDrums(Song song)
    {
        var kick = song.AddTrack("kick", Instruments.Kick);
        kick.Gain = 0.75f;
        var snare = song.AddTrack("snare", Instruments.Snare);
        snare.Gain = 0.35f;
        var hat = song.AddTrack("hat", Instruments.Hat);
        hat.Gain = 0.16f;
        hat.Pan = 0.25f;
        var crash = song.AddTrack("crash", Instruments.Crash);
        crash.Gain = 0.12f;
        crash.Pan = -0.2f;

        // Each pattern must fill four beats: 8 steps of 0.5 or 16 of 0.25. The closing bar swaps
        // in a snare fill and silences the hat on its last beat, leading back to the loop start.
        for (int bar = 0; bar < 16; bar++)
        {
            double at = bar * 4;
            bool inB = bar >= 8;
            bool last = bar == 15;
            kick.Pattern(inB ? "X..x..x." : bar % 4 == 3 ? "X...x.x." : "X...x...", at, 0.5, 31);
            if (last) snare.Pattern("....x.....x.xxXX", at, 0.25, 50);
            else snare.Pattern(bar % 8 == 7 ? "..x...xx" : "..x...x.", at, 0.5, 50);
            hat.Pattern(last ? "oxoxox.." : "oxoxoxox", at, 0.5, 100);
        }
        crash.Add(new Note(100, 0, 2, 0.9f));
        crash.Add(new Note(100, 32, 2, 0.9f));
    }

    public static PcmClip RenderMetal()
    {
        // A (8 bars) · riff (4) · B (8) · riff (4)
        const double A = 0, RiffOne = 32, B = 48, RiffTwo = 80, Length = 96;
        // The sections add up to 32 + 16 + 32 + 16 = 96 beats. The echo is half a beat, 0.5 * 60 /
        // 160 = 0.1875 s.
        var song = new Song("MainThemeMetal", MetalBpm, Length)
        {
            Seed = 13,
            Echo = new EchoSettings((float)(0.5 * 60 / MetalBpm), 0.22f, 0.35f, 3500f),
        };

        var lead = song.AddTrack("lead", Instruments.MetalLead);
        lead.Gain = 0.36f;
        lead.Gate = 0.95f;
        lead.EchoSend = 0.25f;
        lead.Write(MelodyA, A);
        lead.Write(MelodyB, B);
        // Must follow both Write calls, or part of the tune would stay major. E, A and B become E
        // flat, A flat and B flat; the riff is written in minor already and is not converted.
        for (int i = 0; i < lead.Notes.Count; i++) lead.Notes[i] = Scale.ToMinor(lead.Notes[i], Tonic);

        var guitar = song.AddTrack("guitar", Instruments.Guitar);
        guitar.Gain = 0.55f;
        guitar.Gate = 0.7f;
        guitar.Drive = 7f;
        guitar.LowPassHz = 4800f;
        guitar.HighPassHz = 90f;
        guitar.Pan = -0.15f;

        var bass = song.AddTrack("bass", Instruments.MetalBass);
        bass.Gain = 0.45f;
        bass.Gate = 0.85f;

        var sections = ChordSpan.Sequence(MetalChordsA, A).Concat(ChordSpan.Sequence(MetalChordsB, B));
        foreach (var span in sections)
        {
            // Leaving out the spaces, the long pattern is eight half-beat steps grouped 3+3+2, and
            // the short one is four. Only spans of 4 or 2 beats are filled exactly.
            string chug = span.Beats >= 4 ? "Xxx Xxx Xx" : "Xxxx";
            // C gives 48, 55 and 60 on the guitar and 36 on the bass.
            foreach (int p in span.Chord.PowerChord(40)) guitar.Pattern(chug, span.Start, 0.5, p);
            bass.Pattern(chug, span.Start, 0.5, span.Chord.Root(40) - 12);
        }
        foreach (double at in new[] { RiffOne, RiffTwo })
            foreach (Note root in NoteText.Parse(Riff, at, out _))
            {
                // Builds the same shape as PowerChord but from the written pitch, so the riff
                // keeps its own octaves; timing and accents are copied from the root note.
                foreach (int p in new[] { root.Pitch, root.Pitch + 7, root.Pitch + 12 })
                    guitar.Add(root with { Pitch = p });
                bass.Add(root with { Pitch = root.Pitch - 12 });
            }

        AddMetalDrums(song, RiffOne, RiffTwo, Length);
        return song.Render();
    }

    private static void AddMetalDrums(Song song, double riffOne, double riffTwo, double length)
    {
        var kick = song.AddTrack("kick", Instruments.MetalKick);
        kick.Gain = 0.6f;
        var snare = song.AddTrack("snare", Instruments.MetalSnare);
        snare.Gain = 0.42f;
        var ride = song.AddTrack("ride", Instruments.Ride);
        ride.Gain = 0.07f;
        ride.Pan = 0.3f;
        var crash = song.AddTrack("crash", Instruments.Crash);
        crash.Gain = 0.16f;
        crash.Pan = -0.25f;

        for (double at = 0; at < length; at += 4)
        {
            // The second riff needs no upper bound because it runs to the end of the song.
            bool riff = (at >= riffOne && at < riffOne + 16) || at >= riffTwo;
            // True for the bars at 28, 44, 76 and 92, whose fill leads into the next section or
            // the loop start. Comparing doubles exactly works because these are small whole
            // numbers.
            bool beforeNext = at + 4 == riffOne || at + 4 == riffOne + 16 || at + 4 == riffTwo || at + 4 == length;
            kick.Pattern(riff ? "XxxxXxxxXxxxXxxx" : "XxXxXxXx", at, riff ? 0.25 : 0.5, 33);
            if (beforeNext) snare.Pattern("....X...xxxxXXXX", at, 0.25, 52);
            else snare.Pattern("..X...X.", at, 0.5, 52);
            if (!riff) ride.Pattern("XxXxXxXx", at, 0.5, 100);
            // Sections start at 0, 32, 48 and 80, all multiples of 16, so each gets a crash, as do
            // the middles of A and B. A section moved off that grid would lose its crash.
            if (at % 16 == 0) crash.Add(new Note(100, at, 2, 1f));
        }
    }

    internal static string Repeat(string s, int times) => string.Concat(Enumerable.Repeat(s, times));
}
