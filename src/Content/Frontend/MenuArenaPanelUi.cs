using Gravemark.Engine.UI;

namespace Gravemark.Content.Frontend;

/// <summary>The arena's team panel, opened from the modes over the menu.</summary>
internal static class MenuArenaPanelUi
{
    /// <summary>Builds the arena panel and hands it the menu's flags.</summary>
    public static void Build(MainMenuUi ui)
    {
        var menu = ui.Menu;
        // The arena modes open the arena's team panel over the modes and the bar; it draws the teams from the same flags.
        var arena = Scenes.ArenaPanelUi.Build(ui.Root, menu);
        if (arena.Roster is { } roster)
        {
            roster.FlagSprites.Clear();
            foreach (var f in menu.FlagSprites) if (f is not null) roster.FlagSprites.Add(f);
            // The bots take their flags when the roster is enabled: once more, from this list.
            roster.GameObject.SetActive(false);
            roster.GameObject.SetActive(true);
        }
        // Its own back button closes it; the menu then steps back to the modes.
        if (arena.Transform.Find("Back") is { } back) back.GetComponent<Button>()?.OnClick.AddListener(menu.ArenaPanelClosed);
    }
}
