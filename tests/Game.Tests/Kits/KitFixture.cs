using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Kits;

/// <summary>A headless game with one empty scene, a canvas, an event system and scripted UI input, stepping 1/64 s frames.</summary>
internal sealed class KitFixture : IDisposable
{
    // A power of two, so times add up exactly.
    public const float FrameTime = 1f / 64f;

    public KitFixture(int width = 800, int height = 600)
    {
        Host = new HeadlessHost(setup: ctx =>
        {
            ctx.ScreenWidth = width;
            ctx.ScreenHeight = height;
            ctx.RegisterScene("Kits", _ => { });
        })
        { FrameTime = FrameTime };
        Host.Context.MakeCurrent();
        Host.LoadScene("Kits");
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

    /// <summary>Runs whole frames covering the given seconds.</summary>
    public void Seconds(float seconds) => Host.Run((int)MathF.Round(seconds / FrameTime));

    /// <summary>Moves to a screen point, presses and releases over three frames.</summary>
    public void Click(System.Numerics.Vector2 at)
    {
        Input.Position = at;
        Host.Step();
        Input.Press();
        Host.Step();
        Input.Release();
        Host.Step();
    }

    /// <summary>Clicks the centre of a rectangle as laid out now.</summary>
    public void Click(RectTransform rt)
    {
        Ui.UpdateLayout();
        Click(rt.ScreenBounds.Center);
    }

    public string Log => string.Join("\n", Host.Logs.Entries.Select(e => e.Level + ": " + e.Message));

    public void Dispose() => Host.Dispose();
}
