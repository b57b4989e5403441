/*
 * Builds the kill feed's interface objects in code and wires the components that run them. Two
 * methods make stacking parents, each pairing a vertical layout with a KillFeedPanel that trims
 * surplus children. Two more make line templates whose component fields point at the text, icon
 * and fade group created beside them. The last makes a single announcement display that is reused
 * instead of stacked. Nothing is kept here between calls, so each call creates new objects and the
 * caller holds the result.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.KillFeed;

/// <summary>Builds the kit's default look: the feed in the top-right corner, announcements under the crosshair.</summary>
public static class KillFeedUi
{
    private static readonly Color Backing = new(0.05f, 0.06f, 0.08f, 0.6f);

    /// <summary>The feed's parent, top right of the canvas, newest entry on top.</summary>
    public static KillFeedPanel FeedPanel(Transform canvas, int maxEntries = 5)
    {
        var rt = UiObject.Create("Kill Feed", canvas);
        // The height allows 34 units per entry, the 30 of a line plus the spacing of 4, so five
        // entries take 170. Change it together with the template's height and the spacing.
        UiFactory.Place(rt, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(380f, 34f * maxEntries));
        var layout = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildAlignment = TextAnchor.UpperRight;
        var panel = rt.GameObject.AddComponent<KillFeedPanel>();
        panel.MaxEntries = maxEntries;
        return panel;
    }

    /// <summary>A feed line template under <paramref name="holder"/> (keep the holder inactive).</summary>
    public static KillFeedEntry FeedEntryTemplate(Transform holder)
    {
        var back = UiFactory.Image(holder, "Kill Feed Entry", Backing, size: new Vector2(380f, 30f));
        back.RaycastTarget = false;
        // In an active holder the entry's Update would count down its default 3 seconds and then
        // destroy the template.
        var entry = back.GameObject.AddComponent<KillFeedEntry>();
        entry.Group = back.GameObject.AddComponent<CanvasGroup>();
        entry.Group.BlocksRaycasts = false;
        entry.KillerText = Cell(back.Transform, "Killer", 0f, 130f, TextAnchor.MiddleRight);
        entry.MethodText = Cell(back.Transform, "Method", 134f, 86f, TextAnchor.MiddleCenter);
        entry.MethodText.Color = new Color(1f, 0.62f, 0.07f);
        // Shares the method column with the label: Init fills one and blanks or hides the other,
        // depending on whether the weapon has a picture.
        var icon = UiFactory.Image(back.Transform, "Method Icon", Color.White, size: new Vector2(80f, 28f));
        UiFactory.Place(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(137f, 0f), new Vector2(80f, 28f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.GameObject.SetActive(false);
        entry.MethodIcon = icon;
        entry.KilledText = Cell(back.Transform, "Killed", 224f, 120f, TextAnchor.MiddleLeft);
        var mark = UiFactory.Text(back.Transform, "Head Shot", "HS", 14, TextAnchor.MiddleCenter, new Vector2(34f, 26f));
        UiFactory.Place(mark.RectTransform, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(34f, 26f));
        mark.Color = new Color(1f, 0.15f, 0.1f);
        mark.Bold = true;
        entry.HeadShotMark = mark.GameObject;
        return entry;
    }

    /// <summary>The announcements' parent, under the crosshair, newest on top.</summary>
    public static KillFeedPanel LocalKillPanel(Transform canvas, int maxEntries = 3)
    {
        var rt = UiObject.Create("Local Kills", canvas);
        // 36 units per entry are the 34 of a line plus the spacing of 2, so three entries take
        // 108.
        UiFactory.Place(rt, new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(520f, 36f * maxEntries));
        var layout = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var panel = rt.GameObject.AddComponent<KillFeedPanel>();
        panel.MaxEntries = maxEntries;
        return panel;
    }

    /// <summary>An announcement template under <paramref name="holder"/> (keep the holder inactive).</summary>
    public static LocalKillEntry LocalKillTemplate(Transform holder)
    {
        var text = UiFactory.Text(holder, "Local Kill", "", 24, TextAnchor.MiddleCenter, new Vector2(520f, 34f));
        text.Bold = true;
        text.Effect = TextEffect.Shadow;
        // Its remaining time is zero until one of the Init methods runs, so an active template
        // would destroy itself on its first Update.
        var entry = text.GameObject.AddComponent<LocalKillEntry>();
        entry.Label = text;
        entry.Group = text.GameObject.AddComponent<CanvasGroup>();
        entry.Group.BlocksRaycasts = false;
        return entry;
    }

    /// <summary>The single announcement display, under the crosshair.</summary>
    public static LocalKillIndividual LocalKillDisplay(Transform canvas)
    {
        var text = UiFactory.Text(canvas, "Local Kill Display", "", 26, TextAnchor.MiddleCenter, new Vector2(560f, 40f));
        UiFactory.Place(text.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(560f, 40f));
        text.Bold = true;
        text.Effect = TextEffect.Shadow;
        // Only the text is switched off, not its object, so the display's Update keeps running;
        // Show switches the text on again.
        text.Enabled = false;
        var display = text.GameObject.AddComponent<LocalKillIndividual>();
        display.Label = text;
        display.Group = text.GameObject.AddComponent<CanvasGroup>();
        display.Group.BlocksRaycasts = false;
        return display;
    }

    /// <summary>
    /// Adds an empty, vertically centred column to a feed line. Columns follow each other with a
    /// gap of 4: the method starts at 134, after the killer's 130, and the victim at 224, after 134
    /// + 86.
    /// </summary>
    private static Text Cell(Transform parent, string name, float x, float width, TextAnchor alignment)
    {
        var t = UiFactory.Text(parent, name, "", 17, alignment, new Vector2(width, 28f));
        // The extra 4 insets every column from the line's left edge, so x = 134 is placed at 138.
        UiFactory.Place(t.RectTransform, new Vector2(0f, 0.5f), new Vector2(x + 4f, 0f), new Vector2(width, 28f));
        return t;
    }
}
