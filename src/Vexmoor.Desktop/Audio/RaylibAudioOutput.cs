/*
 * Plays named clips on Raylib and hands out integer voice ids to control them. The constructor
 * loads the sounds into one Player per clip; Start picks an Instance slot of that Player through
 * FreeInstance and records the new id both in the slot and in `voices`. Stop, SetVolume and
 * IsPlaying look the id up there and ignore ids that are no longer listed. Update has to run
 * regularly, since it feeds the music streams, restarts looping effects and frees the slots of
 * finished plays. The audio device must be open before construction, and Dispose closes it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Audio;

/// <summary>
/// Voices on Raylib's sound device. Effects are loaded once as sounds; a second play of an effect that still
/// sounds takes an alias of it (sharing the samples), up to <see cref="MaxEffectInstances"/> at once, after which
/// the oldest play of that effect gives way. Music plays as streams from the rendered WAV data (kept in native
/// memory for as long as the streams read it), looping seamlessly, fed in <see cref="Update"/>. Looping effects
/// start again when they end. Every voice has its own volume. Main thread only. <see cref="Dispose"/> unloads
/// everything and closes the device.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int MaxEffectInstances = 8;
    public const int MaxMusicInstances = 2;

    private readonly Dictionary<string, Player> byName = new(StringComparer.Ordinal);
    private readonly Player[] players;
    private readonly Dictionary<int, (Player Player, int Index)> voices = new(64);
    /// <summary>
    /// Names already logged as unknown, so a clip requested repeatedly produces one log line rather
    /// than one per play.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly ILog log;
    /// <summary>
    /// Starts at 1 because a Voice of 0 marks an idle slot.
    /// </summary>
    private int nextVoice = 1;
    /// <summary>
    /// Sum of the deltas given to Update, used only to order plays by age; plays started between
    /// two updates share the same time.
    /// </summary>
    private double now;
    private bool disposed;

    private sealed class Player
    {
        public required string Name;
        public required bool IsMusic;
        public Sound Sound;
        /// <summary>
        /// Unmanaged, so its address stays fixed while streams read from it; null for effects.
        /// Owned by the player and freed in Dispose.
        /// </summary>
        public unsafe byte* MusicData;
        public int MusicSize;
        public Instance[] Instances = [];
        /// <summary>
        /// Slots loaded so far, filled from index 0. Effects begin at 1, the loaded sound itself;
        /// music begins at 0 and opens a stream only when a play needs one.
        /// </summary>
        public int Count;
    }

    private struct Instance
    {
        public Sound Sound;
        public Music Music;
        public int Voice;
        public bool Loop;
        public double StartedAt;
    }

    internal unsafe RaylibAudioOutput(IReadOnlyList<RenderedSound> sounds, ILog log)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        var list = new List<Player>(sounds.Count);
        foreach (var s in sounds)
        {
            var player = new Player { Name = s.Clip.Name, IsMusic = s.IsMusic };
            if (s.IsMusic)
            {
                player.MusicSize = s.Wav.Length;
                player.MusicData = (byte*)NativeMemory.Alloc((nuint)s.Wav.Length);
                s.Wav.AsSpan().CopyTo(new Span<byte>(player.MusicData, s.Wav.Length));
                player.Instances = new Instance[MaxMusicInstances];
            }
            else
            {
                var wave = Raylib.LoadWaveFromMemory(".wav", s.Wav);
                // A clip skipped here gets no Player, so Start later treats its name as unknown
                // and returns an id that plays nothing.
                if (wave.SampleCount == 0)
                {
                    log.Log($"Audio: clip '{s.Clip.Name}' could not be decoded; it stays silent.");
                    Raylib.UnloadWave(wave);
                    continue;
                }
                player.Sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                player.Instances = new Instance[MaxEffectInstances];
                player.Instances[0].Sound = player.Sound;
                player.Count = 1;
            }
            list.Add(player);
            byName[player.Name] = player;
        }
        players = list.ToArray();
    }

    /// <summary>
    /// Every call consumes a fresh id, even when nothing can play; such an id is absent from
    /// `voices`, so IsPlaying answers false and Stop does nothing.
    /// </summary>
    public int Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = nextVoice++;
        if (disposed) return id;
        if (!byName.TryGetValue(clip.Name, out var player))
        {
            if (reported.Add(clip.Name)) log.Log($"Audio: no rendered clip named '{clip.Name}'; it stays silent.");
            return id;
        }

        int index = FreeInstance(player);
        ref var inst = ref player.Instances[index];
        // The slot may still carry a voice, either displaced as the oldest or finished but not yet
        // cleared by Update. Releasing it first drops the old id, so its holder cannot control the
        // new play.
        if (inst.Voice != 0) StopInstance(player, ref inst);
        inst.Voice = id;
        inst.Loop = loop;
        inst.StartedAt = now;
        float v = Clamp(volume);
        if (player.IsMusic)
        {
            inst.Music.Looping = loop;
            Raylib.SetMusicVolume(inst.Music, v);
            // Stopping rewinds the stream, so a reused one starts from the beginning instead of
            // where it left off.
            Raylib.StopMusicStream(inst.Music);
            Raylib.PlayMusicStream(inst.Music);
        }
        else
        {
            Raylib.SetSoundVolume(inst.Sound, v);
            Raylib.PlaySound(inst.Sound);
        }
        voices[id] = (player, index);
        return id;
    }

    /// <summary>An instance to start on: an idle one, else a new one while there is room, else the oldest.</summary>
    private unsafe int FreeInstance(Player player)
    {
        for (int i = 0; i < player.Count; i++)
        {
            ref var inst = ref player.Instances[i];
            if (inst.Voice == 0 || !Sounding(player, in inst)) return i;
        }
        if (player.Count < player.Instances.Length)
        {
            int i = player.Count;
            if (player.IsMusic)
            {
                Music music;
                fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, player.MusicData, player.MusicSize);
                // A further stream that fails to open falls back to the oldest existing one; Count
                // stays unchanged, so a later play tries again.
                if (music.FrameCount == 0 && i > 0) return Oldest(player);
                player.Instances[i].Music = music;
            }
            else
            {
                player.Instances[i].Sound = Raylib.LoadSoundAlias(player.Sound);
            }
            player.Count++;
            return i;
        }
        return Oldest(player);
    }

    /// <summary>
    /// The strict comparison lets the lowest index win a tie: start times 2.0, 1.5, 1.5 give index
    /// 1.
    /// </summary>
    private static int Oldest(Player player)
    {
        int best = 0;
        for (int i = 1; i < player.Count; i++)
            if (player.Instances[i].StartedAt < player.Instances[best].StartedAt) best = i;
        return best;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        ref var inst = ref v.Player.Instances[v.Index];
        if (inst.Voice == voice) StopInstance(v.Player, ref inst);
        voices.Remove(voice);
    }

    private void StopInstance(Player player, ref Instance inst)
    {
        if (player.IsMusic) Raylib.StopMusicStream(inst.Music);
        else Raylib.StopSound(inst.Sound);
        // Must come before Voice is zeroed, as Voice is the key to remove.
        voices.Remove(inst.Voice);
        inst.Voice = 0;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        ref var inst = ref v.Player.Instances[v.Index];
        if (inst.Voice != voice) return;
        if (v.Player.IsMusic) Raylib.SetMusicVolume(inst.Music, Clamp(volume));
        else Raylib.SetSoundVolume(inst.Sound, Clamp(volume));
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        ref var inst = ref v.Player.Instances[v.Index];
        return inst.Voice == voice && Sounding(v.Player, in inst);
    }

    /// <summary>
    /// A looping effect counts as sounding even between its end and the restart in Update, so its
    /// slot is not taken as idle in that gap.
    /// </summary>
    private static bool Sounding(Player player, in Instance inst) =>
        player.IsMusic ? Raylib.IsMusicStreamPlaying(inst.Music) : inst.Loop || Raylib.IsSoundPlaying(inst.Sound);

    public void Update(float unscaledDelta)
    {
        if (disposed) return;
        now += unscaledDelta;
        foreach (var player in players)
        {
            for (int i = 0; i < player.Count; i++)
            {
                ref var inst = ref player.Instances[i];
                if (inst.Voice == 0) continue;
                if (player.IsMusic)
                {
                    if (Raylib.IsMusicStreamPlaying(inst.Music)) Raylib.UpdateMusicStream(inst.Music);
                    else StopInstance(player, ref inst);
                }
                else if (!Raylib.IsSoundPlaying(inst.Sound))
                {
                    if (inst.Loop) Raylib.PlaySound(inst.Sound);
                    else StopInstance(player, ref inst);
                }
            }
        }
    }

    /// <summary>
    /// NaN is caught first because Math.Clamp would pass it through; otherwise 1.7 becomes 1 and
    /// -0.2 becomes 0.
    /// </summary>
    private static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var player in players)
        {
            if (player.IsMusic)
            {
                // Streams are closed before the memory they read is freed.
                for (int i = 0; i < player.Count; i++) Raylib.UnloadMusicStream(player.Instances[i].Music);
                NativeMemory.Free(player.MusicData);
                player.MusicData = null;
            }
            else
            {
                // Starts at 1 because slot 0 holds player.Sound itself, not an alias; the aliases
                // go before the sound whose samples they share.
                for (int i = 1; i < player.Count; i++) Raylib.UnloadSoundAlias(player.Instances[i].Sound);
                Raylib.UnloadSound(player.Sound);
            }
            player.Count = 0;
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
