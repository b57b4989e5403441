/*
 * Hangs the PopUpManager's object under the menu root, builds a yes-or-no box below it and gives
 * the manager the texts, buttons and links it works with. The menu's ExitBtn must be made before
 * Build runs, because its Button is looked up here.
 */
using System.Numerics;
using Gravemark.Engine.UI;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The yes-or-no box of the links and the exit button.</summary>
internal static class MenuPopUpBoxUi
{
    /// <summary>Places the pop-up manager over the menu and builds its box.</summary>
    public static void Build(MainMenuUi ui, PopUpManager pop)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        pop.GameObject.Transform.SetParent(ui.Root, false);
        var rt = pop.GameObject.AddComponent<RectTransform>();
        // Stretching makes the manager fill the menu root, so the centred box lands in the middle
        // of the menu.
        rt.Stretch();
        var (box, body) = s.Overlay(pop.Transform, "Pop Up Box", new Vector2(620f, 320f), "");
        _ = box;
        pop.heading = s.Label(body, "Heading", "RATE US", 34, Top, new Vector2(0f, -24f), new Vector2(560f, 50f), color: MenuStyle.Gold, bold: true);
        pop.description = s.Label(body, "Description", "DO YOU WANT TO RATE THIS GAME?", 24, Center, new Vector2(0f, 10f), new Vector2(560f, 100f));
        // Yes and No start with handlers that do nothing; what a click does has to be attached
        // through these two fields.
        pop.yes = s.Button(body, "Yes", "Yes", Bottom, new Vector2(-140f, 28f), new Vector2(230f, 62f), () => { }, MenuStyle.Gold, 30);
        pop.no = s.Button(body, "No", "No", Bottom, new Vector2(140f, 28f), new Vector2(230f, 62f), () => { }, MenuStyle.CardColor, 30);
        // Enter alone never quits or leaves the game.
        body.GameObject.AddComponent<DefaultSelection>().Target = pop.no.GameObject;
        pop.exitButton = menu.ExitBtn!.GetComponent<Button>();
        pop.storePageLink = ui.Settings.StorePage;
        pop.moreGamesLink = ui.Settings.MoreGamesLink;
        pop.privacyPolicyLink = ui.Settings.PrivacyPolicyLink;
    }
}
