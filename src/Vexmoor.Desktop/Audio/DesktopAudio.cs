using System.Diagnostics;
using Raylib_cs;
using Vexmoor.Content.Sound;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Audio.Synth;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Audio;

/// <summary>One rendered sound: its clip (name and length) and its samples as a WAV file.</summary>
public sealed record RenderedSound(AudioClip Clip, byte[] Wav, bool IsMusic);

/// <summary>
/// The game's sound on the desktop. The sound library is rendered once, on worker threads, as early as possible
/// (<see cref="Rendering.DesktopRenderer.Load"/> starts it beside the sprite rasterization); <see cref="Clips"/> names every
/// clip with its length whether or not a device plays them, and <see cref="Open"/> gives the output to hand the
/// host: Raylib's audio device, or the platform's silent output when the machine has none.
/// </summary>
public static class DesktopAudio
{
    private static readonly object Gate = new();
    private static Task<IReadOnlyList<RenderedSound>>? rendering;
    private static AudioClipLibrary? clips;

    /// <summary>Starts rendering the sound library on a worker thread (once; later calls do nothing).</summary>
    public static void BeginRenderingSounds(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (Gate)
        {
            rendering ??= Task.Run(() => RenderSounds(log));
        }
    }

    /// <summary>Every sound, rendered (waits for the rendering, starting it if need be).</summary>
    public static IReadOnlyList<RenderedSound> Sounds(ILog log)
    {
        BeginRenderingSounds(log);
        return rendering!.GetAwaiter().GetResult();
    }

    /// <summary>The clips of the sound library by name, with their lengths: set it as the host's
    /// <see cref="AudioClipLibrary"/> service. Waits for the rendering.</summary>
    public static AudioClipLibrary Clips(ILog log)
    {
        var sounds = Sounds(log);
        lock (Gate)
        {
            if (clips is null)
            {
                var library = new AudioClipLibrary();
                foreach (var s in sounds) library.Register(s.Clip);
                clips = library;
            }
            return clips;
        }
    }

    /// <summary>
    /// Opens the sound device and loads every clip into it. When there is no device, logs one line and returns the
    /// platform's silent output; when loading fails it does the same. Never throws for want of sound.
    /// </summary>
    public static IAudioOutput Open(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        BeginRenderingSounds(log);
        try
        {
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Log("Audio: no sound device available; the game runs silent.");
                return new NullAudioOutput();
            }
            var watch = Stopwatch.StartNew();
            var sounds = Sounds(log);
            var waited = watch.Elapsed;
            var output = new RaylibAudioOutput(sounds, log);
            log.Log($"Audio: {sounds.Count} clips on the sound device (waited {waited.TotalMilliseconds:0} ms for " +
                    $"rendering, loaded in {(watch.Elapsed - waited).TotalMilliseconds:0} ms).");
            return output;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Log($"Audio: the sound device could not be used ({e.Message}); the game runs silent.");
            return new NullAudioOutput();
        }
    }

    private static IReadOnlyList<RenderedSound> RenderSounds(ILog log)
    {
        var watch = Stopwatch.StartNew();
        IReadOnlyDictionary<string, PcmClip> pcm;
        try
        {
            pcm = SoundLibrary.RenderAll();
        }
        catch (Exception e)
        {
            log.Log($"Audio: the sound library failed to render ({e.GetBaseException().Message}); no sounds.");
            return [];
        }
        var list = new List<RenderedSound>(pcm.Count);
        foreach (var name in SoundLibrary.AllNames)
        {
            if (!pcm.TryGetValue(name, out var clip)) continue;
            list.Add(new RenderedSound(new AudioClip(name, (float)clip.Duration.TotalSeconds), WavWriter.Encode(clip), SoundLibrary.IsMusic(name)));
        }
        log.Log($"Audio: {list.Count} sounds rendered in {watch.ElapsedMilliseconds} ms.");
        return list;
    }
}
