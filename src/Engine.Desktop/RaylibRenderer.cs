using System.Numerics;
using Gravemark.Engine.Rendering;
using Raylib_cs;
using Color = Gravemark.Engine.Color;
using EngineBlend = Gravemark.Engine.Rendering.BlendMode;
using EngineMaterial = Gravemark.Engine.Rendering.Material;
using EngineMesh = Gravemark.Engine.Rendering.Mesh;
using EngineTexture = Gravemark.Engine.Rendering.Texture2D;
using RlBlend = Raylib_cs.BlendMode;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Draws the render world with raylib: every live camera in depth order with its viewport and clear flags,
/// a gradient sky, lit and fogged meshes, transparent surfaces back to front, effects, and the held weapon
/// in its own pass over a cleared depth buffer. The world is left-handed, so view and projection are built here.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int MaxPointLights = 8;
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new();
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new();
    // GPU copies unused this long, or not drawn by the scene that replaced theirs, are freed, so the meshes and textures
    // of scenes left behind do not pile up (and are not kept alive by these tables); one drawn again is uploaded again.
    private const int EvictAfterFrames = 600;
    private readonly LeftoverSweep _leftovers = new(EvictAfterFrames);
    private int _frame;
    private readonly List<Camera> _cameras = new();
    private readonly StaticBatcher _batcher = new();
    private readonly List<Light> _points = new();
    private DrawItem[] _transparent = new DrawItem[256];
    private int _transparentCount;
    private readonly Vector4[] _pointPositions = new Vector4[MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[MaxPointLights];
    private bool _initialised;
    private Shader _lit;
    private Shader _sky;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _skyMaterial;
    private GpuMesh? _skyMesh;
    private Raylib_cs.Texture2D _white;
    private LitLocations _locs;
    private int _skyTop, _skyHorizon, _skyGround;
    private Matrix4x4 _view, _projection;
    private Vector3 _eye;
    private int _frameDrawCalls;

    private struct LitLocations
    {
        public int Emission, Surface, UvTransform, ViewPos, SunDirection, SunColor, Ambient, FogParams, FogColor, PointCount, PointPositionRange, PointColor;
    }

    private struct DrawItem
    {
        public EngineMaterial Material;
        public Raylib_cs.Mesh Mesh;
        public Matrix4x4 Model;
        public float Distance;
    }

    private sealed class FarthestFirst : IComparer<DrawItem>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
    }

    /// <summary>Draw calls issued in the last frame (meshes, batches and effect batches).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Static batches currently built.</summary>
    public int StaticBatchCount => _batcher.Batches.Count;

    /// <summary>Meshes currently held on the GPU.</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>True when the lit shader failed to build and raylib's default shader is used.</summary>
    public bool UsingFallbackShader { get; private set; }

    /// <inheritdoc />
    public void RenderFrame(EngineContext context)
    {
        var world = context.GetSystem<RenderWorld>();
        if (!_initialised) Initialise();
        FreeReleased(world);
        _leftovers.Watch(context);
        int unusedBefore = _leftovers.NextFrame();
        _frame = _leftovers.Frame;
        if (unusedBefore >= 0) EvictUnused(unusedBefore);
        _frameDrawCalls = 0;
        Rlgl.DrawRenderBatchActive();
        int screenW = Math.Max(1, Raylib.GetRenderWidth()), screenH = Math.Max(1, Raylib.GetRenderHeight());

        world.GetCamerasInDrawOrder(_cameras);
        if (_cameras.Count == 0)
        {
            // Nobody is looking (the player's camera is off while dead): show the horizon colour only.
            Raylib.ClearBackground(ToRl(world.Settings.SkyHorizonColor));
            DrawCalls = 0;
            return;
        }

        _batcher.Update(world);
        // Saved and restored by value: rlgl's matrix stack swaps the model-view for its transform matrix.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        try
        {
            foreach (var camera in _cameras)
            {
                if (!EngineObject.IsAlive(camera)) continue;
                DrawCamera(world, camera, screenW, screenH);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, screenW, screenH);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.SetTexture(0);
            Rlgl.SetCullFace(1);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(RlBlend.Alpha);
        }
        DrawCalls = _frameDrawCalls;
    }

    private void DrawCamera(RenderWorld world, Camera camera, int screenW, int screenH)
    {
        var vp = camera.Viewport;
        int x = (int)MathF.Round(vp.X * screenW), y = (int)MathF.Round(vp.Y * screenH);
        int w = Math.Max(1, (int)MathF.Round(vp.Z * screenW)), h = Math.Max(1, (int)MathF.Round(vp.W * screenH));
        var target = BeginTarget(camera, x, y, w, h);

        _view = camera.WorldToCameraMatrix;
        _projection = GlProjection(camera, (float)w / h);
        _eye = camera.Transform.Position;
        var frustum = new Frustum(_view * _projection);
        var settings = world.Settings;

        Clear(camera, settings);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        SetFrameUniforms(world, settings, camera);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Front faces are clockwise on screen in this world, the opposite of OpenGL's default.
        Rlgl.SetCullFace(0);
        Rlgl.SetBlendMode(RlBlend.Alpha);

        _transparentCount = 0;
        int mask = camera.CullingMask;
        foreach (var batch in _batcher.Batches)
        {
            if ((mask & (1 << batch.Layer)) == 0 || !frustum.Intersects(batch.Bounds)) continue;
            foreach (var part in batch.Mesh.Parts(0)) DrawMesh(part, batch.Material, Matrix4x4.Identity);
        }
        foreach (var r in world.RendererList)
        {
            if (r.ViewModel || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (r is MeshRenderer mr && !_batcher.Contains(r)) DrawMeshRenderer(mr, frustum);
        }
        DrawEffects(world, camera, frustum);
        FlushTransparent();

        bool anyViewModel = false;
        foreach (var r in world.RendererList)
            if (r.ViewModel && (mask & (1 << r.GameObject.Layer)) != 0) { anyViewModel = true; break; }
        if (anyViewModel)
        {
            ClearDepth();
            foreach (var r in world.RendererList)
            {
                if (!r.ViewModel || (mask & (1 << r.GameObject.Layer)) == 0) continue;
                if (r is MeshRenderer mr) DrawMeshRenderer(mr, frustum);
            }
            FlushTransparent();
        }
        Rlgl.DrawRenderBatchActive();
        EndTarget(camera, target, x, y, w, h, screenW, screenH);
    }

    private void Clear(Camera camera, RenderSettings settings)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                if (settings.Sky == SkyMode.Gradient)
                {
                    ClearColorAndDepth(settings.SkyHorizonColor);
                    DrawSky(settings, camera);
                }
                else ClearColorAndDepth(camera.BackgroundColor);
                break;
            case CameraClearFlags.SolidColor: ClearColorAndDepth(camera.BackgroundColor); break;
            case CameraClearFlags.DepthOnly: ClearDepth(); break;
        }
    }

    private static void ClearColorAndDepth(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
    }

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        // glClear honours the colour mask, so this clears depth alone.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawSky(RenderSettings settings, Camera camera)
    {
        if (_skyMesh is null || _sky.Id == 0) return;
        SetVec3(_sky, _skyTop, settings.SkyTopColor);
        SetVec3(_sky, _skyHorizon, settings.SkyHorizonColor);
        SetVec3(_sky, _skyGround, settings.SkyGroundColor);
        // A sphere around the eye, drawn without depth so everything else lands in front of it.
        var view = camera.WorldToCameraMatrix;
        view.M41 = 0; view.M42 = 0; view.M43 = 0;
        float radius = (camera.NearClipPlane + camera.FarClipPlane) * 0.5f;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var part in _skyMesh.Parts(0))
        {
            Raylib.DrawMesh(part, _skyMaterial, Matrix4x4.Transpose(Matrix4x4.CreateScale(radius)));
            _frameDrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawMeshRenderer(MeshRenderer mr, in Frustum frustum)
    {
        var mesh = mr.Mesh;
        if (mesh is null || mesh.IsDestroyed || mesh.Vertices.Length == 0) return;
        if (!frustum.Intersects(mr.Bounds)) return;
        var gpu = GetMesh(mesh);
        var model = mr.Transform.LocalToWorldMatrix;
        for (int s = 0; s < gpu.SubMeshCount; s++)
        {
            var mat = s < mr.Materials.Length ? mr.Materials[s] : mr.Material;
            if (mat is null || mat.IsDestroyed) continue;
            var parts = gpu.Parts(s);
            if (mat.Blend is EngineBlend.Transparent or EngineBlend.Additive)
            {
                float d = Vector3.DistanceSquared(_eye, Vector3.Transform(mesh.Bounds.Center, model));
                foreach (var part in parts) QueueTransparent(mat, part, model, d);
                continue;
            }
            foreach (var part in parts) DrawMesh(part, mat, model);
        }
    }

    private void QueueTransparent(EngineMaterial mat, Raylib_cs.Mesh mesh, Matrix4x4 model, float distance)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = new DrawItem { Material = mat, Mesh = mesh, Model = model, Distance = distance };
    }

    private void FlushTransparent()
    {
        if (_transparentCount == 0) return;
        Array.Sort(_transparent, 0, _transparentCount, FarthestFirst.Instance);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            Rlgl.SetBlendMode(item.Material.Blend == EngineBlend.Additive ? RlBlend.Additive : RlBlend.Alpha);
            DrawMesh(item.Mesh, item.Material, item.Model);
            item.Material = null!;
        }
        Rlgl.SetBlendMode(RlBlend.Alpha);
        Rlgl.EnableDepthMask();
        _transparentCount = 0;
    }

    private void DrawMesh(Raylib_cs.Mesh mesh, EngineMaterial mat, Matrix4x4 model)
    {
        var tex = mat.MainTexture is { } t && !t.IsDestroyed ? GetTexture(t).Texture : _white;
        _material.Maps[0].Texture = tex;
        var (r, g, b, a) = mat.Color.ToBytes();
        _material.Maps[0].Color = new Raylib_cs.Color(r, g, b, a);
        if (!UsingFallbackShader)
        {
            SetVec3(_lit, _locs.Emission, mat.EmissionColor);
            var surface = new Vector4(mat.Unlit ? 1f : 0f, mat.Blend == EngineBlend.Cutout ? 0.5f : 0.004f, mat.Smoothness, mat.DoubleSided ? 1f : 0f);
            Raylib.SetShaderValue(_lit, _locs.Surface, surface, ShaderUniformDataType.Vec4);
            var uv = new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y);
            Raylib.SetShaderValue(_lit, _locs.UvTransform, uv, ShaderUniformDataType.Vec4);
        }
        // A mirrored object (negative scale) turns its triangles around.
        bool mirrored = model.GetDeterminant() < 0f;
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) { Rlgl.DrawRenderBatchActive(); Rlgl.SetCullFace(1); }
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0);
        _frameDrawCalls++;
    }

    private void SetFrameUniforms(RenderWorld world, RenderSettings settings, Camera camera)
    {
        if (UsingFallbackShader) return;
        Light? sun = null;
        _points.Clear();
        foreach (var l in world.LightList)
        {
            if (l.Type == LightType.Directional) { if (sun is null || l.Intensity > sun.Intensity) sun = l; }
            else if (l.Intensity > 0f && l.Range > 0f) _points.Add(l);
        }
        var sunDir = sun is not null ? sun.Transform.Forward : new Vector3(0, -1, 0);
        var sunColor = sun is not null ? sun.Color * sun.Intensity : Color.Black;
        Raylib.SetShaderValue(_lit, _locs.SunDirection, VectorMath.Normalize(sunDir), ShaderUniformDataType.Vec3);
        SetVec3(_lit, _locs.SunColor, sunColor);
        SetVec3(_lit, _locs.Ambient, settings.AmbientColor);
        Raylib.SetShaderValue(_lit, _locs.ViewPos, _eye, ShaderUniformDataType.Vec3);
        var fog = new Vector4(settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f, 0f);
        Raylib.SetShaderValue(_lit, _locs.FogParams, fog, ShaderUniformDataType.Vec4);
        SetVec3(_lit, _locs.FogColor, settings.FogColor);

        // The lights nearest the eye win when there are more than the shader takes.
        int count = 0;
        for (; count < MaxPointLights && _points.Count > 0; count++)
        {
            int best = 0; float bestD = float.MaxValue;
            for (int i = 0; i < _points.Count; i++)
            {
                float d = Vector3.DistanceSquared(_points[i].Transform.Position, _eye) - _points[i].Range * _points[i].Range;
                if (d < bestD) { bestD = d; best = i; }
            }
            var l = _points[best];
            _points.RemoveAt(best);
            _pointPositions[count] = new Vector4(l.Transform.Position, l.Range);
            var c = l.Color * l.Intensity;
            _pointColors[count] = new Vector3(c.R, c.G, c.B);
        }
        Raylib.SetShaderValue(_lit, _locs.PointCount, count, ShaderUniformDataType.Int);
        fixed (Vector4* p = _pointPositions) Raylib.SetShaderValueV(_lit, _locs.PointPositionRange, p, ShaderUniformDataType.Vec4, MaxPointLights);
        fixed (Vector3* c = _pointColors) Raylib.SetShaderValueV(_lit, _locs.PointColor, c, ShaderUniformDataType.Vec3, MaxPointLights);
    }

    /// <summary>OpenGL clip space from the left-handed camera space: depth −1..1, the eye looking along +Z.</summary>
    internal static Matrix4x4 GlProjection(Camera camera, float aspect)
    {
        float f = 1f / MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float n = camera.NearClipPlane, fa = camera.FarClipPlane;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    private GpuMesh GetMesh(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu.LastUsedFrame = _frame;
            if (gpu.Version == mesh.Version) return gpu;
            gpu.Dispose();
        }
        gpu = new GpuMesh(mesh) { LastUsedFrame = _frame };
        _meshes[mesh] = gpu;
        return gpu;
    }

    private GpuTexture GetTexture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var gpu))
        {
            gpu.LastUsedFrame = _frame;
            gpu.Refresh(texture);
            return gpu;
        }
        gpu = new GpuTexture(texture) { LastUsedFrame = _frame };
        _textures[texture] = gpu;
        return gpu;
    }

    private void EvictUnused(int before)
    {
        // Removing while enumerating a dictionary is allowed and allocates nothing.
        foreach (var (mesh, gpu) in _meshes)
            if (gpu.LastUsedFrame < before && _meshes.Remove(mesh)) gpu.Dispose();
        foreach (var (texture, gpu) in _textures)
            if (gpu.LastUsedFrame < before && _textures.Remove(texture)) gpu.Dispose();
    }

    private void FreeReleased(RenderWorld world)
    {
        var released = world.ReleasedAssets;
        if (released.Count == 0) return;
        foreach (var a in released)
        {
            if (a is EngineMesh m && _meshes.Remove(m, out var gm)) gm.Dispose();
            else if (a is EngineTexture t && _textures.Remove(t, out var gt)) gt.Dispose();
        }
        world.ClearReleased();
    }

    private void Initialise()
    {
        _initialised = true;
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _material = Raylib.LoadMaterialDefault();
        if (_lit.Id == 0 || _lit.Id == Rlgl.GetShaderIdDefault())
        {
            UsingFallbackShader = true;
            Debug.LogWarning("The lit shader did not build; drawing unlit.");
        }
        else
        {
            _material.Shader = _lit;
            _locs = new LitLocations
            {
                Emission = Raylib.GetShaderLocation(_lit, "emission"),
                Surface = Raylib.GetShaderLocation(_lit, "surface"),
                UvTransform = Raylib.GetShaderLocation(_lit, "uvTransform"),
                ViewPos = Raylib.GetShaderLocation(_lit, "viewPos"),
                SunDirection = Raylib.GetShaderLocation(_lit, "sunDirection"),
                SunColor = Raylib.GetShaderLocation(_lit, "sunColor"),
                Ambient = Raylib.GetShaderLocation(_lit, "ambient"),
                FogParams = Raylib.GetShaderLocation(_lit, "fogParams"),
                FogColor = Raylib.GetShaderLocation(_lit, "fogColor"),
                PointCount = Raylib.GetShaderLocation(_lit, "pointCount"),
                PointPositionRange = Raylib.GetShaderLocation(_lit, "pointPositionRange"),
                PointColor = Raylib.GetShaderLocation(_lit, "pointColor"),
            };
        }
        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (_sky.Id != 0 && _sky.Id != Rlgl.GetShaderIdDefault())
        {
            _skyMaterial = Raylib.LoadMaterialDefault();
            _skyMaterial.Shader = _sky;
            _skyTop = Raylib.GetShaderLocation(_sky, "skyTop");
            _skyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
            _skyGround = Raylib.GetShaderLocation(_sky, "skyGround");
            var sphere = Primitives.Sphere(1f, 24, 16, "Sky");
            _skyMesh = new GpuMesh(sphere);
            EngineObject.DestroyImmediate(sphere);
        }
        else _sky = default;
        InitialiseEffects();
    }

    private static void SetVec3(Shader shader, int loc, Color c) =>
        Raylib.SetShaderValue(shader, loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    private static Raylib_cs.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>Frees every GPU resource (the window must still be open).</summary>
    public void Dispose()
    {
        _leftovers.Forget();
        foreach (var m in _meshes.Values) m.Dispose();
        _meshes.Clear();
        foreach (var t in _textures.Values) t.Dispose();
        _textures.Clear();
        _batcher.Dispose();
        _skyMesh?.Dispose();
        _skyMesh = null;
        if (!_initialised) return;
        DisposeEffects();
        if (!UsingFallbackShader) Raylib.UnloadShader(_lit);
        if (_sky.Id != 0) Raylib.UnloadShader(_sky);
        _initialised = false;
    }
}
