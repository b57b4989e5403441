using System.Numerics;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.UI;

/// <summary>A headless game with one canvas (scale 1 unless a scaler is added), an event system and scripted input.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 800, int height = 600)
    {
        Host = new HeadlessHost(setup: ctx =>
        {
            ctx.ScreenWidth = width;
            ctx.ScreenHeight = height;
            ctx.RegisterScene("Ui", _ => { });
        });
        Host.LoadScene("Ui");
        Ui = Host.Context.GetSystem<UiSystem>();
        Ui.InputSource = Input;
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        EventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public UiSystem Ui { get; }
    public ScriptedUiInput Input { get; } = new();
    public Canvas Canvas { get; }
    public EventSystem EventSystem { get; }
    public int ScreenHeight => Host.Context.ScreenHeight;

    /// <summary>A rectangle placed from its parent's bottom-left corner in canvas units.</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = UiObject.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public Button AddButton(string name, Transform parent, float x, float y, float w, float h, List<string> clicks)
    {
        var rt = Rect(name, parent, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Moves to a screen point, presses and releases over three frames.</summary>
    public void Click(float x, float y)
    {
        Input.MoveTo(x, y);
        Host.Step();
        Input.Press();
        Host.Step();
        Input.Release();
        Host.Step();
    }

    /// <summary>Presses at one screen point, moves in steps to another, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Input.Position = from;
        Host.Step();
        Input.Press();
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.Position = Vector2.Lerp(from, to, i / (float)steps);
            Host.Step();
        }
        Input.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
