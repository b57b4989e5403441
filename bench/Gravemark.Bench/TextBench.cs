/*
 * Builds one canvas of localized labels, opens a desktop host with a UI renderer attached, and
 * steps it one frame per host.Run call. After 120 unmeasured frames it times each call and reads
 * this thread's allocation counter around it, then prints the figures before shutting the context
 * down. Build runs as the registered scene's builder, so the renderer is added and attached before
 * LoadScene.
 */
using System.Diagnostics;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;

namespace Gravemark.Bench;

/// <summary>
/// Shaped text in a real window: a screen of labels in Hindi, Arabic, Chinese and English (the shipped terms), drawn
/// through HarfBuzz and the glyph atlases. Prints the median and worst frame and the bytes allocated per frame once the
/// text stands still, which should be none.
/// </summary>
internal static class TextBench
{
    public static void Run(string[] args)
    {
        // Anything but a positive whole number falls back to 600 frames, which also keeps the
        // sample array from being empty.
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 600;
        var context = new EngineContext(7);
        context.MakeCurrent();
        context.ScreenWidth = 1280;
        context.ScreenHeight = 720;
        context.RegisterScene("Text", _ => Build());
        // A limit of one frame makes each host.Run call a single step, so the loops below can warm
        // up and measure frame by frame.
        var options = new DesktopHostOptions { Width = 1280, Height = 720, VSync = false, MaxFrames = 1 };
        if (!DesktopHost.TryCreate(options, context, out var host, out var error) || host is null)
        {
            Console.Error.WriteLine(error);
            return;
        }
        using (host)
        {
            var ui = new RaylibUiRenderer();
            host.AddRenderer(ui);
            ui.Attach(context);
            // A fixed frame time gives each step the same 1/60 s however long the real frame took.
            host.FrameTimeSource = _ => 1f / 60f;
            context.LoadScene("Text");
            for (int i = 0; i < 120; i++) host.Run();
            var samples = new double[frames];
            // Taken after the sample array is made, so that array does not count towards the bytes
            // per frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int quiet = 0;
            for (int i = 0; i < frames; i++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Run();
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Compares exact counters, so a frame counts as quiet only if this thread
                // allocated not a single byte in it; the average alone could hide a rare burst.
                if (GC.GetAllocatedBytesForCurrentThread() == a0) quiet++;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(samples);
            int texts = context.GetSystem<UiSystem>().DrawList.Count;
            Console.WriteLine($"Shaped text, {texts} draw commands at 1280×720: median {samples[frames / 2]:0.00} ms, worst {samples[^1]:0.00} ms per frame; " +
                              $"allocated {bytes / (double)frames:0.#} bytes per frame, {quiet} of {frames} frames allocating nothing");
            context.Shutdown();
        }
    }

    private static void Build()
    {
        var canvas = UiFactory.Canvas("Texts", new Vector2(1280f, 720f));
        string folder = Path.Combine(AppContext.BaseDirectory, "Data", "Localization");
        string[] files = ["hi.json", "ar.json", "zh-CN.json", "en-US.json"];
        for (int column = 0; column < files.Length; column++)
        {
            var table = LanguageTable.Parse(File.ReadAllText(Path.Combine(folder, files[column])));
            int row = 0;
            foreach (var text in table.Terms.Values)
            {
                // Only labels placed raise row, so skipped texts leave no gap, and a table with
                // fewer fitting terms just gives a shorter column.
                if (row == 36) break;
                if (text.Length == 0 || text.Length > 40) continue;
                var label = UiFactory.Text(canvas.Transform, "Label", text, 16, TextAnchor.MiddleLeft, new Vector2(310f, 20f));
                label.HorizontalOverflow = HorizontalWrapMode.Overflow;
                // Column 3 starts at 10 + 960 = 970 and its 310 units end at 1280, the canvas
                // width; row 35 sits at -692.5, within the height of 720.
                UiFactory.Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(10f + 320f * column, -10f - 19.5f * row), new Vector2(310f, 20f));
                row++;
            }
        }
    }
}
