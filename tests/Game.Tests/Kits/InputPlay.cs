using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Game.Tests.Kits;

/// <summary>A headless game with a scripted device and one scene; queries made between frames see the last frame's state.</summary>
internal sealed class InputPlay : IDisposable
{
    // A power of two, so game times add up exactly and timing tests compare without rounding slack.
    public const float FrameTime = 1f / 64f;

    public InputPlay(Action<Scene>? build = null)
    {
        Host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Play", scene => build?.Invoke(scene))) { FrameTime = FrameTime };
        Host.Context.MakeCurrent();
        Host.Context.GetSystem<InputSystem>().Device = Device;
        Host.LoadScene("Play");
    }

    public HeadlessHost Host { get; }

    public ScriptedInputDevice Device { get; } = new();

    /// <summary>Number of the next frame the device will sample.</summary>
    public int Next => Device.Frame;

    public void Step(int frames = 1) => Host.Run(frames);

    public string Log => string.Join("\n", Host.Logs.Entries.Select(e => e.Level + ": " + e.Message));

    public void Dispose() => Host.Dispose();
}
