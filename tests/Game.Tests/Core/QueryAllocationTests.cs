/*
 * Checks that the input and camera queries made in each frame put nothing on the managed heap once
 * their first call is over. Bindings, a virtual button and two held keys are set up first, so the
 * queries have real state to read. One warm-up call then precedes a measured run of a hundred.
 */
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Input;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Core;

public sealed class QueryAllocationTests
{
    [Fact]
    public void PerFrameQueriesAllocateNothingOnceResolved()
    {
        using var play = new InputPlay(_ =>
        {
            var bindings = new InputBindings();
            bindings.AddButton("Jump", "space / joystick button 0");
            bindings.AddAxis("Horizontal", "d / right", "a / left", 0.1f, 10f, 0.01f);
            new GameObject("Gameplay Manager").AddComponent<GameplayManager>().m_InputBindings = bindings;
        });
        var jump = InputManager.FindButton("Jump");
        var horizontal = InputManager.FindAxis("Horizontal");
        TouchInput.Register(new VirtualButton("Fire Button"));
        play.Device.Press(KeyCode.Space, play.Next);
        play.Device.Press(KeyCode.D, play.Next);
        play.Step();

        // The results are summed and checked at the end, so the calls have a visible effect.
        // Queries is only called directly and never turned into a delegate, so its captured
        // variables add no heap allocation.
        float sink = 0f;
        void Queries()
        {
            sink += InputManager.GetButton(jump) ? 1 : 0;
            sink += InputManager.GetButtonDown(jump) ? 1 : 0;
            sink += InputManager.HoldButton(jump, 0.5f) ? 1 : 0;
            sink += InputManager.DoubleTap(jump, 0.3f) ? 1 : 0;
            sink += InputManager.GetAxis(horizontal) + InputManager.GetAxisRaw(horizontal);
            sink += TouchInput.GetKey("Fire Button") ? 1 : 0;
            sink += TouchInput.GetKeyDown(KeyCode.Alpha1) ? 1 : 0;
            sink += TouchInput.GetAxis("Mouse X") + TouchInput.GetAxisRaw("Vertical");
            sink += TouchInput.anyKey && TouchInput.anyKeyDown ? 1 : 0;
            sink += GameplayManager.Instance!.FieldOfView;
        }
        // The first call may resolve names and fill caches, so it stays outside the measurement.
        Queries();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Queries();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(sink > 0f);
    }
}
