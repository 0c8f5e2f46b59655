using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Services;

public sealed class DeviceLanguageTests
{
    /// <summary>
    /// Region, script, charset and "@" modifier do not affect the result, nor does letter case:
    /// "de_CH.UTF-8" and "DE" both give German. A three-letter code such as "deu" is not matched by
    /// its first two letters, and null or an unlisted code gives "Unknown" instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "German")]
    [InlineData("de-AT", "German")]
    [InlineData("de_CH.UTF-8", "German")]
    [InlineData("DE", "German")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("en-US", "English")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("fr-FR", "French")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("zh-Hans-CN", "Chinese")]
    [InlineData("sr-Latn-RS", "Serbian")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("POSIX", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    [InlineData("xx-YY", "Unknown")]
    [InlineData("deu", "Unknown")]
    public void Culture_and_locale_names_map_to_English_language_names(string? name, string expected) =>
        Assert.Equal(expected, DeviceLanguage.FromName(name));

    [Fact]
    public void A_culture_object_maps_by_its_name()
    {
        Assert.Equal("German", DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo("de-DE")));
        // "Unknown" for the invariant culture is what lets the locale variables decide in the next
        // test.
        Assert.Equal("Unknown", DeviceLanguage.FromCulture(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// LC_ALL, LC_MESSAGES and LANGUAGE each win over LANG. A value that names no language is
    /// passed over, so "C" in LC_ALL still ends at LANG's German. LANGUAGE may hold a list, of
    /// which "it:en" yields the first entry.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "de_DE.UTF-8", "German")]
    [InlineData("C", null, null, "de_DE.UTF-8", "German")]
    [InlineData("fr_FR.UTF-8", null, null, "de_DE.UTF-8", "French")]
    [InlineData(null, "en_US.UTF-8", null, "de_DE.UTF-8", "English")]
    [InlineData(null, null, "it:en", "de_DE.UTF-8", "Italian")]
    [InlineData(null, null, null, "C.UTF-8", "Unknown")]
    [InlineData(null, null, null, null, "Unknown")]
    public void Without_a_UI_culture_the_locale_variables_decide(
        string? lcAll, string? lcMessages, string? language, string? lang, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANGUAGE"] = language, ["LANG"] = lang,
        };
        Assert.Equal(expected, DeviceLanguage.Current(CultureInfo.InvariantCulture, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_known_UI_culture_wins_over_the_locale_variables()
    {
        // Each variable lookup answers English here, so German can come only from the culture.
        Assert.Equal("German",
            DeviceLanguage.Current(CultureInfo.GetCultureInfo("de-DE"), _ => "en_US.UTF-8"));
    }
}

public sealed class ClockTests
{
    [Fact]
    public void A_fixed_clock_counts_from_1970_and_keeps_its_local_offset()
    {
        // 12:30 at an offset of two hours is 10:30 universal time; the offset is 7,200,000 ms.
        var clock = new FixedClock(new DateTimeOffset(2024, 3, 1, 12, 30, 0, TimeSpan.FromHours(2)));
        Assert.Equal(new DateTimeOffset(2024, 3, 1, 10, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), clock.UtcNowMs);
        Assert.Equal(7_200_000, clock.LocalNowMs - clock.UtcNowMs);

        clock.Advance(TimeSpan.FromMinutes(15));
        // A plain number counts milliseconds and may be negative: 10:30 plus 15 minutes less 1 ms.
        // Both times move together, so their difference stays.
        clock.Advance(-1);
        Assert.Equal(new DateTimeOffset(2024, 3, 1, 10, 45, 0, TimeSpan.Zero).ToUnixTimeMilliseconds() - 1, clock.UtcNowMs);
        Assert.Equal(7_200_000, clock.LocalNowMs - clock.UtcNowMs);
    }

    [Fact]
    public void The_system_clock_s_local_time_is_ahead_of_universal_time_by_the_local_offset()
    {
        var clock = SystemClock.Instance;
        var offset = (long)TimeZoneInfo.Local.GetUtcOffset(DateTimeOffset.UtcNow).TotalMilliseconds;
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var utc = clock.UtcNowMs;
        var local = clock.LocalNowMs;
        // The lower bound holds because the clock is read after "before"; the 5 seconds allow for
        // a slow machine.
        Assert.InRange(utc, before, before + 5_000);
        Assert.InRange(local - utc - offset, -5_000, 5_000);
    }
}

public sealed class TestDeviceTests
{
    [Fact]
    public void It_records_quits_and_opened_addresses_and_its_aspect_follows_the_screen_until_set()
    {
        var device = new TestDevice { ScreenWidth = 1920, ScreenHeight = 1200 };
        IDevice asDevice = device;
        // 1920 / 1200 = 1.6, worked out from the screen while no aspect has been set.
        Assert.Equal(1.6f, asDevice.CameraAspect);
        device.CameraAspect = 16f / 9f;
        device.ScreenWidth = 800;
        // Had the aspect still followed the screen, it would now be 800 / 1200, about 0.67.
        Assert.Equal(16f / 9f, asDevice.CameraAspect);

        Assert.False(asDevice.QuitRequested);
        asDevice.Quit();
        asDevice.OpenUrl("https://example.com/a");
        // The test device records the text as given and does not check it, unlike UrlOpener.
        asDevice.OpenUrl("not a url");
        Assert.True(asDevice.QuitRequested);
        Assert.Equal(1, device.QuitCalls);
        Assert.Equal(["https://example.com/a", "not a url"], device.OpenedUrls);
        Assert.Same(device.Clock, asDevice.Clock);
        Assert.Same(device.Log, asDevice.Log);
    }
}

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://example.com/path?q=1&r=ß#part")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    [InlineData("https://user@example.com:8443/x")]
    public void Absolute_web_addresses_are_accepted(string url) =>
        Assert.True(UrlOpener.IsSafeWebUrl(url, out _));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/relative/path")]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData(@"\\server\share\x.exe")]
    [InlineData("C:\\Windows\\notepad.exe")]
    [InlineData("-https://example.com")]
    [InlineData("https://exa\nmple.com")]
    [InlineData("https://example.com/\r\nInjected: header")]
    [InlineData("https://example.com/\u0007bell")]
    [InlineData("https://example.com/\u0085next-line")]
    [InlineData("http://")]
    public void Everything_else_is_refused(string? url) =>
        Assert.False(UrlOpener.IsSafeWebUrl(url, out _));

    [Fact]
    public void A_refused_address_is_logged_once_and_nothing_is_started()
    {
        var log = new RecordingLog();
        var started = 0;
        // The starter would count the call and report success, so both the false result and the
        // zero count show that it was not reached.
        Assert.False(UrlOpener.TryOpen("file:///etc/passwd", log, _ => ++started > 0));
        Assert.False(UrlOpener.TryOpen("https://x.example/\nforged log line", log, _ => ++started > 0));
        Assert.Equal(0, started);
        Assert.Equal(2, log.Count);
        // The control character does not reach the log either.
        Assert.DoesNotContain(log.Lines, l => l.Contains('\n'));
    }

    [Fact]
    public void A_valid_address_is_handed_over_once_and_a_missing_opener_is_logged_not_thrown()
    {
        var log = new RecordingLog();
        var infos = new List<ProcessStartInfo>();
        Assert.True(UrlOpener.TryOpen("https://example.com/shop", log, i => { infos.Add(i); return true; }));
        Assert.Single(infos);
        Assert.Empty(log.Lines);

        // Process.Start throws this exception when the program is not found; TryOpen turns it into
        // false and one log line with the message.
        Assert.False(UrlOpener.TryOpen("https://example.com/shop", log, _ => throw new Win32Exception(2, "No such file")));
        Assert.Contains("No such file", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData(false, "xdg-open")]
    [InlineData(true, "open")]
    public void On_Unix_and_macOS_the_opener_gets_the_address_as_one_argument_without_a_shell(bool mac, string opener)
    {
        var platform = mac ? UrlOpener.OpenerPlatform.MacOS : UrlOpener.OpenerPlatform.Unix;
        // Quotes, spaces and shell characters do not get the address refused; escaping in
        // AbsoluteUri is what keeps spaces and quotes out of the argument.
        Assert.True(UrlOpener.IsSafeWebUrl("https://example.com/a b\"c;$(rm -rf ~)|`x`", out var uri));
        var info = UrlOpener.CreateStartInfo(uri, platform);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // ProcessStartInfo accepts either Arguments or ArgumentList, not both. The list passes its
        // entry on as one argument, with no command line to split.
        Assert.Equal("", info.Arguments);
        var argument = Assert.Single(info.ArgumentList);
        Assert.Equal(uri.AbsoluteUri, argument);
        Assert.DoesNotContain(' ', argument);
        Assert.DoesNotContain('"', argument);
    }

    [Fact]
    public void On_Windows_the_checked_address_goes_to_the_shell_s_URL_handler()
    {
        Assert.True(UrlOpener.IsSafeWebUrl("https://example.com/x", out var uri));
        var info = UrlOpener.CreateStartInfo(uri, UrlOpener.OpenerPlatform.Windows);
        // The address itself is the file name here, which works only through the shell; without it
        // Windows would look for a program of that name.
        Assert.True(info.UseShellExecute);
        Assert.Equal("https://example.com/x", info.FileName);
        Assert.Empty(info.ArgumentList);
    }
}
