using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// Brings the native libraries' messages into the game's log: Raylib's warnings and errors go to the log (standard
/// error and the log file) instead of standard output, where they would mix with benchmark figures; the sound
/// library's own console chatter on a machine without a sound card is silenced, since the audio start-up reports
/// that case in one line of its own.
/// </summary>
public static unsafe class NativeLogs
{
    private static ILog? target;
    private static Action<string>? windowStartFailure;

    /// <summary>Raylib messages that another log line already tells.</summary>
    private static readonly string[] Redundant = ["AUDIO: Failed to initialize playback device"];

    /// <summary>Routes Raylib's messages (warnings and worse) to <paramref name="log"/>. Call before the window opens.</summary>
    public static void RouteRaylib(ILog log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (ShouldLog(message)) target?.Log("Raylib: " + LevelName(level) + message);
            if (windowStartFailure is { } fail && IsWindowStartFailure(message)) fail(message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    /// <summary>
    /// Raylib (5.5) does not stop when its windowing library fails to make the window (no OpenGL on the display, a
    /// display that refuses the connection after the program's own check): it goes on with a window that does not
    /// exist and dies with a segmentation fault. While the returned guard is held, around the window's creation, the
    /// first message that says the window cannot be made goes to <paramref name="onFailure"/>, which must end the
    /// program (it is called inside Raylib, which must not go on).
    /// </summary>
    public static IDisposable GuardWindowStart(Action<string> onFailure)
    {
        windowStartFailure = onFailure;
        return new Release();
    }

    private sealed class Release : IDisposable
    {
        public void Dispose() => windowStartFailure = null;
    }

    // The windowing library's error codes that mean it cannot start or cannot make the window (out of memory, no
    // such API, no such version, no fitting pixel format, no usable platform); its errors about single features and
    // hints are not final.
    private static readonly int[] FinalGlfwErrors = [0x10005, 0x10006, 0x10007, 0x10009, 0x1000E];

    /// <summary>Whether a Raylib message, seen while the window is being made, means it will not be made.</summary>
    public static bool IsWindowStartFailure(string message)
    {
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
            message.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal)) return true;
        const string prefix = "GLFW: Error: ";
        if (!message.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var end = message.IndexOf(' ', prefix.Length);
        if (end < 0 || !int.TryParse(message.AsSpan(prefix.Length, end - prefix.Length), out var code)) return false;
        // A platform error is final when it says the display could not be opened or the window not be created.
        return FinalGlfwErrors.Contains(code) || (code == 0x10008 &&
            (message.Contains("Failed to open display", StringComparison.Ordinal) ||
             message.Contains("Failed to create", StringComparison.Ordinal)));
    }

    /// <summary>Whether a Raylib message is worth a line of its own.</summary>
    public static bool ShouldLog(string message) =>
        !string.IsNullOrWhiteSpace(message) && !Redundant.Any(r => message.StartsWith(r, StringComparison.Ordinal));

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "",
        TraceLogLevel.Error => "error: ",
        TraceLogLevel.Fatal => "fatal: ",
        _ => "",
    };

    /// <summary>
    /// On Linux, gives the ALSA library a handler that drops its error messages (it prints a screenful on a machine
    /// without a sound card). Does nothing where ALSA is not installed.
    /// </summary>
    public static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&IgnoreAlsaError);
        // The library stays loaded: the sound device opens it again by the same name and keeps the handler.
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
