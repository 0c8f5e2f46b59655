using System.ComponentModel;
using System.Diagnostics;

namespace Vexmoor.Platform.Services;

/// <summary>
/// Opens web pages in the user's browser, safely: only absolute http and https addresses get through, and the
/// address never passes through a command shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>
    /// Opens <paramref name="url"/> with the platform's opener (xdg-open on Linux and other Unix systems, open on
    /// macOS, the shell's URL handler on Windows). Returns false, with one log line, for an address that is not an
    /// absolute http or https URL or when the opener cannot be started; never throws.
    /// </summary>
    public static bool TryOpen(string url, ILog log) => TryOpen(url, log, StartDetached);

    internal static bool TryOpen(string? url, ILog log, Func<ProcessStartInfo, bool> start)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!TryValidate(url, out var uri, out var problem))
        {
            log.Log($"Refused to open '{Printable(url)}': {problem}.");
            return false;
        }
        var info = CreateStartInfo(uri, CurrentPlatform());
        try
        {
            if (start(info))
                return true;
            log.Log($"Could not open '{uri.AbsoluteUri}': '{info.FileName}' did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Log($"Could not open '{uri.AbsoluteUri}' with '{info.FileName}': {e.Message}");
        }
        return false;
    }

    /// <summary>
    /// True for an absolute http or https URL with a host and no control characters (which could end a command
    /// line or forge a log line); <paramref name="uri"/> is then the parsed address.
    /// </summary>
    public static bool IsSafeWebUrl(string? url, out Uri uri) => TryValidate(url, out uri, out _);

    internal static bool TryValidate(string? url, out Uri uri, out string problem)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "the address is empty";
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsControl(c))
            {
                problem = "the address contains a control character";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || parsed.IsUnc || parsed.IsFile)
        {
            problem = "not an absolute web address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"the scheme '{parsed.Scheme}' is not http or https";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            problem = "the address has no host";
            return false;
        }
        uri = parsed;
        problem = "";
        return true;
    }

    internal enum OpenerPlatform { Unix, MacOS, Windows }

    /// <summary>How the opener is started for an address that passed <see cref="TryValidate"/>.</summary>
    internal static ProcessStartInfo CreateStartInfo(Uri uri, OpenerPlatform platform)
    {
        var address = uri.AbsoluteUri; // escaped: no spaces or quotes left
        if (platform == OpenerPlatform.Windows)
        {
            // Windows opens a URL only through the shell's protocol handler; the scheme check above is what makes
            // this safe (no file paths, no other protocols).
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(platform == OpenerPlatform.MacOS ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address); // one argument, passed as it is: nothing is parsed by a shell
        return info;
    }

    private static OpenerPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OpenerPlatform.Windows
        : OperatingSystem.IsMacOS() ? OpenerPlatform.MacOS
        : OpenerPlatform.Unix;

    private static bool StartDetached(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null || info.UseShellExecute; // the shell may hand over to a running browser
    }

    private static string Printable(string? text)
    {
        if (text is null)
            return "(null)";
        var chars = text.Length > 200 ? text.AsSpan(0, 200).ToArray() : text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        return new string(chars) + (text.Length > 200 ? "…" : "");
    }
}
