using Gravemark.Engine.Rendering;

using Raylib_cs;

namespace Gravemark.Engine.Desktop;

public sealed unsafe partial class RaylibRenderer
{
    private RenderTarget BeginTarget(Camera camera, int x, int y, int w, int h)
    {
        Rlgl.Viewport(x, y, w, h);
        Rlgl.Scissor(x, y, w, h);
        Rlgl.EnableScissorTest();
        return default;
    }

    private void EndTarget(Camera camera, RenderTarget target, int x, int y, int w, int h, int screenW, int screenH)
    {
        Rlgl.DisableScissorTest();
    }

    private void DrawEffects(RenderWorld world, Camera camera, in Frustum frustum) { }

    private void InitialiseEffects() { }

    private void DisposeEffects() { }

    private struct RenderTarget { }
}
