using System.Diagnostics;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>The writing systems that get their own font.</summary>
internal enum Script { Latin, Arabic, Hebrew, Devanagari, Bengali, Thai, Han, Kana, Hangul, Count }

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

    /// <summary>The font file fontconfig picks for a writing system, or null (no fontconfig, no match, or not TrueType/OpenType).</summary>
    public static string? Find(Script script)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(s_patterns[(int)script]);
            using var p = Process.Start(start);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            if (p.ExitCode != 0 || path.Length == 0 || !File.Exists(path)) return null;
            string ext = Path.GetExtension(path).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
