using System.Numerics;
using Gravemark.Engine.Rendering;
using Raylib_cs;
using EngineBlend = Gravemark.Engine.Rendering.BlendMode;

namespace Gravemark.Engine.Desktop;

public sealed unsafe partial class RaylibRenderer
{
    // How much of the world the sun's maps cover around the eye (half a side), and how deep they reach along the sun.
    private const float LowReach = 28f, HighReach = 36f, ShadowDepth = 80f;
    // The level's map is drawn again once the eye has gone this share of the reach from where it was drawn.
    private const float RedrawShare = 0.3f;
    private int _shadowTaps;
    private Matrix4x4 _lightViewProj;
    private Vector4 _shadowParams;
    private Shader _depth;
    private bool _depthOk, _shadowsBroken;
    private int _depthMvp, _depthPalette, _depthRows;
    private ShadowTarget _levelShadow, _movingShadow;
    private Vector3 _levelFocus, _levelSun;
    private ShadowQuality _levelQuality;
    private int _levelBatches = -1;

    private struct ShadowTarget
    {
        public uint Fbo, Texture;
        public int Size;
    }

    // OpenGL's depth of −1..1 as the 0..1 the frustum planes are written for.
    private static readonly Matrix4x4 DepthToUnit = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0.5f, 0, 0, 0, 0.5f, 1);

    private void InitialiseShadows()
    {
        var (vs, fs) = ShaderSources.Depth();
        _depth = Raylib.LoadShaderFromMemory(vs, fs);
        _depthOk = _depth.Id != 0 && _depth.Id != Rlgl.GetShaderIdDefault();
        if (!_depthOk) { Debug.LogWarning("The shadow shader did not build; drawing without shadows."); return; }
        _depthMvp = Raylib.GetShaderLocation(_depth, "mvp");
        _depthPalette = Raylib.GetShaderLocation(_depth, "palette");
        _depthRows = Raylib.GetShaderLocation(_depth, "partRows");
    }

    // The sun's depth over the ground around the main camera, in two maps over the same square: the level's (drawn
    // again only when the eye has moved far, the sun turned or the level changed) and what moves (every frame, at half
    // the size). Casters are drawn from their far side (faces turned from the sun), so lit faces never compare against
    // themselves. False when no shadows are drawn this frame.
    private bool RenderShadowMap(RenderWorld world)
    {
        _shadowTaps = 0;
        var quality = _settings.Shadows;
        if (quality == ShadowQuality.Off || !_depthOk || _shadowsBroken || _sun is null || _sun.Intensity <= 0f) return false;
        var view = MainView();
        if (view is null) return false;
        int size = quality == ShadowQuality.High ? 2048 : 1024;
        float reach = quality == ShadowQuality.High ? HighReach : LowReach;
        if (!Ensure(ref _levelShadow, size) || !Ensure(ref _movingShadow, size / 2)) return false;

        var sunDir = VectorMath.Normalize(_sun.Transform.Forward);
        if (sunDir == Vector3.Zero) sunDir = -Vector3.UnitY;
        var eye = view.Transform.Position;
        var flat = new Vector2(eye.X - _levelFocus.X, eye.Z - _levelFocus.Z);
        bool redraw = _levelQuality != quality || _levelBatches != _batcher.Version || Vector3.Dot(sunDir, _levelSun) < 0.99999f
            || flat.LengthSquared() > reach * RedrawShare * reach * RedrawShare;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableShader(_depth.Id);
        if (redraw)
        {
            _levelFocus = eye;
            _levelSun = sunDir;
            _levelQuality = quality;
            _levelBatches = _batcher.Version;
            _lightViewProj = LightMatrix(sunDir, eye, reach, size);
            _shadowParams = new Vector4(1f / size, 0.04f / (2f * ShadowDepth), 2f * reach / size * 1.5f, 0.85f);
            Begin(_levelShadow);
            DrawLevelCasters(new Frustum(_lightViewProj * DepthToUnit));
        }
        Begin(_movingShadow);
        DrawMovingCasters(new Frustum(_lightViewProj * DepthToUnit));

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        _shadowTaps = quality == ShadowQuality.High ? 2 : 1;
        return true;
    }

    // The sun's square of the world centred on a point, moved in whole texels so shadow edges do not crawl.
    private static Matrix4x4 LightMatrix(Vector3 sunDir, Vector3 focus, float reach, int size)
    {
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = VectorMath.Normalize(Vector3.Cross(up, sunDir));
        var lightUp = Vector3.Cross(sunDir, right);
        float texel = 2f * reach / size;
        float fx = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float fy = MathF.Round(Vector3.Dot(focus, lightUp) / texel) * texel;
        float fz = Vector3.Dot(focus, sunDir);
        return new Matrix4x4(
            right.X / reach, lightUp.X / reach, sunDir.X / ShadowDepth, 0,
            right.Y / reach, lightUp.Y / reach, sunDir.Y / ShadowDepth, 0,
            right.Z / reach, lightUp.Z / reach, sunDir.Z / ShadowDepth, 0,
            -fx / reach, -fy / reach, -fz / ShadowDepth, 1);
    }

    private static void Begin(in ShadowTarget target)
    {
        Rlgl.EnableFramebuffer(target.Fbo);
        Rlgl.Viewport(0, 0, target.Size, target.Size);
        Rlgl.ClearScreenBuffers();
    }

    private void DrawLevelCasters(in Frustum frustum)
    {
        UniformInt(_depthPalette, 0);
        UniformMatrix(_depthMvp, _lightViewProj);
        foreach (var b in _batcher.Batches)
        {
            if (!b.CastsShadows || !frustum.Intersects(b.Bounds)) continue;
            CasterFaces(b.Material.DoubleSided);
            // The large pieces: the same surface, and depth needs no corners to shade between.
            foreach (var part in b.Far.Parts(0)) Submit(part);
        }
    }

    private void DrawMovingCasters(in Frustum frustum)
    {
        int palette = 1;
        UniformInt(_depthPalette, palette);
        UniformMatrix(_depthMvp, _lightViewProj);
        var figures = _drawList.FigureList;
        for (int i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            if (f.Transparent || !frustum.Intersects(f.Bounds)) continue;
            if (palette != 1) { UniformInt(_depthPalette, palette = 1); UniformMatrix(_depthMvp, _lightViewProj); }
            foreach (var draw in _figureGpu[i].Draws)
            {
                SetPalette(null, f, _figureGpu[i], draw, ~0, shadowPass: true);
                CasterFaces(draw.Look.DoubleSided);
                Submit(draw.Mesh);
            }
        }
        var singles = _drawList.Singles;
        for (int i = 0; i < singles.Length; i++)
        {
            ref readonly var s = ref singles[i];
            var r = s.Renderer;
            // The held weapon's renderers are marked not to cast (for the gun pass); their shadow on the world still belongs there.
            if ((r.ShadowCasting == ShadowCastingMode.Off && !r.ViewModel) || !frustum.Intersects(s.Bounds)) continue;
            var gpu = GetMesh(r.Mesh!);
            bool matrixSet = false;
            for (int sub = 0; sub < gpu.SubMeshCount; sub++)
            {
                var mat = sub < r.Materials.Length ? r.Materials[sub] : r.Material;
                if (mat is null || mat.IsDestroyed || mat.Blend is EngineBlend.Transparent or EngineBlend.Additive) continue;
                if (!matrixSet)
                {
                    if (palette != 0) UniformInt(_depthPalette, palette = 0);
                    UniformMatrix(_depthMvp, s.Model * _lightViewProj);
                    matrixSet = true;
                }
                CasterFaces(mat.DoubleSided, s.Model.GetDeterminant() < 0f);
                foreach (var part in gpu.Parts(sub)) Submit(part);
            }
        }
    }

    // The faces turned from the sun; both for double-sided surfaces (a leaf has no far side).
    private static void CasterFaces(bool doubleSided, bool mirrored = false)
    {
        if (doubleSided) { Rlgl.DisableBackfaceCulling(); return; }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mirrored ? 0 : 1);
    }

    private Camera? MainView()
    {
        Camera? last = null;
        foreach (var c in _cameras)
        {
            if (!EngineObject.IsAlive(c)) continue;
            if (c.CompareTag("MainCamera")) return c;
            last = c;
        }
        return last;
    }

    private bool Ensure(ref ShadowTarget target, int size)
    {
        if (target.Size == size) return true;
        Free(ref target);
        _levelQuality = ShadowQuality.Off;
        target.Fbo = Rlgl.LoadFramebuffer();
        target.Texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(target.Fbo, target.Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (target.Fbo == 0 || target.Texture == 0 || !Rlgl.FramebufferComplete(target.Fbo))
        {
            Free(ref target);
            _shadowsBroken = true;
            Debug.LogWarning("The shadow map could not be made; drawing without shadows.");
            return false;
        }
        target.Size = size;
        return true;
    }

    private void BindShadowMap()
    {
        if (_shadowTaps == 0) return;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_levelShadow.Texture);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(_movingShadow.Texture);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void Free(ref ShadowTarget target)
    {
        // Unloading the frame buffer deletes the depth texture attached to it.
        if (target.Fbo != 0) Rlgl.UnloadFramebuffer(target.Fbo);
        else if (target.Texture != 0) Rlgl.UnloadTexture(target.Texture);
        target = default;
    }

    private void DisposeShadows()
    {
        Free(ref _levelShadow);
        Free(ref _movingShadow);
        _levelQuality = ShadowQuality.Off;
        if (_depthOk) Raylib.UnloadShader(_depth);
        _depthOk = false;
    }
}
