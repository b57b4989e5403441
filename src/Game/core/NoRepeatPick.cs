namespace Korvex.Core;

/// <summary>Random picks that never give the same entry twice in a row.</summary>
public static class NoRepeatPick
{
    /// <summary>Draws from entries 1…n−1 and swaps the pick to the front, so the next draw cannot repeat it; none for an empty list.</summary>
    public static T? Pick<T>(List<T> list) where T : class
    {
        int n = list.Count;
        if (n == 0) return null;
        if (n == 1) return list[0];
        int i = Gravemark.Engine.Random.Range(1, n);
        var chosen = list[i];
        list[i] = list[0];
        list[0] = chosen;
        return chosen;
    }
}
