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

    /// <summary>The file in the cache folder that keeps the rendered sounds.</summary>
    public const string CacheFileName = "sounds" + RenderCache.FileExtension;

    /// <summary>Starts rendering the sound library on a worker thread (once; later calls do nothing), or reading it
    /// from <paramref name="cacheFolder"/> when an earlier start left it there.</summary>
    public static void BeginRenderingSounds(ILog log, string? cacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (Gate)
        {
            rendering ??= Task.Run(() => RenderSounds(log, cacheFolder));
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

    /// <summary>Lets go of the rendered samples once the device holds its own copies and the clip library is made
    /// (tens of megabytes of music); names and lengths stay. When the rendering is still under way (no device waited
    /// for it), they are let go as it ends.</summary>
    public static void ReleaseSamples()
    {
        lock (Gate)
        {
            if (rendering is null) return;
            rendering = rendering.ContinueWith(done => done.IsCompletedSuccessfully ? Light(done.Result) : done.GetAwaiter().GetResult(),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private static IReadOnlyList<RenderedSound> Light(IReadOnlyList<RenderedSound> sounds) =>
        sounds.Select(s => s with { Wav = [] }).ToList();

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

    private static IReadOnlyList<RenderedSound> RenderSounds(ILog log, string? cacheFolder)
    {
        var watch = Stopwatch.StartNew();
        var names = SoundLibrary.AllNames.ToList();
        var key = RenderCache.KeyOf("sounds", [typeof(SoundLibrary).Assembly, typeof(PcmClip).Assembly],
            names.Select(n => n + (SoundLibrary.IsMusic(n) ? "|music" : "")));
        var path = cacheFolder is null ? null : Path.Combine(cacheFolder, CacheFileName);
        if (path is not null && ReadCache(path, key, names, log) is { } cached)
        {
            log.Log($"Audio: {cached.Count} sounds read from the cache in {watch.ElapsedMilliseconds} ms.");
            return cached;
        }
        var rendered = Render(log);
        log.Log($"Audio: {rendered.Count} sounds rendered in {watch.ElapsedMilliseconds} ms.");
        if (path is not null && rendered.Count == names.Count)
        {
            // Each entry: the clip's length in seconds (8 bytes), then the WAV file.
            var entries = rendered.Select(r => (r.Clip.Name, BitConverter.GetBytes((double)r.Clip.LengthSeconds).Concat(r.Wav).ToArray())).ToList();
            RenderCache.WriteInBackground(path, key, entries,
                error => log.Log($"Audio: the sound cache could not be written to '{path}' ({error})."));
        }
        return rendered;
    }

    // The sounds kept by an earlier start, or null when the file is missing, outdated or damaged.
    private static List<RenderedSound>? ReadCache(string path, byte[] key, List<string> names, ILog log)
    {
        var data = RenderCache.TryRead(path, key, names.Select(n => (n, RenderCache.AnyLength)).ToList(), out var why);
        if (data is null)
        {
            if (why != "missing") log.Log($"Audio: the sound cache '{path}' is {why}; the sounds are rendered afresh.");
            return null;
        }
        var list = new List<RenderedSound>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            if (data[i].Length < 8) return null;
            var seconds = BitConverter.ToDouble(data[i], 0);
            list.Add(new RenderedSound(new AudioClip(names[i], (float)seconds), data[i][8..], SoundLibrary.IsMusic(names[i])));
        }
        return list;
    }

    private static IReadOnlyList<RenderedSound> Render(ILog log)
    {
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
        return list;
    }
}
