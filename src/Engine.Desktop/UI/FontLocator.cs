using System.Diagnostics;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>The writing systems that get their own font.</summary>
internal enum Script { Latin, Arabic, Hebrew, Devanagari, Bengali, Thai, Han, Kana, Hangul, Count }

/// <summary>A font file and the face in it (collections hold several).</summary>
internal readonly record struct FontFile(string Path, int Index = 0);

/// <summary>
/// Finds a TrueType font per writing system through fontconfig. The query patterns are fixed strings and the command is
/// started with an argument list (no shell), so no text from the game ever reaches the command line.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] s_patterns =
    [
        "sans", "sans:lang=ar", "sans:lang=he", "sans:lang=hi", "sans:lang=bn", "sans:lang=th",
        "sans:lang=zh-cn", "sans:lang=ja", "sans:lang=ko",
    ];

    /// <summary>The writing system of a codepoint.</summary>
    public static Script ScriptOf(int cp)
    {
        if (cp < 0x0590) return Script.Latin;
        if (cp <= 0x05FF) return Script.Hebrew;
        if (cp <= 0x06FF || (cp >= 0x0750 && cp <= 0x077F) || (cp >= 0x08A0 && cp <= 0x08FF) || (cp >= 0xFB50 && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFF)) return Script.Arabic;
        if (cp >= 0x0900 && cp <= 0x097F) return Script.Devanagari;
        if (cp >= 0x0980 && cp <= 0x09FF) return Script.Bengali;
        if (cp >= 0x0E00 && cp <= 0x0E7F) return Script.Thai;
        if (cp >= 0x3040 && cp <= 0x30FF) return Script.Kana;
        if ((cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x3130 && cp <= 0x318F) || (cp >= 0xAC00 && cp <= 0xD7AF)) return Script.Hangul;
        if ((cp >= 0x2E80 && cp <= 0x2FDF) || (cp >= 0x3000 && cp <= 0x303F) || (cp >= 0x3400 && cp <= 0x4DBF) || (cp >= 0x4E00 && cp <= 0x9FFF) ||
            (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF) || cp >= 0x20000) return Script.Han;
        return Script.Latin;
    }

    private static readonly string?[] s_languages = [null, "ar", "he", "hi", "bn", "th", "zh-cn", "ja", "ko"];

    /// <summary>
    /// The font face for a writing system: fontconfig's best match when it covers the script's language, else the plainest
    /// TrueType/OpenType face that does, else null.
    /// </summary>
    public static FontFile? Find(Script script)
    {
        string? lang = s_languages[(int)script];
        var match = Run("fc-match", "-f", "%{file}\n%{index}\n%{lang}", s_patterns[(int)script]);
        FontFile? file = null;
        if (match is not null)
        {
            var parts = match.Split('\n');
            if (parts.Length >= 2 && int.TryParse(parts[1].Trim(), out int index)) file = new FontFile(parts[0].Trim(), index & 0xFFFF); // the high bits name a variable font's instance
            string langs = parts.Length >= 3 ? parts[2] : "";
            if (Usable(file) && (lang is null || Array.IndexOf(langs.Split('|'), lang) >= 0)) return file;
        }
        if (lang is not null && Run("fc-list", "-f", "%{file}\t%{index}\n", ":lang=" + lang) is { } list)
        {
            FontFile? best = null;
            int bestScore = int.MinValue;
            foreach (var line in list.Split('\n'))
            {
                int tab = line.IndexOf('\t');
                if (tab < 0 || !int.TryParse(line[(tab + 1)..].Trim(), out int index)) continue;
                var candidate = new FontFile(line[..tab].Trim(), index & 0xFFFF);
                if (!Usable(candidate)) continue;
                int score = Score(Path.GetFileNameWithoutExtension(candidate.Path));
                if (score > bestScore || (score == bestScore && best is { } b && Before(candidate, b))) { best = candidate; bestScore = score; }
            }
            if (best is not null) return best;
        }
        return Usable(file) ? file : null;
    }

    private static bool Before(FontFile a, FontFile b)
    {
        int byPath = string.CompareOrdinal(a.Path, b.Path);
        return byPath < 0 || (byPath == 0 && a.Index < b.Index);
    }

    /// <summary>True when some installed TrueType/OpenType font has the writing system's letters.</summary>
    public static bool Covers(Script script)
    {
        string? lang = s_languages[(int)script];
        if (lang is null) return true;
        if (Run("fc-list", "-f", "%{file}\n", ":lang=" + lang) is not { } list) return false;
        foreach (var line in list.Split('\n'))
            if (Usable(new FontFile(line.Trim()))) return true;
        return false;
    }

    // Regular sans faces first; bold, italic, condensed, mono and symbol faces last.
    private static int Score(string name)
    {
        int score = 0;
        if (name.Contains("Sans", StringComparison.OrdinalIgnoreCase)) score += 4;
        if (name.Contains("Regular", StringComparison.OrdinalIgnoreCase)) score += 2;
        foreach (var bad in s_unwanted) if (name.Contains(bad, StringComparison.OrdinalIgnoreCase)) score -= 5;
        return score;
    }

    private static readonly string[] s_unwanted = ["Bold", "Italic", "Oblique", "Condensed", "Mono", "Light", "Thin", "Black", "Symbol", "Emoji"];

    private static bool Usable(FontFile? file)
    {
        if (file is not { } f || string.IsNullOrEmpty(f.Path) || f.Index < 0 || !File.Exists(f.Path)) return false;
        string ext = Path.GetExtension(f.Path).ToLowerInvariant();
        return ext is ".ttf" or ".otf" or ".ttc" or ".otc";
    }

    /// <summary>Runs a fontconfig tool with a fixed argument list and returns what it printed, or null.</summary>
    private static string? Run(string tool, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var a in arguments) start.ArgumentList.Add(a);
            using var p = Process.Start(start);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
