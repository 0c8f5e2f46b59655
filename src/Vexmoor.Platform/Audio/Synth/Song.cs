using System.Buffers;
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Audio.Synth;

/// <summary>
/// A piece of music: tracks of notes at a tempo. Rendered as a loop, the clip is exactly
/// <see cref="LengthBeats"/> long and wraps round: whatever rings past the end (note tails, echoes) sounds over
/// the start, so the clip repeats without a seam.
/// </summary>
public sealed class Song
{
    public Song(string name, double bpm, double lengthBeats)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (bpm <= 0) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "must be positive");
        if (lengthBeats <= 0) throw new ArgumentOutOfRangeException(nameof(lengthBeats), lengthBeats, "must be positive");
        Name = name;
        Bpm = bpm;
        LengthBeats = lengthBeats;
    }

    public string Name { get; }

    public double Bpm { get; }

    public double LengthBeats { get; }

    public double SecondsPerBeat => 60.0 / Bpm;

    public List<Track> Tracks { get; } = [];

    /// <summary>The echo fed by each track's <see cref="Track.EchoSend"/>.</summary>
    public EchoSettings Echo { get; set; }

    public bool Stereo { get; set; } = true;

    /// <summary>The rendered clip is scaled so its largest sample is this.</summary>
    public float Peak { get; set; } = 0.9f;

    /// <summary>Seeds the noise of the notes (each distinct sound gets its own stream, so the result is the same however it is rendered).</summary>
    public uint Seed { get; set; } = 1;

    public Track AddTrack(string name, Voice voice)
    {
        var track = new Track(name, voice);
        Tracks.Add(track);
        return track;
    }

    /// <summary>
    /// Renders the song. As a loop the clip is one seamless period; otherwise it runs until the last note and the
    /// echo have died away. Notes that sound alike (same track, pitch and held length) are rendered once and
    /// placed at each of their starts, scaled by velocity, like a sampler would; voices with noise get a few
    /// takes so repeated hits do not sound identical. Everything after that is worked out in pieces of time,
    /// in parallel: each piece starts a little early so that track filters and the echo's damping have settled
    /// by its first sample, which makes the result the same as one pass over the whole song.
    /// </summary>
    public PcmClip Render(bool loop = true, int sampleRate = PcmClip.DefaultSampleRate)
    {
        double samplesPerBeat = sampleRate * SecondsPerBeat;
        int loopFrames = loop ? (int)Math.Round(LengthBeats * samplesPerBeat) : 0;

        // 1. Where every note goes, and which distinct sounds are needed.
        var takes = new List<Take>();
        var placed = new Placement[Tracks.Count][];
        int frames = loopFrames;
        for (int t = 0; t < Tracks.Count; t++)
        {
            placed[t] = PlaceNotes(t, samplesPerBeat, loopFrames, sampleRate, takes, out int end);
            if (!loop) frames = Math.Max(frames, end);
        }
        if (!loop) frames += (int)(Echo.TailSeconds * sampleRate);

        // 2. Render each distinct sound once, longest first.
        var order = new Take[takes.Count];
        var lengthKeys = new int[takes.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = takes[i];
            lengthKeys[i] = -takes[i].Length;
        }
        Array.Sort(lengthKeys, order);
        Workers.For(order.Length, k => RenderTake(order[k], sampleRate));

        // 3. Mix, piece by piece: each track into the left and right sums (and the echo's send), then interleave.
        int channels = Stereo ? 2 : 1;
        var output = new float[frames * channels];
        float[]? send = Echo.IsActive ? new float[frames] : null;
        var gains = MixGains();
        int pieces = (frames + MixPiece - 1) / MixPiece;
        var timeline = new Timeline(frames, loop);
        Workers.For(pieces, c =>
        {
            int from = c * MixPiece, to = Math.Min(frames, from + MixPiece), n = to - from;
            float[] signal = ArrayPool<float>.Shared.Rent(MaxSettle + MixPiece);
            float[] left = ArrayPool<float>.Shared.Rent(MixPiece);
            float[] right = ArrayPool<float>.Shared.Rent(MixPiece);
            float[] echoIn = ArrayPool<float>.Shared.Rent(DampSettle + MixPiece);
            Array.Clear(left, 0, n);
            Array.Clear(right, 0, n);
            Array.Clear(echoIn, 0, DampSettle + n);
            bool anySend = false;
            for (int t = 0; t < Tracks.Count; t++)
            {
                Track track = Tracks[t];
                Gains g = gains[t];
                bool processed = HasTrackProcessing(track);
                bool sends = send is not null && g.Send != 0f;
                int settle = Math.Max(FilterSettle(track, sampleRate), sends ? DampSettle : 0);
                var span = signal.AsSpan(0, settle + n);
                span.Clear();
                if (!timeline.Add(placed[t], takes, from - settle, span)) continue;
                if (processed) ProcessTrack(track, span, sampleRate);
                var heard = span[settle..];
                Dsp.AddScaled(heard, left, channels == 2 ? g.Left : g.Mono);
                if (channels == 2) Dsp.AddScaled(heard, right, g.Right);
                if (sends)
                {
                    Dsp.AddScaled(span[(settle - DampSettle)..], echoIn, g.Send);
                    anySend = true;
                }
            }
            if (anySend)
            {
                Synth.Echo.Damp(echoIn.AsSpan(0, DampSettle + n), Echo, sampleRate);
                echoIn.AsSpan(DampSettle, n).CopyTo(send.AsSpan(from));
            }
            if (channels == 2) Dsp.Interleave(left.AsSpan(0, n), right.AsSpan(0, n), output.AsSpan(2 * from, 2 * n), add: false);
            else left.AsSpan(0, n).CopyTo(output.AsSpan(from));
            ArrayPool<float>.Shared.Return(signal);
            ArrayPool<float>.Shared.Return(left);
            ArrayPool<float>.Shared.Return(right);
            ArrayPool<float>.Shared.Return(echoIn);
        });

        // 4. The echo (it hears the whole song, so it waits for the mix), then the level.
        var peaks = new float[pieces];
        Workers.For(pieces, c =>
        {
            int from = c * MixPiece, to = Math.Min(frames, from + MixPiece), n = to - from;
            var piece = output.AsSpan(from * channels, n * channels);
            if (send is not null)
            {
                float[] left = ArrayPool<float>.Shared.Rent(MixPiece);
                float[] right = ArrayPool<float>.Shared.Rent(MixPiece);
                Array.Clear(left, 0, n);
                Array.Clear(right, 0, n);
                Synth.Echo.AddRepeats(send, left.AsSpan(0, n), channels == 2 ? right.AsSpan(0, n) : default, Echo,
                    sampleRate, loop, from);
                if (channels == 2) Dsp.Interleave(left.AsSpan(0, n), right.AsSpan(0, n), piece, add: true);
                else Dsp.AddScaled(left.AsSpan(0, n), piece, 1f);
                ArrayPool<float>.Shared.Return(left);
                ArrayPool<float>.Shared.Return(right);
            }
            peaks[c] = Dsp.Peak(piece);
        });
        float peak = peaks.Length == 0 ? 0f : peaks.Max();
        if (peak > 0f)
            Workers.For(pieces, c =>
            {
                int from = c * MixPiece, to = Math.Min(frames, from + MixPiece);
                Dsp.Scale(output.AsSpan(from * channels, (to - from) * channels), Peak / peak);
            });
        return new PcmClip(Name, sampleRate, channels, output, loop);
    }

    private void RenderTake(Take take, int sampleRate)
    {
        var samples = new float[take.Length];
        VoiceRenderer.Render(Tracks[take.Track].Voice, take.Hz, take.Gate, 1f, samples,
            Dsp.MixSeed(Seed, take.Track + 1, take.Index), sampleRate);
        take.Samples = samples;
    }

    private const int MixPiece = 32768;
    private const int MaxSettle = 16384;
    private const int DampSettle = 256;
    private const int NoiseTakes = 3;

    private sealed class Take(int index, int track, double hz, int gate, int length)
    {
        public int Index { get; } = index;
        public int Track { get; } = track;
        public double Hz { get; } = hz;
        public int Gate { get; } = gate;
        public int Length { get; } = length;
        public float[] Samples { get; set; } = [];
    }

    private readonly record struct Placement(int Start, int Take, float Velocity);

    private readonly record struct Gains(float Left, float Right, float Mono, float Send);

    /// <summary>The song's frames, wrapping round when it loops.</summary>
    private readonly struct Timeline(int frames, bool loop)
    {
        /// <summary>
        /// Adds the placed notes that sound within [start, start + dest.Length) into dest. A start before 0 means
        /// the end of the previous time round when looping, and silence otherwise. Returns whether anything sounded.
        /// </summary>
        public bool Add(Placement[] placed, List<Take> takes, int start, Span<float> dest)
        {
            bool any = false;
            while (dest.Length > 0)
            {
                int at = start;
                if (at < 0 && !loop)
                {
                    int silent = Math.Min(-at, dest.Length);
                    dest = dest[silent..];
                    start += silent;
                    continue;
                }
                if (loop) at = ((at % frames) + frames) % frames;
                int run = Math.Min(dest.Length, frames - at);
                any |= AddRange(placed, takes, at, dest[..run]);
                dest = dest[run..];
                start += run;
            }
            return any;
        }

        private bool AddRange(Placement[] placed, List<Take> takes, int lo, Span<float> dest)
        {
            int hi = lo + dest.Length;
            bool any = false;
            foreach (Placement p in placed)
            {
                float[] samples = takes[p.Take].Samples;
                // the note sounds from p.Start on, and when looping again one and more periods earlier (its tail wraps)
                for (long s = p.Start; s + samples.Length > lo; s -= frames)
                {
                    long a = Math.Max(lo, s), b = Math.Min(hi, s + samples.Length);
                    if (b > a)
                    {
                        Dsp.AddScaled(samples.AsSpan((int)(a - s), (int)(b - a)), dest[(int)(a - lo)..], p.Velocity);
                        any = true;
                    }
                    if (!loop) break;
                }
            }
            return any;
        }
    }

    private Placement[] PlaceNotes(int trackIndex, double samplesPerBeat, int loopFrames, int sampleRate,
        List<Take> takes, out int end)
    {
        Track track = Tracks[trackIndex];
        Voice voice = track.Voice;
        bool noisy = voice.NoiseMix > 0f || voice.Wave == Waveform.Noise || voice.Wave2 == Waveform.Noise;
        var index = new Dictionary<long, int>();
        var placed = new Placement[track.Notes.Count];
        end = 0;
        for (int n = 0; n < placed.Length; n++)
        {
            Note note = track.Notes[n];
            long start = (long)Math.Round(note.Start * samplesPerBeat);
            if (loopFrames > 0) start = ((start % loopFrames) + loopFrames) % loopFrames;
            else if (start < 0)
                throw new InvalidOperationException($"{Name}/{track.Name}: a note starts before the song (beat {note.Start}).");
            int gate = Math.Max(1, (int)Math.Round(note.Length * track.Gate * samplesPerBeat));
            int pitch = note.Pitch + track.Transpose;
            long key = ((long)(pitch & 0xFFFF) << 40) | ((long)gate << 8) | (long)(noisy ? n % NoiseTakes : 0);
            if (!index.TryGetValue(key, out int take))
            {
                take = takes.Count;
                takes.Add(new Take(take, trackIndex, Dsp.NoteToHz(pitch), gate, VoiceRenderer.Length(voice, gate, sampleRate)));
                index[key] = take;
            }
            placed[n] = new Placement((int)start, take, note.Velocity);
            end = Math.Max(end, (int)start + takes[take].Length);
        }
        return placed;
    }

    private static bool HasTrackProcessing(Track track) => track.Drive > 0f || track.LowPassHz > 0f || track.HighPassHz > 0f;

    /// <summary>
    /// How many samples before a piece a track's filters start running, so that they have forgotten their empty
    /// start (the slower of them has decayed through some 25 time constants) when the piece begins.
    /// </summary>
    private static int FilterSettle(Track track, int sampleRate)
    {
        float slowest = float.MaxValue;
        if (track.LowPassHz > 0f) slowest = track.LowPassHz;
        if (track.HighPassHz > 0f) slowest = MathF.Min(slowest, track.HighPassHz);
        if (slowest == float.MaxValue) return 0;
        return Math.Clamp((int)(25f * sampleRate / (2f * MathF.PI * 0.707f * slowest)), 64, MaxSettle);
    }

    private static void ProcessTrack(Track track, Span<float> signal, int sampleRate)
    {
        Dsp.Drive(signal, track.Drive);
        var low = new StateVariableFilter(track.LowPassHz > 0f ? FilterMode.LowPass : FilterMode.None, track.LowPassHz, 0.707f, sampleRate);
        var high = new StateVariableFilter(track.HighPassHz > 0f ? FilterMode.HighPass : FilterMode.None, track.HighPassHz, 0.707f, sampleRate);
        StateVariableFilter.ProcessPair(ref low, ref high, signal);
    }

    private Gains[] MixGains()
    {
        var gains = new Gains[Tracks.Count];
        for (int t = 0; t < gains.Length; t++)
        {
            Track track = Tracks[t];
            float angle = (Math.Clamp(track.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            gains[t] = new Gains(track.Gain * MathF.Cos(angle) * MathF.Sqrt(2f), track.Gain * MathF.Sin(angle) * MathF.Sqrt(2f),
                track.Gain, track.Gain * track.EchoSend);
        }
        return gains;
    }

}
