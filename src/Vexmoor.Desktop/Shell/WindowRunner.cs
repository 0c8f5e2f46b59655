using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vexmoor.Content.Bots;
using Vexmoor.Content.Scenes;
using Vexmoor.Desktop.Audio;
using Vexmoor.Desktop.Rendering;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// The game in a window: 1280 × 720 by default, resizable, synchronised to the display; F11 or Alt+Enter toggles
/// fullscreen. Each frame: input (keyboard, pads, the mouse as a pointer for the interface and the touch controls;
/// while a dialog is open the keys and pad also move between its buttons, see <see cref="UiNavigation"/>)
/// → <see cref="GameHost.Step"/> with the real frame time (at most <see cref="MaxFrameSeconds"/>, so a stall does
/// not make the game jump) → drawing → sound. Faults in components are logged and the game goes on.
/// Losing the window's focus tells the scene (<c>OnApplicationFocus(false)</c>) and saves; regaining it tells the
/// scene again (true). F12 saves a screenshot beside the save (<see cref="ScreenshotKey"/>). The window's size, place
/// and fullscreen state are remembered for the next run (<see cref="WindowMemory"/>). With <c>--watch</c> the
/// level's file is watched (<see cref="LevelWatcher"/>) and what is wrong with it is shown over the game.
/// </summary>
public static class WindowRunner
{
    public const float MaxFrameSeconds = 0.1f;


    public const string Title = "Vexmoor";

    /// <summary>The message the scene receives when the window gains or loses the focus.</summary>
    public const string FocusMessage = "OnApplicationFocus";

    public static int Run(DesktopOptions options)
    {
        var launch = Stopwatch.StartNew();
        // The icon is drawn on a worker thread while the session is made.
        RaylibWindow.PrepareIcon();
        var folder = GameSession.DataFolderOf(options, persistent: true);
        var log = new DesktopLog(folder);
        // The session (the content installed, the save read) is made on a worker thread while the window opens,
        // unless a scene was asked for: that one is checked before any window shows.
        var making = Task.Run(() => GameSession.Create(options, persistent: true, log));
        // The first scene is played for two frames in a silent host of its own meanwhile: the code its load and its
        // first frames run is compiled by the time the real one loads.
        var rehearsal = Task.Run(() => RehearseScene(options.Scene ?? 0));
        try
        {
            if (options.Scene is not null && Start(making.GetAwaiter().GetResult(), options) is null) return CommandLine.UsageExitCode;
            return RunWindow(options, making, rehearsal, log, folder, launch);
        }
        catch (Exception e)
        {
            // What no error policy catches (a scene that cannot be built, a driver failure) ends the game, but the
            // save is written (the session's disposal flushes it) and the log says why.
            log.Log($"Fatal: {e}");
            return 1;
        }
        finally
        {
            // The session owns the log; a session that could not be made leaves it to be closed here.
            try { making.Wait(); }
            catch (AggregateException) { }
            if (making.IsCompletedSuccessfully) making.Result.Dispose();
            else log.Dispose();
        }
    }

    // The scene to start on, or null after printing why there is none.
    private static int? Start(GameSession session, DesktopOptions options)
    {
        var start = session.ChooseStartScene(options.Scene, out var error);
        if (start is null) Console.Error.WriteLine(error);
        return start;
    }

    // Loads and steps a scene in a host that shows, plays and keeps nothing; a fault there is the real load's to report.
    private static void RehearseScene(int scene)
    {
        try
        {
            var host = ContentSetup.SilentHost();
            if (!host.HasScene(scene)) return;
            host.LoadSceneNow(scene);
            host.Step(1f / 60f);
            host.Step(1f / 60f);
        }
        catch (Exception)
        {
            // The real scene meets the same fault and reports it.
        }
    }

    private static int RunWindow(DesktopOptions options, Task<GameSession> making, Task rehearsal, DesktopLog log,
        string? folder, Stopwatch launch)
    {
        var memory = folder is not null ? WindowMemory.InFolder(folder, log) : null;
        // The sounds, the sprites' pixels and the font atlases are made on worker threads while the window opens.
        DesktopRenderer.BeginLoading(log, RenderCache.DefaultFolder());
        using var window = RaylibWindow.Open(options, log, benchmark: false,
            beforeExit: () => making.GetAwaiter().GetResult().Dispose(),
            placement: WindowMemory.Choose(options, memory?.Recall()));
        if (window is null) return 1;
        var session = making.GetAwaiter().GetResult();
        if (Start(session, options) is not int scene) return CommandLine.UsageExitCode;
        try
        {
            return RunLoop(options, session, window, scene, launch, rehearsal);
        }
        finally
        {
            memory?.Remember(window.Placement);
        }
    }

