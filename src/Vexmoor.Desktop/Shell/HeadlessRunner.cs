using System.Diagnostics;
using System.Globalization;
using Vexmoor.Content.Bots;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// Runs the game without a window, GL or an audio device: a fixed 1/60 s per frame, as fast as the machine goes,
/// then one summary line on standard output: the scene it ended on (and the one it started on, when they differ),
/// timings and the errors. Faults in components are logged and counted, and so is a save that could not be written;
/// any of them makes the exit code 1, so a bot or a script sees it.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(DesktopOptions options, TextWriter output, TextWriter? console = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var session = GameSession.Create(options, persistent: false, console);
        Vexmoor.Content.Scenes.ContentSetup.WarmCode();
        var start = session.ChooseStartScene(options.Scene, out var error);
        if (start is not int scene)
        {
            (console ?? Console.Error).WriteLine(error);
            return CommandLine.UsageExitCode;
        }

        var host = session.Host;
        host.ErrorPolicy = ErrorPolicy.Log;
        var pilotInput = new ScriptedInput();
        var pilot = options.Autoplay ? new Autopilot(host, pilotInput) { KeepsGems = options.KeepGems } : null;
        if (pilot is not null) host.Input = pilotInput;
        var audio = new NullAudioOutput();
        session.UseAudio(audio);
        var frames = options.Frames ?? 1;
        var clock = Stopwatch.StartNew();
        host.LoadSceneNow(scene);
        var startName = host.Scene.Name;
        var loaded = clock.Elapsed;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var ran = 0;
        while (ran < frames && !session.Device.QuitRequested && pilot is not { Finished: true })
        {
            if (pilot is not null)
            {
                var last = pilot.LastAction;
                pilot.Think(FrameSeconds);
                if (pilot.LastAction != last) session.Log.Log($"Autopilot: {pilot.LastAction}.");
            }
            host.Step(FrameSeconds);
            audio.Update(FrameSeconds);
            ran++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var elapsed = clock.Elapsed - loaded;
        session.Flush();

        var inv = CultureInfo.InvariantCulture;
        var perFrameMs = ran > 0 ? elapsed.TotalMilliseconds / ran : 0;
        var errors = session.ErrorCount;
        output.WriteLine(string.Format(inv,
            "headless: scene {0} '{1}'{2}, {3} frames = {4:0.00} s game time, loaded in {5:0.0} ms, " +
            "{6:0.000} ms/frame ({7:0} frames/s), {8:0} B allocated/frame, {9} objects, {10} errors{11}{12}{13}",
            host.SceneIndex, host.Scene.Name,
            host.SceneIndex == scene ? "" : string.Format(inv, " (started on scene {0} '{1}')", scene, startName),
            ran, ran * FrameSeconds, loaded.TotalMilliseconds,
            perFrameMs, perFrameMs > 0 ? 1000 / perFrameMs : 0, ran > 0 ? (double)allocated / ran : 0,
            host.Scene.Objects.Count, errors,
            session.SaveFailures > 0 ? string.Format(inv, " ({0} of them: the save could not be written)", session.SaveFailures) : "",
            session.Device.QuitRequested ? ", quit by the game" : "",
            pilot is null ? "" : string.Format(inv, ", autopilot: {0} levels won{1}", pilot.LevelsWon,
                pilot.Finished ? ", finished (the next level is not built yet)" : "")));
        return errors > 0 ? 1 : 0;
    }
}
