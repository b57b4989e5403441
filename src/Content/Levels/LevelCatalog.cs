namespace Gravemark.Content.Levels;

/// <summary>The campaign levels shipped with the game: every "*.json" in the Levels folder, by mode and play order.</summary>
public static class LevelCatalog
{
    /// <summary>Folder of the level files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Levels");

    /// <summary>Every level of a folder, ordered by mode and index; a file that does not read names itself in the error.</summary>
    public static List<LevelDescription> Load(string? directory = null)
    {
        var dir = directory ?? DefaultDirectory;
        var levels = new List<LevelDescription>();
        if (!Directory.Exists(dir)) return levels;
        foreach (var file in Directory.GetFiles(dir, "*.json"))
        {
            try { levels.Add(LevelDescription.Parse(File.ReadAllText(file))); }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException)
            {
                throw new InvalidDataException($"Level file {Path.GetFileName(file)}: {e.Message}", e);
            }
        }
        levels.Sort((a, b) => a.Mode != b.Mode ? a.Mode.CompareTo(b.Mode) : a.Index.CompareTo(b.Index));
        return levels;
    }
}
