namespace Gravemark.Engine.Tests.Input;

/// <summary>A fresh game on the test's thread with a scripted device, stepped one input frame at a time.</summary>
internal sealed class InputRig
{
    public InputRig(IInputDevice? device = null)
    {
        Context = new EngineContext();
        Context.MakeCurrent();
        System = Context.GetSystem<InputSystem>();
        Script = device as ScriptedInputDevice ?? new ScriptedInputDevice();
        System.Device = device ?? Script;
    }

    public EngineContext Context { get; }

    public InputSystem System { get; }

    public ScriptedInputDevice Script { get; }

    public void Step() => System.OnFrameStart();
}
