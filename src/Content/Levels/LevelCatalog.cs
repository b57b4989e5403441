namespace Gravemark.Content.Levels;

/// <summary>The campaign levels shipped with the game: every "*.json" in the Data/Levels folder, by mode and play order.</summary>
public static class LevelCatalog
{
    /// <summary>Folder of the level files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Data", "Levels");

    /// <summary>How many levels each campaign mode has (index 0 Prison, 1 Zombie), from the files of a folder.</summary>
    public static int[] CountPerCampaignMode(string? directory = null)
    {
        var counts = new int[2];
        foreach (var level in Load(directory))
            if (level.Mode.IsCampaign()) counts[(int)level.Mode]++;
        return counts;
    }

    /// <summary>Every level of a folder, ordered by mode and index; a file that does not read is logged by name and skipped.</summary>
    public static List<LevelDescription> Load(string? directory = null)
    {
        var dir = directory ?? DefaultDirectory;
        var levels = new List<LevelDescription>();
        if (!Directory.Exists(dir)) return levels;
        foreach (var file in Directory.GetFiles(dir, "*.json"))
        {
            // One bad file costs its level, not the campaign scene.
            try { levels.Add(LevelDescription.Parse(File.ReadAllText(file))); }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Gravemark.Engine.Debug.LogError($"Level file {file} was skipped: {e.Message}");
            }
        }
        levels.Sort((a, b) => a.Mode != b.Mode ? a.Mode.CompareTo(b.Mode) : a.Index.CompareTo(b.Index));
        // A missing file would otherwise only show as a later level moving up silently.
        for (int i = 0, expected = 0; i < levels.Count; i++)
        {
            if (i > 0 && levels[i].Mode != levels[i - 1].Mode) expected = 0;
            if (levels[i].Index != expected)
                Gravemark.Engine.Debug.LogWarning($"Levels: no level file in {dir} for mode {(int)levels[i].Mode} level {expected}; the levels after it move up.");
            expected = levels[i].Index + 1;
        }
        return levels;
    }
}
