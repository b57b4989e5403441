/*
 * Holds the front end's colours, anchors and sprites, and builds its widgets from them. Creating
 * an instance draws eight textures pixel by pixel, and the widgets made from that instance share
 * them. The widget methods follow one path: UiFactory makes the element, Place sets its anchor,
 * position and size, and the style's colours and flags go on last. Overlay joins the smaller
 * pieces, Dim, Panel, Label and Button, into a pop-up and ends with Animate, which hides it.
 * Callers put their content in the returned body and show or hide the returned root.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;
using Gravemark.Kits.UIAnimation;

namespace Gravemark.Content.Frontend;

/// <summary>The front end's look: rounded dark panels with a warm gold accent, its anchors and margins, and the widgets and pop-ups built in it.</summary>
public sealed class MenuStyle
{
    /// <summary>Panel background.</summary>
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.9f);
    /// <summary>A panel's raised inner part.</summary>
    public static readonly Color CardColor = new(0.14f, 0.16f, 0.21f, 0.96f);
    /// <summary>Plain button.</summary>
    public static readonly Color ButtonColor = new(0.2f, 0.23f, 0.3f, 1f);
    /// <summary>The accent: play, confirm, selection.</summary>
    public static readonly Color Gold = new(0.98f, 0.71f, 0.16f, 1f);
    /// <summary>Dark text on gold.</summary>
    public static readonly Color Ink = new(0.1f, 0.07f, 0.03f, 1f);
    /// <summary>Light text.</summary>
    public static readonly Color Light = new(0.95f, 0.94f, 0.9f, 1f);
    /// <summary>Secondary text.</summary>
    public static readonly Color Muted = new(0.66f, 0.69f, 0.76f, 1f);
    /// <summary>Danger, locks.</summary>
    public static readonly Color Red = new(0.86f, 0.24f, 0.2f, 1f);
    /// <summary>Diamond blue.</summary>
    public static readonly Color Diamond = new(0.35f, 0.85f, 1f, 1f);
    /// <summary>Success green.</summary>
    public static readonly Color Green = new(0.3f, 0.78f, 0.42f, 1f);

    /// <summary>Anchors of the front end's layout: the centre, the middles of the edges and the corners.</summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f),
        TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>Room at the bottom for the advertising banner.</summary>
    public const float BottomMargin = 66f;

    /// <summary>A rounded rectangle, sliced so it stretches to any size.</summary>
    public Sprite Rounded { get; } = RoundedSprite(48, 14);
    /// <summary>A small-radius rounded rectangle.</summary>
    public Sprite RoundedSmall { get; } = RoundedSprite(24, 6);
    /// <summary>A disc.</summary>
    public Sprite Disc { get; } = DiscSprite(64, Color.White, Color.White);
    /// <summary>A gold coin.</summary>
    public Sprite Coin { get; } = DiscSprite(64, new Color(1f, 0.83f, 0.25f), new Color(0.85f, 0.55f, 0.08f));
    /// <summary>A diamond.</summary>
    public Sprite Gem { get; } = GemSprite(64);
    /// <summary>A padlock.</summary>
    public Sprite Padlock { get; } = PadlockSprite(64);
    /// <summary>A gun's side view.</summary>
    public Sprite GunIcon { get; } = GunSprite(96, 48);
    /// <summary>A vertical fade from clear to black, for legibility strips.</summary>
    public Sprite Fade { get; } = FadeSprite(64);

    /// <summary>
    /// Draws in white with the shape in the alpha channel, so the colour of the Image that uses the
    /// sprite decides how it looks.
    /// </summary>
    private static Sprite RoundedSprite(int size, int radius)
    {
        var tex = new Texture2D(size, size, "Rounded") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the inner square inset by the radius, zero
                // within it. With size 48 and radius 14, columns 0 and 47 both give 13.5, and
                // columns 14 to 33 give 0.
                float dx = MathF.Max(0f, MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
                float dy = MathF.Max(0f, MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Fades the edge over one pixel. For radius 14, the middle of a side has d = 13.5
                // and stays opaque, while the corner pixel has d of about 19.1 and is clear.
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        // The border is one pixel wider than the radius, so slicing keeps the whole curve out of
        // the stretched part. At size 48 and radius 14 it is 15, which leaves 18 pixels in the
        // middle to stretch.
        return new Sprite(tex, null, "Rounded") { Border = new Vector4(radius + 1, radius + 1, radius + 1, radius + 1) };
    }

    /// <summary>
    /// Colours are baked into the texture: the rim colour starts at 78 percent of the radius, about
    /// 25 of 32 pixels for size 64.
    /// </summary>
    private static Sprite DiscSprite(int size, Color inner, Color rim)
    {
        var tex = new Texture2D(size, size, "Disc") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                // Opacity runs out over the last pixel inside the radius: for r = 32, d = 31 gives
                // 1, 31.5 gives 0.5 and 32 gives 0.
                float a = Math.Clamp(r - d, 0f, 1f);
                var c = d > r * 0.78f ? rim : inner;
                // A soft highlight to the upper left.
                float shine = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(x, y), new Vector2(r * 0.7f, r * 1.35f)) / r) * 0.35f;
                // The cap keeps channels within 1 after up to 0.35 of shine is added. A disc that
                // is white inside and out therefore shows no highlight and takes a tint evenly.
                tex.SetPixel(x, y, new Color(MathF.Min(1f, c.R + shine), MathF.Min(1f, c.G + shine), MathF.Min(1f, c.B + shine), a));
            }
        tex.Apply();
        return new Sprite(tex, null, "Disc");
    }

    private static Sprite GemSprite(int size)
    {
        var tex = new Texture2D(size, size, "Gem") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1 around the middle; at size 64 the outer columns are
                // at about -0.98 and 0.98. The half width allowed below grows from 0 at v = -0.95
                // to 0.95 at v = 0.2, then narrows to 0.53 at the flat top, v = 0.55.
                float u = (x + 0.5f - c) / c, v = (y + 0.5f - c) / c;
                // A cut stone: flat top, pointed bottom.
                bool inside = v > -0.95f && v < 0.55f && MathF.Abs(u) < (v > 0.2f ? 0.95f - (v - 0.2f) * 1.2f : 0.95f * (v + 0.95f) / 1.15f);
                // The right half is drawn at 80 percent brightness, which makes an edge down the
                // middle of the stone.
                float facet = u > 0 ? 0.8f : 1f;
                // Alpha is either 1 or 0, so the outline has no fade of its own, unlike the
                // disc's.
                var col = new Color(0.35f * facet, 0.85f * facet, 1f * facet, inside ? 1f : 0f);
                tex.SetPixel(x, y, col);
            }
        tex.Apply();
        return new Sprite(tex, null, "Gem");
    }

    /// <summary>
    /// White on clear, like the rounded sprites, so the Image's colour tints it. Coordinates run
    /// from 0 to 1 with v growing upwards.
    /// </summary>
    private static Sprite PadlockSprite(int size)
    {
        var tex = new Texture2D(size, size, "Padlock") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                bool body = u > 0.2f && u < 0.8f && v > 0.08f && v < 0.55f;
                // The shackle is the upper half of a ring centred on the body's top edge. Its
                // outer radius of 0.26 spans u from 0.24 to 0.76, inside the body's 0.2 to 0.8, so
                // both legs meet the body.
                float dr = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.55f));
                bool shackle = v >= 0.55f && dr > 0.16f && dr < 0.26f;
                // The keyhole is cut out as clear pixels, so whatever lies behind the icon shows
                // through it.
                bool hole = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.34f)) < 0.07f;
                float a = (body && !hole) || shackle ? 1f : 0f;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return new Sprite(tex, null, "Padlock");
    }

    /// <summary>
    /// Joins five simple shapes into one white silhouette with the barrel pointing right.
    /// Coordinates are fractions of width and height, so the parts keep their proportions at other
    /// sizes.
    /// </summary>
    private static Sprite GunSprite(int w, int h)
    {
        var tex = new Texture2D(w, h, "Gun") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                bool body = u > 0.18f && u < 0.72f && v > 0.52f && v < 0.74f;
                // The barrel takes u = 0.72 itself and the body stops just short of it; the stock
                // and body meet the same way at 0.18, so no column is left empty between them.
                bool barrel = u >= 0.72f && u < 0.96f && v > 0.6f && v < 0.68f;
                bool stock = u > 0.02f && u <= 0.18f && v > 0.42f && v < 0.7f;
                // The grip's upper limit slopes from 0.58 at u = 0.3 to 0.52 at u = 0.4. It does
                // not drop below the body's lower edge at 0.52, so the two stay joined.
                bool grip = u > 0.3f && u < 0.4f && v > 0.2f && v <= 0.52f - (u - 0.3f) * 0.6f + 0.06f;
                bool mag = u > 0.5f && u < 0.6f && v > 0.28f && v <= 0.52f;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, body || barrel || stock || grip || mag ? 1f : 0f));
            }
        tex.Apply();
        return new Sprite(tex, null, "Gun");
    }

    /// <summary>
    /// Four columns are enough because the alpha depends on the row alone.
    /// </summary>
    private static Sprite FadeSprite(int size)
    {
        var tex = new Texture2D(4, size, "Fade") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        // Row 0 is solid black and the last row fully clear: at size 64, row 21 gives 1 - 21 / 63,
        // about 0.67. The size must be at least 2, or the division is zero by zero.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, new Color(0f, 0f, 0f, 1f - (float)y / (size - 1)));
        tex.Apply();
        return new Sprite(tex, null, "Fade");
    }

    /// <summary>A rounded panel at an anchor.</summary>
    public Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = UiFactory.Image(parent, name, color ?? PanelColor, Rounded, size);
        // Slicing uses the sprite's border; without it the rounded corners would stretch with the
        // panel.
        image.Type = ImageType.Sliced;
        UiFactory.Place(image.RectTransform, anchor, position, size);
        return image;
    }

    /// <summary>A full-screen dimmer that catches clicks behind a pop-up.</summary>
    public Image Dim(Transform parent, string name = "Dim", float alpha = 0.72f)
    {
        var dim = UiFactory.Image(parent, name, new Color(0f, 0f, 0f, alpha));
        dim.RectTransform.Stretch();
        // After Stretch the size counts on top of the parent's, and an overlay's root is no larger
        // than its pop-up. A 660 by 460 pop-up thus gets a dimmer of 4660 by 4460, which reaches
        // past its edges to cover the screen.
        dim.RectTransform.SizeDelta = new Vector2(4000f, 4000f);
        return dim;
    }

    /// <summary>A text showing a term in the current language.</summary>
    public Text Label(Transform parent, string name, string term, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var text = UiFactory.Text(parent, name, term, fontSize, alignment, size);
        UiFactory.Place(text.RectTransform, anchor, position, size);
        text.Color = color ?? Light;
        text.Bold = bold;
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0f, 0f, 0f, 0.55f);
        text.EffectDistance = new Vector2(1.5f, -1.5f);
        // The term is both the first text and the key to translate. An empty term gets no
        // LocalizedText, so code can fill such a label itself.
        if (term.Length > 0) text.GameObject.AddComponent<LocalizedText>().Term = term;
        return text;
    }

    /// <summary>A text that code fills (numbers, names).</summary>
    public Text Value(Transform parent, string name, string value, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var text = UiFactory.Text(parent, name, value, fontSize, alignment, size);
        UiFactory.Place(text.RectTransform, anchor, position, size);
        text.Color = color ?? Light;
        text.Bold = bold;
        // Tags inside a value, such as a player's name, show as plain characters. No LocalizedText
        // is added either, so the value is not tied to a term.
        text.RichText = false;
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0f, 0f, 0f, 0.55f);
        text.EffectDistance = new Vector2(1.5f, -1.5f);
        return text;
    }

    /// <summary>A rounded button with a term for its label; the pointer, the keyboard and a pad all press it.</summary>
    public Button Button(Transform parent, string name, string term, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        Color? color = null, int fontSize = 24, Color? textColor = null)
    {
        var image = UiFactory.Image(parent, name, color ?? ButtonColor, Rounded, size);
        image.Type = ImageType.Sliced;
        UiFactory.Place(image.RectTransform, anchor, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Tints builds a new block on each read. Its resting tint of 0.86 darkens the button
        // slightly, which leaves room for the full white of hover and selection to look brighter.
        button.Colors = Tints;
        button.OnClick.AddListener(onClick);
        if (term.Length > 0)
        {
            // Arrows and other signs are not words to translate.
            bool words = false;
            // One letter is enough to make the term translatable: "OK" becomes a Label, while "‹",
            // "✕" or a bare number becomes a Value.
            foreach (char ch in term) words |= char.IsLetter(ch);
            // An explicit textColor wins; otherwise gold buttons get dark text and others,
            // including those with no colour given, get light text. The match is on the exact
            // colour, so gold with another alpha counts as not gold. The label is inset by 8 units
            // at the sides and 2 above and below.
            var label = words ? Label(image.Transform, "Label", term, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16f, 4f),
                color: textColor ?? (color == Gold ? Ink : Light), bold: true)
                : Value(image.Transform, "Label", term, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16f, 4f),
                color: textColor ?? (color == Gold ? Ink : Light), bold: true);
            // Dark text on gold drops the dark shadow that Label and Value put on.
            if (color == Gold) label.Effect = TextEffect.None;
        }
        return button;
    }

    /// <summary>Button tints: a clear lift when hovered or selected by the keyboard or a pad.</summary>
    public static ColorBlock Tints => new()
    {
        Normal = new Color(0.86f, 0.86f, 0.86f),
        Highlighted = Color.White,
        Pressed = new Color(0.65f, 0.65f, 0.65f),
        Selected = Color.White,
        Disabled = new Color(0.5f, 0.5f, 0.5f, 0.55f),
        ColorMultiplier = 1f,
        FadeDuration = 0.08f,
    };

    /// <summary>A picture.</summary>
    public Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = UiFactory.Image(parent, name, color ?? Color.White, sprite, size);
        // Keeps the sprite's shape when the box differs: the 96 by 48 gun stays twice as wide as
        // high in a square.
        image.PreserveAspect = true;
        // The picture takes no pointer hits, so a button beneath it still gets the click.
        image.RaycastTarget = false;
        UiFactory.Place(image.RectTransform, anchor, position, size);
        return image;
    }

    /// <summary>A stat bar: a dark track with a gold fill.</summary>
    public Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The plain name goes to the fill, which is also what is returned; to move or hide the
        // whole bar, act on the fill's parent, the track.
        var track = UiFactory.Image(parent, name + " Track", new Color(0f, 0f, 0f, 0.5f), RoundedSmall, size);
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        UiFactory.Place(track.RectTransform, anchor, position, size);
        var fill = UiFactory.Image(track.Transform, name, Gold, null, size);
        fill.RectTransform.Stretch();
        // Stretched to the track and 4 units smaller both ways, the fill leaves a dark rim of 2
        // units around it.
        fill.RectTransform.SizeDelta = new Vector2(-4f, -4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>An empty full-screen layer that panels are built on.</summary>
    public static GameObject Layer(Transform parent, string name)
    {
        // The layer has no graphic of its own and starts active, unlike the root that Overlay
        // returns.
        var rt = UiObject.Create(name, parent);
        rt.Stretch();
        return rt.GameObject;
    }

    /// <summary>A pop-up: a dimmer that catches clicks and a rounded body; the root is what shows and hides.</summary>
    public (GameObject Root, Transform Body) Overlay(Transform parent, string name, Vector2 size, string title, bool dim = true, Action? close = null)
    {
        // Children are added from back to front: the dimmer, then the body, and inside the body
        // the title bar, the title and the close button. Changing that order would let one cover
        // another.
        var root = UiObject.Create(name, parent);
        UiFactory.Place(root, Center, Vector2.Zero, size);
        // As a child of the root, the dimmer shows and hides together with the pop-up.
        if (dim) Dim(root.Transform);
        var body = Panel(root.Transform, "Body", Center, Vector2.Zero, size, PanelColor with { A = 0.97f });
        // An empty title leaves out both the bar and its text, and the body keeps the full given
        // size.
        if (title.Length > 0)
        {
            Panel(body.Transform, "Title Bar", Top, Vector2.Zero, new Vector2(size.X, 64f), CardColor);
            Label(body.Transform, "Title", title, 30, Top, new Vector2(0f, -10f), new Vector2(size.X - 40f, 44f), color: Gold, bold: true);
        }
        // The dimmer covers the back button, so an overlay carries its own way out.
        if (close is not null) Button(body.Transform, "Close Overlay", "✕", TopRight, new Vector2(-10f, -8f), new Vector2(52f, 48f), close, Red, 26);
        // Animate leaves the root inactive, so the pop-up stays out of sight until the root is
        // activated.
        Animate(root.GameObject);
        return (root.GameObject, body.Transform);
    }

    /// <summary>A drop-down list of the options, in the front end's colours.</summary>
    public Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, Vector2 anchor, Vector2 position)
    {
        // The size is fixed at 260 by 48 and appears again in Place; change both together.
        var dd = UiFactory.Dropdown(parent, name, options, 20, new Vector2(260f, 48f));
        UiFactory.Place(dd.RectTransform, anchor, position, new Vector2(260f, 48f));
        // The restyling relies on the drop-down's object carrying an Image; if there were none,
        // the next line would throw.
        var image = dd.GetComponent<Image>()!;
        image.Sprite = Rounded;
        image.Type = ImageType.Sliced;
        image.Color = CardColor;
        dd.MaxVisibleItems = 6;
        dd.ChosenItemColor = Gold with { A = 0.6f };
        return dd;
    }

    /// <summary>Gives a panel the show and hide animation (scale and fade, or a slide from a side).</summary>
    public static UiAnimation Animate(GameObject panel, SlideSide? from = null, bool startHidden = true)
    {
        // With no side given, the component keeps its own default effects and timing; a side
        // replaces them with a slide of 420 units and a fade over 0.35 seconds.
        var anim = panel.AddComponent<UiAnimation>();
        if (from is { } side)
        {
            anim.Effects = ShowEffect.Slide | ShowEffect.Fade;
            anim.From = side;
            anim.SlideDistance = 420f;
            anim.ShowEase = Kits.Tween.EaseType.EaseOutCubic;
            anim.ShowDuration = 0.35f;
        }
        // Hiding comes after the set-up, so the settings are in place before the panel is first
        // shown. Pass false for a panel that should be visible from the start.
        if (startHidden) panel.SetActive(false);
        return anim;
    }
}
