using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>A view into the world: field of view, clip planes, viewport and draw order.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Near clip distance.</summary>
    public float NearClipPlane = 0.05f;

    /// <summary>Far clip distance.</summary>
    public float FarClipPlane = 500f;

    /// <summary>Cameras draw in increasing depth; the highest is on top.</summary>
    public float Depth;

    /// <summary>What is cleared first.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    /// <summary>Clear colour for SolidColor.</summary>
    public Color BackgroundColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>Layers drawn.</summary>
    public int CullingMask = ~0;

    /// <summary>Normalised viewport rectangle (x, y, width, height), bottom-left origin.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    /// <summary>The main camera: the first live camera tagged "MainCamera", else the deepest live camera.</summary>
    public static Camera? Main
    {
        get
        {
            var world = EngineContext.Current?.TryGetSystem<RenderWorld>();
            if (world is null) return null;
            Camera? deepest = null;
            foreach (var c in world.Cameras)
            {
                if (c.CompareTag("MainCamera")) return c;
                if (deepest is null || c.Depth > deepest.Depth) deepest = c;
            }
            return deepest;
        }
    }

    /// <summary>Width over height of the viewport on the current screen.</summary>
    public float Aspect => Screen.Height > 0 ? Screen.Width * Viewport.Z / (Screen.Height * Math.Max(0.0001f, Viewport.W)) : 16f / 9f;

    /// <summary>World to camera matrix (left-handed, camera looks along +Z).</summary>
    public Matrix4x4 WorldToCameraMatrix => Transform.WorldToLocalMatrix;

    /// <summary>Left-handed perspective projection to clip space (depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            float n = NearClipPlane, fa = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, fa / (fa - n), 1,
                0, 0, -n * fa / (fa - n), 0);
        }
    }

    /// <summary>A world point in screen pixels (origin top-left) and its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToCameraMatrix * ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, 0);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        float px = (Viewport.X + (x * 0.5f + 0.5f) * Viewport.Z) * Screen.Width;
        float py = (1f - (Viewport.Y + (y * 0.5f + 0.5f) * Viewport.W)) * Screen.Height;
        return new Vector3(px, py, clip.W);
    }

    /// <summary>A ray from the camera through a screen pixel (origin top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        float x = ((pixel.X / Math.Max(1, Screen.Width)) - Viewport.X) / Viewport.Z * 2f - 1f;
        float y = ((1f - pixel.Y / Math.Max(1, Screen.Height)) - Viewport.Y) / Viewport.W * 2f - 1f;
        float t = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3(x * t * Aspect, y * t, 1f);
        return (Transform.Position, VectorMath.Normalize(Transform.TransformDirection(local)));
    }

    private readonly List<PostEffect> _postEffects = new();

    /// <summary>Full-screen passes run over this camera's picture, in order.</summary>
    public IReadOnlyList<PostEffect> PostEffects => _postEffects;

    internal List<PostEffect> PostEffectList => _postEffects;

    internal void AddPostEffect(PostEffect effect)
    {
        if (!_postEffects.Contains(effect)) _postEffects.Add(effect);
    }

    internal void RemovePostEffect(PostEffect effect) => _postEffects.Remove(effect);

    /// <summary>Registers with the render world.</summary>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<RenderWorld>().Add(this);

    /// <summary>Leaves the render world.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<RenderWorld>().Remove(this);
}
