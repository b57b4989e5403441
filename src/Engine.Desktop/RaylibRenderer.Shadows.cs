using System.Numerics;
using Gravemark.Engine.Rendering;
using Raylib_cs;
using EngineBlend = Gravemark.Engine.Rendering.BlendMode;

namespace Gravemark.Engine.Desktop;

public sealed unsafe partial class RaylibRenderer
{
    // How much of the world the sun's map covers around the eye (half its side) and how deep it reaches along the sun.
    private const float LowReach = 28f, HighReach = 36f, ShadowDepth = 80f;
    private int _shadowTaps;
    private Matrix4x4 _lightViewProj;
    private Vector4 _shadowParams;
    private Shader _depth;
    private bool _depthOk, _shadowsBroken;
    private int _depthMvp, _depthPalette, _depthRows;
    private uint _shadowFbo, _shadowTexture;
    private int _shadowSize;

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

    // The sun's depth over the ground around the main camera, drawn from the far side of every caster (their faces
    // turned from the sun), so lit faces never compare against themselves. False when no shadows are drawn this frame.
    private bool RenderShadowMap(RenderWorld world)
    {
        _shadowTaps = 0;
        var quality = _settings.Shadows;
        if (quality == ShadowQuality.Off || !_depthOk || _shadowsBroken || _sun is null || _sun.Intensity <= 0f) return false;
        var view = MainView();
        if (view is null) return false;
        int size = quality == ShadowQuality.High ? 2048 : 1024;
        float reach = quality == ShadowQuality.High ? HighReach : LowReach;
        if (!EnsureShadowTarget(size)) return false;

        var sunDir = VectorMath.Normalize(_sun.Transform.Forward);
        if (sunDir == Vector3.Zero) sunDir = -Vector3.UnitY;
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = VectorMath.Normalize(Vector3.Cross(up, sunDir));
        var lightUp = Vector3.Cross(sunDir, right);
        // Centred ahead of the eye, where most of what is seen lies; moved in whole texels so edges do not crawl.
        var focus = view.Transform.Position + view.Transform.Forward * (reach * 0.45f);
        float texel = 2f * reach / size;
        float fx = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float fy = MathF.Round(Vector3.Dot(focus, lightUp) / texel) * texel;
        float fz = Vector3.Dot(focus, sunDir);
        _lightViewProj = new Matrix4x4(
            right.X / reach, lightUp.X / reach, sunDir.X / ShadowDepth, 0,
            right.Y / reach, lightUp.Y / reach, sunDir.Y / ShadowDepth, 0,
            right.Z / reach, lightUp.Z / reach, sunDir.Z / ShadowDepth, 0,
            -fx / reach, -fy / reach, -fz / ShadowDepth, 1);
        // x: texel, y: 4 cm of depth, z: a texel and a half along the normal, w: where the fade to the edge begins.
        _shadowParams = new Vector4(1f / size, 0.04f / (2f * ShadowDepth), texel * 1.5f, 0.85f);
        var frustum = new Frustum(_lightViewProj * DepthToUnit);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableShader(_depth.Id);

        int palette = 0;
        UniformInt(_depthPalette, palette);
        UniformMatrix(_depthMvp, _lightViewProj);
        foreach (var b in _batcher.Batches)
        {
            if (!b.CastsShadows || !frustum.Intersects(b.Bounds)) continue;
            CasterFaces(b.Material.DoubleSided);
            foreach (var part in b.Mesh.Parts(0)) Submit(part);
        }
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
                bool mirrored = s.Model.GetDeterminant() < 0f;
                CasterFaces(mat.DoubleSided, mirrored);
                foreach (var part in gpu.Parts(sub)) Submit(part);
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        _shadowTaps = quality == ShadowQuality.High ? 2 : 1;
        return true;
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

    private bool EnsureShadowTarget(int size)
    {
        if (_shadowSize == size) return true;
        FreeShadowTarget();
        _shadowFbo = Rlgl.LoadFramebuffer();
        _shadowTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (_shadowFbo == 0 || _shadowTexture == 0 || !Rlgl.FramebufferComplete(_shadowFbo))
        {
            FreeShadowTarget();
            _shadowsBroken = true;
            Debug.LogWarning("The shadow map could not be made; drawing without shadows.");
            return false;
        }
        _shadowSize = size;
        return true;
    }

    private void BindShadowMap()
    {
        if (_shadowTaps == 0) return;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadowTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    private void FreeShadowTarget()
    {
        // Unloading the frame buffer deletes the depth texture attached to it.
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        else if (_shadowTexture != 0) Rlgl.UnloadTexture(_shadowTexture);
        _shadowFbo = _shadowTexture = 0;
        _shadowSize = 0;
    }

    private void DisposeShadows()
    {
        FreeShadowTarget();
        if (_depthOk) Raylib.UnloadShader(_depth);
        _depthOk = false;
    }
}
