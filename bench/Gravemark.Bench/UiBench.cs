/*
 * Builds a fixed canvas of 200 widgets in a headless host and times three things on it: the layout
 * pass, the draw list build and the whole frame. Build creates the objects and hands back the few
 * that are to move. Run lets the host settle for some frames, prints the counts and then measures.
 * The three measurements share one Animate function and one frame counter, so each continues the
 * motion where the previous one stopped.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Bench;

/// <summary>
/// A canvas of 200 widgets (buttons with labels, texts with mark-up, filled bars, sliders, toggles, raw images, a scroll list):
/// cost of a layout pass, of building the draw list, and of a whole headless frame, with allocations per frame.
/// Bars, a needle and a text colour change every frame, so the steady state is not idle.
/// </summary>
public static class UiBench
{
    /// <summary>Runs the benchmark; the optional first argument is the number of measured frames.</summary>
    public static void Run(string[] args)
    {
        // A missing, unreadable, zero or negative argument falls back to 2000: "500" gives 500,
        // while "0" and "abc" both give 2000.
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 2000;
        using var host = new HeadlessHost(setup: ctx =>
        {
            ctx.ScreenWidth = 1280;
            ctx.ScreenHeight = 720;
            // The scene is registered empty; Build fills it after LoadScene, so the objects belong
            // to a scene that is already loaded.
            ctx.RegisterScene("UiBench", _ => { });
        });
        host.LoadScene("UiBench");
        var ui = host.Context.GetSystem<UiSystem>();
        var input = new ScriptedUiInput();
        ui.InputSource = input;
        var animated = Build(out int widgets);
        // Runs before the counts are printed, because the draw list is only filled once frames
        // have been processed.
        host.Run(10);

        int frame = 0;
        // Moves time on by 0.016 per call, independent of the real clock, so runs see the same
        // sequence of states. The fill stays within 0 to 1, since the sine is halved and shifted
        // by 0.5; adding i puts the bars out of step with each other. The pointer sweeps from x =
        // 340 to 940 at mid-height, so it keeps passing over different widgets.
        void Animate()
        {
            frame++;
            float t = frame * 0.016f;
            for (int i = 0; i < animated.Bars.Count; i++) animated.Bars[i].FillAmount = 0.5f + 0.5f * MathF.Sin(t + i);
            animated.Needle.LocalRotation = t * 90f;
            animated.Label.Color = Color.Lerp(Color.White, Color.Red, 0.5f + 0.5f * MathF.Sin(t));
            input.Position = new Vector2(640f + 300f * MathF.Sin(t), 360f);
        }

        Console.WriteLine($"UI canvas: {widgets} widgets, {ui.Graphics.Count} graphics, {ui.DrawList.Count} draw commands per frame at 1280×720");
        // Animate is called inside the timed action, so its small cost is part of all three
        // results.
        BenchStats.Measure("UI layout pass", 200, frames, () => { Animate(); ui.UpdateLayout(); }, "pass");
        BenchStats.Measure("UI draw list build", 200, frames, () => { Animate(); ui.BuildDrawList(); }, "build");
        BenchStats.Measure("UI headless frame (2 layouts, input, draw list)", 200, frames, () => { Animate(); host.Step(); }, "frame");
    }

    private sealed record Animated(List<Image> Bars, RectTransform Needle, Text Label);

    /// <summary>
    /// Places a rectangle by its top left corner, with y counted downwards from the parent's top
    /// edge. Anchors and pivot are both at the top left and y is negated: Button9 is asked for at
    /// (130, 50) and gets the anchored position (130, -50).
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = UiObject.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    private static Text Label(Transform parent, string value, int size)
    {
        var rt = UiObject.Create("Label", parent);
        rt.Stretch();
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        // Keeps the text out of pointer hits, so that it does not cover the button it lies on.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Each loop raises widgets along with i, and the list counts as one more: 40 + 40 + 40 + 20 +
    /// 20 + 19 + 1 + 20 = 200. The needle and the title are not counted. Changing a loop bound
    /// changes the load, and results are then no longer comparable with earlier ones.
    /// </summary>
    private static Animated Build(out int widgets)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = canvas.Transform;
        var bars = new List<Image>();
        var sprite = new Sprite(new Texture2D(64, 16));
        var strip = new Texture2D(256, 16);
        widgets = 0;

        for (int i = 0; i < 40; i++, widgets++)
        {
            // The remainder picks one of eight columns and the whole division the row, so 40
            // buttons fill five rows.
            var b = Rect("Button" + i, root, 10 + i % 8 * 120, 10 + i / 8 * 40, 110, 34);
            b.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.8f);
            b.GameObject.AddComponent<Button>().OnClick.AddListener(() => { });
            Label(b.Transform, "Button " + i, 16);
        }
        for (int i = 0; i < 40; i++, widgets++)
        {
            var r = Rect("Text" + i, root, 10 + i % 4 * 240, 220 + i / 4 * 22, 230, 20);
            var t = Label(r.Transform, $"Score <color=#FFCC00>{i * 100}</color> kills <color=#FF4040>{i}</color>", 14);
            t.Alignment = TextAnchor.MiddleLeft;
        }
        for (int i = 0; i < 40; i++, widgets++)
        {
            var r = Rect("Bar" + i, root, 980 + i % 2 * 150, 10 + i / 2 * 22, 140, 16);
            var img = r.GameObject.AddComponent<Image>();
            img.Sprite = sprite;
            img.Type = ImageType.Filled;
            // Every fourth bar is radial, ten of the 40, so both fill shapes are rebuilt each
            // frame.
            img.FillMethod = i % 4 == 3 ? FillMethod.Radial360 : FillMethod.Horizontal;
            bars.Add(img);
        }
        for (int i = 0; i < 20; i++, widgets++)
        {
            var r = Rect("Slider" + i, root, 10 + i % 4 * 240, 450 + i / 4 * 24, 220, 16);
            r.GameObject.AddComponent<Image>().Color = Color.Gray;
            var fill = UiObject.Create("Fill", r.Transform);
            fill.Stretch();
            fill.GameObject.AddComponent<Image>().Color = Color.Green;
            var s = r.GameObject.AddComponent<Slider>();
            s.FillRect = fill;
            s.Value = i / 20f;
        }
        for (int i = 0; i < 20; i++, widgets++)
        {
            var r = Rect("Toggle" + i, root, 10 + i * 40, 580, 30, 30);
            r.GameObject.AddComponent<Image>();
            var check = UiObject.Create("Check", r.Transform);
            var t = r.GameObject.AddComponent<Toggle>();
            t.Graphic = check.GameObject.AddComponent<Image>();
        }
        for (int i = 0; i < 19; i++, widgets++)
        {
            var r = Rect("Strip" + i, root, 10 + i * 60, 620, 56, 20);
            var raw = r.GameObject.AddComponent<RawImage>();
            raw.Texture = strip;
            // The float division gives each strip its own horizontal offset into the one shared
            // texture, at full texture width.
            raw.UvRect = new Rect(i / 19f, 0f, 1f, 1f);
        }
        // A scroll list of 20 rows with a layout group.
        var view = Rect("List", root, 980, 470, 280, 200);
        view.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiObject.Create("Content", view.Transform);
        // Anchored along the whole top edge of the view with the pivot at the top, so the content
        // takes the view's width and grows downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        column.Spacing = 2f;
        content.GameObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        widgets++;
        for (int i = 0; i < 20; i++, widgets++)
        {
            var row = UiObject.Create("Row" + i, content.Transform);
            // The width is left at 0 because the column sets it. At 24 high with gaps of 2, twenty
            // rows need 518 against the view's 200, so the mask has rows to clip.
            row.SizeDelta = new Vector2(0f, 24f);
            row.GameObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.2f);
            Label(row.Transform, "Player " + i + "   " + (1000 - i * 37), 14);
        }
        var needle = Rect("Needle", root, 640, 300, 6, 80);
        // Replaces the top left pivot set by Rect with the middle of the lower edge, so the needle
        // swings about its foot rather than a corner.
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.GameObject.AddComponent<Image>().Color = Color.Red;
        var title = Rect("Title", root, 400, 660, 480, 50);
        var label = Label(title.Transform, "GRAVEMARK\n<color=#FFCC00>Press any key</color>", 20);
        return new Animated(bars, needle, label);
    }
}
