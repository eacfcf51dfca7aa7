using System.Globalization;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Which of the app's languages a run speaks: <c>--lang</c> first (tests and demos), then the grown-ups' choice
/// stored under "Language", then the desktop's locale (LANGUAGE, LC_ALL, LC_MESSAGES, LANG, in that order, as
/// gettext reads them). A code the app has no catalogue for, and a right-to-left language the layout cannot mirror
/// yet, fall back to English with one log line.
/// </summary>
public static class Language
{
    public const string Key = "Language";
    public const string English = "en";

    /// <summary>The languages the app carries a catalogue for, each with its name in itself (how a grown-up finds
    /// their own language in a list).</summary>
    public static readonly (string Code, string Name)[] Supported =
    [
        ("en", "English"),
        ("es", "Español"),
        ("fr", "Français"),
        ("de", "Deutsch"),
        ("pt-BR", "Português (Brasil)"),
    ];

    static readonly string[] RightToLeft = ["ar", "he", "iw", "fa", "ur", "yi", "ps", "sd", "ug", "dv", "ckb"];

    static readonly string[] LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The code in use ("en", "fr", "pt-BR" …).</summary>
    public static string Current { get; private set; } = English;

    /// <summary>Picks the language for this run and tells the catalogue; never fails.</summary>
    public static void Choose(string? fromCommandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? stored = Settings.HasKey(Key) ? Settings.GetString(Key) : null;
        var (code, why) = Resolve(fromCommandLine, stored, environment);
        if (why is not null) Log.Write($"Language: {why}; English is used");
        Use(code);
        if (environment("ZENTRIK_TEXTS") == "longest")
        {
            Log.Write("Language: every text in its longest translation (ZENTRIK_TEXTS=longest)");
            Texts.UseLongest(Supported.Where(s => s.Code != English).Select(s => new CultureInfo(s.Code)));
        }
    }

    /// <summary>Switches the texts to <paramref name="code"/> (one of <see cref="Supported"/>, else English).</summary>
    public static void Use(string code)
    {
        Current = Match(code) ?? English;
        Texts.Use(Current == English ? CultureInfo.InvariantCulture : new CultureInfo(Current));
    }

    /// <summary>Stores the grown-ups' choice and switches to it.</summary>
    public static void Store(string code)
    {
        string use = Match(code) ?? English;
        Settings.SetString(Key, use);
        Use(use);
    }

    /// <summary>The language to use and, when a request could not be met, why (for the log).</summary>
    public static (string code, string? why) Resolve(string? fromCommandLine, string? stored, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Answer(fromCommandLine, "--lang");
        if (!string.IsNullOrWhiteSpace(stored)) return Answer(stored, "the stored \"Language\"");
        foreach (var name in LocaleVariables)
        {
            string? value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE lists languages by preference ("fr:de"): the first the app has wins.
            var parts = name == "LANGUAGE" ? value.Split(':', StringSplitOptions.RemoveEmptyEntries) : [value];
            foreach (var part in parts)
                if (Match(part) is { } found) return (found, null);
            // The first variable that is set decides, as it does for every other program of the desktop.
            return Answer(parts.Length > 0 ? parts[0] : value, name);
        }
        return (English, null);
    }

    static (string, string?) Answer(string asked, string source)
    {
        if (Match(asked) is { } found) return (found, null);
        string lang = Normalize(asked).Split('-')[0];
        if (lang is "c" or "posix" or "") return (English, null);
        if (RightToLeft.Contains(lang)) return (English, $"{source} asks for \"{Clip(asked)}\", written right to left, which the app cannot lay out yet");
        return (English, $"{source} asks for \"{Clip(asked)}\", which the app has no texts for");
    }

    /// <summary>The supported code a locale name means ("de_AT.UTF-8" is German, "pt_PT" is Portuguese, for which
    /// the Brazilian texts serve), or null.</summary>
    public static string? Match(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string n = Normalize(locale);
        foreach (var (code, _) in Supported)
            if (string.Equals(n, code, StringComparison.OrdinalIgnoreCase)) return code;
        string lang = n.Split('-')[0];
        if (lang == "pt") return "pt-BR";
        foreach (var (code, _) in Supported)
            if (string.Equals(lang, code, StringComparison.OrdinalIgnoreCase)) return code;
        return null;
    }

    // "pt_BR.UTF-8@euro" → "pt-br"
    static string Normalize(string locale)
    {
        string s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        return s.Replace('_', '-').ToLowerInvariant();
    }

    static string Clip(string s) => s.Length > 40 ? s[..40] + "…" : s;
}
