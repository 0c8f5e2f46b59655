using System.Diagnostics;
using System.Globalization;
using Vexmoor.Platform.Audio.Synth;

namespace Vexmoor.Content.Sound;

/// <summary>
/// Start-up benchmark and listening aid for the sounds: times <see cref="SoundLibrary.RenderAll"/> (the first call
/// in a process is the one the game pays at launch; later calls show the steady cost), lists every clip and can
/// write them all as WAV files for inspection.
/// </summary>
public static class SoundBench
{
    /// <summary>Runs the benchmark, reports to <paramref name="log"/>; writes WAVs to <paramref name="wavDirectory"/> if given.</summary>
    public static void Run(TextWriter log, string? wavDirectory = null, int warmRuns = 5)
    {
        ArgumentNullException.ThrowIfNull(log);
        var culture = CultureInfo.InvariantCulture;
        var watch = Stopwatch.StartNew();
        IReadOnlyDictionary<string, PcmClip> clips = SoundLibrary.RenderAll();
        double first = watch.Elapsed.TotalMilliseconds;

        var warm = new List<double>();
        for (int i = 0; i < warmRuns; i++)
        {
            watch.Restart();
            SoundLibrary.RenderAll();
            warm.Add(watch.Elapsed.TotalMilliseconds);
        }
        warm.Sort();
        log.WriteLine(string.Format(culture, "RenderAll: first {0:0} ms, then best {1:0} ms, median {2:0} ms ({3} cores)",
            first, warm.Count > 0 ? warm[0] : first, warm.Count > 0 ? warm[warm.Count / 2] : first, Environment.ProcessorCount));

        double seconds = 0;
        foreach (var (name, clip) in clips)
        {
            seconds += clip.Duration.TotalSeconds;
            log.WriteLine(string.Format(culture, "  {0,-20} {1,7:0.000} s  {2}  peak {3:0.000}  volume {4:0.00}", name,
                clip.Duration.TotalSeconds, clip.Channels == 2 ? "stereo" : "mono  ", clip.Peak(), SoundLibrary.DefaultVolume(name)));
            if (wavDirectory is not null)
            {
                Directory.CreateDirectory(wavDirectory);
                File.WriteAllBytes(Path.Combine(wavDirectory, name + ".wav"), WavWriter.Encode(clip));
            }
        }
        log.WriteLine(string.Format(culture, "{0} clips, {1:0.0} s of sound{2}", clips.Count, seconds,
            wavDirectory is null ? "" : ", written to " + wavDirectory));
    }
}