    private static int RunLoop(DesktopOptions options, GameSession session, RaylibWindow window, int scene, Stopwatch launch,
        Task rehearsal)
    {
        var log = session.Log;

        var host = session.Host;
        host.ErrorPolicy = ErrorPolicy.Log;
        var rawInput = new RaylibInputSource(log);
        var desktopInput = new DesktopInput(rawInput, () => KeyBindings.For(host));
        host.Input = desktopInput;
        host.Services.Set<IControlNames>(new BoundControlNames(host, () => rawInput.HasPad));
        // With --autoplay the pilot's own input replaces the player's; the window's keys still work fullscreen.
        var pilotInput = new ScriptedInput();
        var pilot = options.Autoplay ? new Autopilot(host, pilotInput) { KeepsGems = options.KeepGems } : null;
        if (pilot is not null) host.Input = pilotInput;
        var touch = TouchInput.Install(host);

        using var renderer = DesktopRenderer.Load(log, null, RenderCache.DefaultFolder(), uploadAll: false);
        var saveNotice = new SaveNotice(session.Device.Language);
        var shots = new ScreenshotKey(session.DataFolder ?? Environment.CurrentDirectory, session.Device.Language, session.Device.Clock);
        var watcher = options.Watch ? new LevelWatcher(host, session.Levels, scene, log, session.Device.Language) : null;
        var watchProblem = new ScreenBanner(ScreenBanner.Alarm, lines: 3);
        var audio = DesktopAudio.Open(log);
        try
        {
            session.UseAudio(audio);
            DesktopAudio.ReleaseSamples();
            rawInput.Poll();
            rawInput.ReportStart();
            // What a scene load leaves behind (the old scene, the start-up's rendering buffers) is collected once,
            // right after the load's frame is shown, so no collection of it falls into play.
            // The textures a scene shows from its start are made while it loads (unpacked on worker threads); those of
            // what it copies during play are made when first drawn.
            var collect = true;
            host.SceneLoaded += loaded =>
            {
                collect = true;
                renderer.Textures.Make(SceneSprites.Of(loaded));
            };
            watcher?.Start();
            rehearsal.Wait();
            host.LoadSceneNow(scene);
            log.Log($"Window: scene {scene} '{host.Scene.Name}' loaded, {launch.ElapsedMilliseconds} ms after launch.");

            var focus = new FocusTracker();
            var navRepeat = new NavRepeat();
            var lastNavHeld = NavCommands.None;
            var lastBackHeld = false;
            var frames = 0;
            var exitCode = 0;
            while (!Raylib.WindowShouldClose() && !session.Device.QuitRequested)
            {
                // The real time the last frame took (0 before the first).
                var frameSeconds = Raylib.GetFrameTime();
                window.HandleFullscreenKeys();
                window.Track();
                if (watcher is not null) WatchFrame(watcher, watchProblem, shots.Banner, frameSeconds);
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                session.Device.SetScreenSize(w, h);

                switch (focus.Update(Raylib.IsWindowFocused()))
                {
                    case false:
                        log.Log("Window: focus lost.");
                        host.Scene.Broadcast(FocusMessage, false);
                        session.Flush();
                        break;
                    case true:
                        log.Log("Window: focus back.");
                        host.Scene.Broadcast(FocusMessage, true);
                        break;
                }

                // Until the window has polled its events once the mouse reads (0, 0); that jump is not a player's
                // move (it would hide the keyboard's focus ring at once).
                if (frames > 0)
                {
                    var mouse = Raylib.GetMousePosition();
                    touch.Pointers.Track(MousePointerId, new Vector2(mouse.X, mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
                }

                // Keys and pad work an open dialog's buttons before the frame runs; during play they stay the game's.
                var navHeld = InputMap.ReadNavigation(rawInput);
                var backHeld = rawInput.IsKeyDown(KeyboardKey.Escape) || rawInput.IsPadButtonDown(GamepadButton.MiddleLeft);
                if ((navHeld & ~lastNavHeld) != 0 || (backHeld && !lastBackHeld)) UiNavigation.ShowFocus(host.Scene, true);
                lastNavHeld = navHeld;
                lastBackHeld = backHeld;
                var navActive = UiNavigation.IsActive(host.Scene, w, h);
                var nav = navRepeat.Update(navHeld, frameSeconds, navActive);
                if (navActive)
                {
                    UiNavigation.Step(host.Scene, w, h, nav);
                    desktopInput.SwallowHeld();
                }
                else UiNavigation.Step(host.Scene, w, h, NavCommands.None);

                if (pilot is not null) PilotFrame(pilot, frameSeconds, log);
                host.Step(MathF.Min(frameSeconds, MaxFrameSeconds));

                Raylib.BeginDrawing();
                renderer.DrawFrame(host, w, h);
                // The picture is the game as drawn, without the program's own notices over it.
                if (Raylib.IsKeyPressed(KeyboardKey.F12))
                {
                    var shot = shots.NextPath();
                    shots.Report(shot, Screenshot.SaveBackBuffer(shot, log));
                }
                saveNotice.Update(session.Store is FileStore { SaveFailed: true }, frameSeconds);
                if (saveNotice.Visible) renderer.DrawUi(saveNotice.Items(w, h));
                shots.Banner.Update(frameSeconds);
                if (shots.Banner.Visible) renderer.DrawUi(shots.Banner.Items(w, h));
                if (watchProblem.Visible) renderer.DrawUi(watchProblem.Items(w, h));
                frames++;
                var last = options.Frames is int n && frames >= n;
                if (last && options.ScreenshotPath is { } path && !Screenshot.SaveBackBuffer(path, log)) exitCode = 1;
                Raylib.EndDrawing();
                if (frames == 1)
                {
                    log.Log($"Window: first frame drawn {launch.ElapsedMilliseconds} ms after launch.");
                    // The first screen is up: the code of play is compiled on worker threads while the menus show.
                    ContentSetup.WarmCode();
                }

                if (collect)
                {
                    collect = false;
                    CollectGarbage();
                }

                audio.Update(frameSeconds);
                if (last) break;
            }
            log.Log($"Window: closed after {frames} frames ({session.ErrorCount} errors logged" +
                    (session.SaveFailures > 0 ? $", {session.SaveFailures} of them: the save could not be written)." : ")."));
            return exitCode;
        }
        finally
        {
            session.Flush();
            (audio as IDisposable)?.Dispose();
            RenderCache.WaitForWrites();
        }
    }

    /// <summary>A full, compacting collection that also compacts the large-object heap and hands the freed memory back.</summary>
    public static void CollectGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemory.GiveBackFreePages();
    }

    /// <summary>One frame of the watcher: a changed file is loaded (and said so briefly at the top), a broken one is
    /// shown at the bottom until it is mended.</summary>
    private static void WatchFrame(LevelWatcher watcher, ScreenBanner problem, ScreenBanner note, float frameSeconds)
    {
        if (watcher.Update(frameSeconds)) note.Show($"{watcher.FileName} loaded afresh", 2f);
        if (watcher.Problem is { } problemText)
        {
            var text = $"{problemText}\n{watcher.StillPlaying}";
            if (!problem.Visible || problem.Text != text) problem.Show(text);
        }
        else problem.Hide();
    }

    /// <summary>One frame of the pilot; what it pressed and the end of its way are logged once each.</summary>
    private static void PilotFrame(Autopilot pilot, float frameSeconds, DesktopLog log)
    {
        var before = (pilot.LastAction, pilot.Finished);
        pilot.Think(MathF.Min(frameSeconds, MaxFrameSeconds));
        if (pilot.LastAction != before.LastAction) log.Log($"Autopilot: {pilot.LastAction}.");
        if (pilot.Finished && !before.Finished) log.Log($"Autopilot: finished after {pilot.LevelsWon} levels won; the next level is not built yet.");
    }

    /// <summary>The mouse's pointer id (touches, were there any, would take others).</summary>
    public const int MousePointerId = 0;
}

/// <summary>
/// Turns the window's focus flag into changes: true when it was gained, false when it was lost, null otherwise.
/// A window that never had the focus (a virtual display without a window manager, a start behind other windows)
/// has not lost it, so nothing is reported until it first has it.
/// </summary>
public sealed class FocusTracker
{
    private bool? focused;

    public bool? Update(bool focusedNow)
    {
        var before = focused;
        if (before is null)
        {
            if (focusedNow) focused = true;
            return null;
        }
        focused = focusedNow;
        return before == focusedNow ? null : focusedNow;
    }
}
