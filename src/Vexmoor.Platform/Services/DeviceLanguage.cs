using System.Globalization;

namespace Vexmoor.Platform.Services;

/// <summary>
/// Turns a culture or locale name ("de-DE", "de_AT.UTF-8", "en", "pt-BR") into the English name of its language
/// ("German", "English", "Portuguese"), the form <see cref="IDevice.Language"/> reports.
/// </summary>
public static class DeviceLanguage
{
    /// <summary>The name for German.</summary>
    public const string German = "German";

    /// <summary>The name for English.</summary>
    public const string English = "English";

    /// <summary>The name reported when the language cannot be told.</summary>
    public const string Unknown = "Unknown";

    // Our own table rather than CultureInfo.EnglishName: it gives the same answer with or without the system's
    // culture data (invariant-globalisation builds have none) and never adds a region ("German (Germany)").
    private static readonly Dictionary<string, string> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["de"] = German, ["el"] = "Greek",
        ["en"] = English, ["es"] = "Spanish", ["et"] = "Estonian", ["eu"] = "Basque", ["fa"] = "Persian",
        ["fi"] = "Finnish", ["fo"] = "Faroese", ["fr"] = "French", ["ga"] = "Irish", ["gl"] = "Galician",
        ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hi"] = "Hindi", ["hr"] = "Croatian", ["hu"] = "Hungarian",
        ["id"] = "Indonesian", ["in"] = "Indonesian", ["is"] = "Icelandic", ["it"] = "Italian",
        ["ja"] = "Japanese", ["ko"] = "Korean", ["lt"] = "Lithuanian", ["lv"] = "Latvian", ["mk"] = "Macedonian",
        ["ms"] = "Malay", ["mt"] = "Maltese", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian",
        ["nl"] = "Dutch", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["sq"] = "Albanian", ["sr"] = "Serbian", ["sv"] = "Swedish",
        ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["zh"] = "Chinese",
    };

    /// <summary>The language of <paramref name="culture"/>.</summary>
    public static string FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return FromName(culture.Name);
    }

    /// <summary>
    /// The language of a culture name ("de-DE") or POSIX locale ("de_DE.UTF-8@euro"); <see cref="Unknown"/> for an
    /// empty name, "C", "POSIX" or a language not in the table.
    /// </summary>
    public static string FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return Unknown;
        var span = name.AsSpan().Trim();
        var end = span.IndexOfAny("-_.@");
        var code = (end < 0 ? span : span[..end]).ToString();
        return ByCode.TryGetValue(code, out var language) ? language : Unknown;
    }

    /// <summary>
    /// The user's language: the current UI culture, or, when that is the invariant culture (as on systems without
    /// culture data), the first of LC_ALL, LC_MESSAGES, LANGUAGE and LANG that names a known language.
    /// </summary>
    public static string Current() =>
        Current(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable);

    internal static string Current(CultureInfo uiCulture, Func<string, string?> environment)
    {
        var fromCulture = FromCulture(uiCulture);
        if (fromCulture != Unknown)
            return fromCulture;
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANGUAGE", "LANG"])
        {
            // LANGUAGE may list several, "de:en"; the first counts.
            var value = environment(variable)?.Split(':')[0];
            var language = FromName(value);
            if (language != Unknown)
                return language;
        }
        return Unknown;
    }
}
