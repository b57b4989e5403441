/*
 * Builds the piggy bank panel and wires it to a PiggyBankScript on the same object. Build lays out
 * the pot, the coin count and the collect button, and hands the script the objects it works on,
 * plus two sets of five coin pictures that start inactive. The button calls the script's
 * AddToTotalCoins, so the script is added before the button is made.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.UIAnimation;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The piggy bank on the main panel: the pot, its coins and the collect button.</summary>
internal static class MenuPiggyBankUi
{
    /// <summary>Builds the piggy bank under <paramref name="parent"/>.</summary>
    public static void Build(MainMenuUi ui, Transform parent)
    {
        var s = ui.Style;
        var panel = s.Panel(parent, "Piggy Bank", BottomLeft, new Vector2(186f, BottomMargin), new Vector2(300f, 116f), MenuStyle.PanelColor);
        var piggy = panel.GameObject.AddComponent<PiggyBankScript>();
        // An empty target list falls back to a single target of 5000, so the script gets at least
        // one entry; the starting text "0/5000" matches this fallback.
        piggy.piggyTargets = ui.Settings.PiggyTargets.Length > 0 ? ui.Settings.PiggyTargets : [5000];
        var pot = s.Icon(panel.Transform, "Pot", s.Disc, Left, new Vector2(12f, 4f), new Vector2(84f, 84f), new Color(1f, 0.55f, 0.7f));
        s.Value(pot.Transform, "Slot", "$", 34, Center, Vector2.Zero, new Vector2(60f, 60f), color: new Color(0.6f, 0.15f, 0.3f), bold: true);
        var potPulse = pot.GameObject.AddComponent<UiAnimation>();
        potPulse.Attention = AttentionEffect.Bounce;
        // The bounce starts switched off, so the pot stays still until other code enables it.
        potPulse.Enabled = false;
        piggy.PiggyObj = pot.GameObject;
        s.Label(panel.Transform, "Piggy Title", "Piggy bank", 18, TopLeft, new Vector2(106f, -8f), new Vector2(186f, 26f), TextAnchor.MiddleLeft, MenuStyle.Muted);
        piggy.PiggyCoinsText = s.Value(panel.Transform, "Piggy Coins", "0/5000", 22, TopLeft, new Vector2(106f, -34f), new Vector2(186f, 30f), TextAnchor.MiddleLeft, MenuStyle.Gold, true);
        piggy.BreakButton = s.Button(panel.Transform, "Collect Button", "Collect", BottomLeft, new Vector2(106f, 10f), new Vector2(180f, 40f), piggy.AddToTotalCoins, MenuStyle.Gold, 20);
        var deposit = new GameObject?[5];
        var payout = new GameObject?[5];
        for (int i = 0; i < 5; i++)
        {
            // Heights count from the panel's middle, with its top edge at 58. Deposit coins stand
            // in a column from 60 to 124, above the pot, while payout coins climb to the right
            // from (110, 80) to (246, 136).
            var c = s.Icon(panel.Transform, "Deposit Coin " + i, s.Coin, Left, new Vector2(40f, 60f + i * 16f), new Vector2(26f, 26f));
            c.GameObject.SetActive(false);
            deposit[i] = c.GameObject;
            var p = s.Icon(panel.Transform, "Payout Coin " + i, s.Coin, Left, new Vector2(110f + i * 34f, 80f + i * 14f), new Vector2(30f, 30f));
            p.GameObject.SetActive(false);
            payout[i] = p.GameObject;
        }
        piggy.CoinsImage = deposit;
        piggy.CoinsAddImage = payout;
    }
}
