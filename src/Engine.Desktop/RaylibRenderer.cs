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
    private const int MaxPointLights = ShaderSources.MaxPointLights;
    // A single object or figure is small: the nearest few lights are all that reach it. Level batches take more.
    private const int ObjectLights = 4;
    // A level cell whose nearest point is further than this is drawn in its large pieces: its baked occlusion is
    // too far to see in detail, and small far triangles cost a software GL many times the pixels they cover.
    private const float FarBatch = 20f;
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new();
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new();
    private readonly Dictionary<object, GpuFigure> _figureMeshes = new(ReferenceEqualityComparer.Instance);
    // GPU copies unused this long, or not drawn by the scene that replaced theirs, are freed, so the meshes and textures
    // of scenes left behind do not pile up (and are not kept alive by these tables); one drawn again is uploaded again.
    private const int EvictAfterFrames = 600;
    private readonly LeftoverSweep _leftovers = new(EvictAfterFrames);
    private int _frame;
    private readonly List<Camera> _cameras = new();
    private readonly StaticBatcher _batcher = new();
    private readonly FrameDrawList _drawList = new();
    private readonly List<GpuFigure> _figureGpu = new();
    private readonly Func<Renderer, bool> _isBatched;
    private PointLightInfo[] _lights = new PointLightInfo[32];
    private int _lightCount;
    private Light? _sun;
    private Item[] _opaque = new Item[512];
    private int _opaqueCount;
    private Item[] _transparent = new Item[256];
    private int _transparentCount;
    private readonly int[] _chosen = new int[MaxPointLights];
    private readonly Vector4[] _pointPositions = new Vector4[MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[MaxPointLights];
    private readonly Vector4[] _rows = new Vector4[ShaderSources.PaletteSize * 3];
    private readonly Vector4[] _partColors = new Vector4[ShaderSources.PaletteSize];
    private readonly Vector4[] _partExtras = new Vector4[ShaderSources.PaletteSize];
    // By figure or not, cut-out or not, and shadow taps.
    private readonly LitProgram?[] _programs = new LitProgram?[12];
    private int _cameraStamp;
    private uint _boundTexture = uint.MaxValue;
    private bool _initialised;
    private Shader _sky;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _skyMaterial;
    private GpuMesh? _skyMesh;
    private Raylib_cs.Texture2D _white;
    private int _skyTop, _skyHorizon, _skyGround;
    private Matrix4x4 _view, _projection, _viewProj;
    private Vector3 _eye;
    private int _frameDrawCalls, _frameObjects;
    private long _frameTriangles;
    private RenderSettings _settings = new();

    private enum ItemKind : byte { Batch, Figure, Single }

    // Something to draw this camera: a level batch, one call of a figure, or one sub-mesh of a single renderer.
    private struct Item
    {
        public ItemKind Kind;
        public int Index;
        public int Sub;
        /// <summary>
        /// Squared distance from the eye; squaring keeps the order, so the sort needs no square
        /// root.
        /// </summary>
        public float Distance;
    }

    private sealed class NearestFirst : IComparer<Item>
    {
        public static readonly NearestFirst Instance = new();
        public int Compare(Item a, Item b) => a.Distance.CompareTo(b.Distance);
    }

    private sealed class FarthestFirst : IComparer<Item>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare(Item a, Item b) => b.Distance.CompareTo(a.Distance);
    }

    /// <summary>A renderer with nothing built yet.</summary>
    public RaylibRenderer()
    {
        _isBatched = _batcher.Contains;
    }

    /// <summary>Draw calls issued in the last frame (meshes, batches, effect batches and the shadow map's).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles the last frame's lit and shadow draws sent (effects and the sky not counted).</summary>
    public long Triangles { get; private set; }

    /// <summary>Of the last frame's draw calls, those that drew the sun's shadow map.</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Renderers drawn in the last frame (a figure's parts and a batch's pieces each count), over every camera.</summary>
    public int VisibleObjects { get; private set; }

    /// <summary>Static batches currently built.</summary>
    public int StaticBatchCount => _batcher.Batches.Count;

    /// <summary>Meshes currently held on the GPU.</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>True when the lit shader failed to build and raylib's default shader is used.</summary>
    public bool UsingFallbackShader { get; private set; }

    /// <summary>When set, each pass of a frame is booked to it (the bench's profile; slows the frame).</summary>
    public PassClock? Clock { get; set; }

    /// <summary>True when the last frame drew the sun's shadow map.</summary>
    public bool DrewShadows { get; private set; }

    /// <inheritdoc />
    public void RenderFrame(EngineContext context)
    {
        var world = context.GetSystem<RenderWorld>();
        Clock?.Mark(PassClock.Pass.Update);
        if (!_initialised) Initialise();
        FreeReleased(world);
        _leftovers.Watch(context);
        int unusedBefore = _leftovers.NextFrame();
        _frame = _leftovers.Frame;
        if (unusedBefore >= 0) EvictUnused(unusedBefore);
        _frameDrawCalls = 0;
        _frameObjects = 0;
        _frameTriangles = 0;
        _settings = world.Settings;
        Rlgl.DrawRenderBatchActive();
        int screenW = Math.Max(1, Raylib.GetRenderWidth()), screenH = Math.Max(1, Raylib.GetRenderHeight());

        world.GetCamerasInDrawOrder(_cameras);
        if (_cameras.Count == 0)
        {
            // Nobody is looking (the player's camera is off while dead): show the horizon colour only.
            Raylib.ClearBackground(ToRl(world.Settings.SkyHorizonColor));
            DrawCalls = ShadowDrawCalls = 0;
            VisibleObjects = 0;
            _sun = null;
            DrewShadows = false;
            return;
        }

        _batcher.Update(world);
        _drawList.Build(world, _isBatched);
        PrepareFigures();
        GatherLights(world);
        // Saved and restored by value: rlgl's matrix stack swaps the model-view for its transform matrix.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        try
        {
            Clock?.Mark(PassClock.Pass.Lists);
            DrewShadows = !UsingFallbackShader && RenderShadowMap(world);
            ShadowDrawCalls = _frameDrawCalls;
            Clock?.Mark(PassClock.Pass.Shadows);
            foreach (var camera in _cameras)
            {
                if (!EngineObject.IsAlive(camera)) continue;
                DrawCamera(world, camera, screenW, screenH);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, screenW, screenH);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.SetTexture(0);
            Rlgl.SetCullFace(1);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(RlBlend.Alpha);
        }
        DrawCalls = _frameDrawCalls;
        VisibleObjects = _frameObjects;
        Triangles = _frameTriangles;
        // The programs let go of the last material they drew with.
        foreach (var p in _programs) p?.Forget();
    }

    private void PrepareFigures()
    {
        _figureGpu.Clear();
        var figures = _drawList.FigureList;
        for (int i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            if (!_figureMeshes.TryGetValue(f.Key, out var gpu) || gpu.Signature != f.Signature)
            {
                gpu?.Dispose();
                gpu = new GpuFigure(f);
                _figureMeshes[f.Key] = gpu;
            }
            gpu.LastUsedFrame = _frame;
            gpu.Pose(f, _frame);
            _figureGpu.Add(gpu);
        }
    }

    private void GatherLights(RenderWorld world)
    {
        _sun = null;
        _lightCount = 0;
        foreach (var l in world.LightList)
        {
            if (l.Type == LightType.Directional) { if (_sun is null || l.Intensity > _sun.Intensity) _sun = l; }
            else if (l.Intensity > 0f && l.Range > 0f)
            {
                if (_lightCount == _lights.Length) Array.Resize(ref _lights, _lights.Length * 2);
                _lights[_lightCount++] = PointLightInfo.From(l);
            }
        }
    }

    private void DrawCamera(RenderWorld world, Camera camera, int screenW, int screenH)
    {
        var vp = camera.Viewport;
        int x = (int)MathF.Round(vp.X * screenW), y = (int)MathF.Round(vp.Y * screenH);
        int w = Math.Max(1, (int)MathF.Round(vp.Z * screenW)), h = Math.Max(1, (int)MathF.Round(vp.W * screenH));
        var target = BeginTarget(camera, x, y, w, h);

        _view = camera.WorldToCameraMatrix;
        var lens = GlProjection(camera, (float)w / h);
        SetProjection(lens * WorldDepth);
        _eye = camera.Transform.Position;
        var frustum = new Frustum(_view * lens * DepthToUnit);
        var settings = world.Settings;
        _cameraStamp++;
        _boundTexture = uint.MaxValue;

        Clear(camera);
        SetRlglMatrices();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Front faces are clockwise on screen in this world, the opposite of OpenGL's default.
        Rlgl.SetCullFace(0);
        Rlgl.SetBlendMode(RlBlend.Alpha);

        int mask = camera.CullingMask;
        Collect(mask, frustum, viewModel: false);
        BindShadowMap();
        for (int i = 0; i < _opaqueCount; i++) DrawItem(_opaque[i], mask);
        EndLitDraws();
        Clock?.Mark(PassClock.Pass.Opaque);
        if (camera.ClearFlags == CameraClearFlags.Skybox && settings.Sky == SkyMode.Gradient) DrawSky(settings, camera);
        Clock?.Mark(PassClock.Pass.Sky);

        DrawEffects(world, camera, frustum);
        Clock?.Mark(PassClock.Pass.Effects);
        _boundTexture = uint.MaxValue;
        DrawTransparent(mask);
        Clock?.Mark(PassClock.Pass.Transparent);

        if (Collect(mask, frustum, viewModel: true))
        {
            // In front of everything without clearing the depth buffer (a whole-screen pass on a software GL).
            Rlgl.DrawRenderBatchActive();
            SetProjection(lens * HeldDepth);
            SetRlglMatrices();
            _boundTexture = uint.MaxValue;
            BindShadowMap();
            for (int i = 0; i < _opaqueCount; i++) DrawItem(_opaque[i], mask);
            EndLitDraws();
            DrawTransparent(mask);
        }
        Rlgl.DrawRenderBatchActive();
        Clock?.Mark(PassClock.Pass.Held);
        EndTarget(camera, target, x, y, w, h, screenW, screenH);
        Clock?.Mark(PassClock.Pass.Post);
    }

    // The depth range split in two: the world behind, the held weapon in a thin slice before it, so the weapon is
    // never hidden by a wall it pokes into yet still hides its own far parts.
    private const float HeldSlice = 0.005f;
    private static readonly Matrix4x4 WorldDepth = DepthRange(-1f + 2f * HeldSlice, 1f);
    private static readonly Matrix4x4 HeldDepth = DepthRange(-1f, -1f + 2f * HeldSlice);

    // Clip space whose depth of −1..1 lands in near..far instead.
    private static Matrix4x4 DepthRange(float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M33 = (far - near) * 0.5f;
        m.M43 = (far + near) * 0.5f;
        return m;
    }

    private void SetProjection(in Matrix4x4 projection)
    {
        _projection = projection;
        _viewProj = _view * _projection;
    }

    private void SetRlglMatrices()
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
    }

    // The world's (or the held weapon's) opaque things into the front-to-back list (what is near hides what is far
    // before it is shaded) and its transparent things into the back-to-front one, each once, culled by the camera's
    // mask and view. True when there is anything to draw.
    private bool Collect(int mask, in Frustum frustum, bool viewModel)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Count && !viewModel; i++)
        {
            var b = batches[i];
            if ((mask & (1 << b.Layer)) == 0 || !frustum.Intersects(b.Bounds)) continue;
            AddOpaque(ItemKind.Batch, i, 0, b.Bounds);
            _frameObjects += b.RendererCount;
        }
        var figures = _drawList.FigureList;
        for (int i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            if (f.ViewModel != viewModel || (mask & f.Layers) == 0 || !frustum.Intersects(f.Bounds)) continue;
            _frameObjects += f.Parts.Count;
            var draws = _figureGpu[i].Draws;
            for (int d = 0; d < draws.Count; d++)
            {
                if (f.Transparent) AddTransparent(ItemKind.Figure, i, d, f.Bounds);
                else AddOpaque(ItemKind.Figure, i, d, f.Bounds);
            }
        }
        var singles = _drawList.Singles;
        for (int i = 0; i < singles.Length; i++)
        {
            ref readonly var s = ref singles[i];
            if (s.Renderer.ViewModel != viewModel || (mask & (1 << s.Renderer.GameObject.Layer)) == 0 || !frustum.Intersects(s.Bounds)) continue;
            AddSingle(i, s);
        }
        Array.Sort(_opaque, 0, _opaqueCount, NearestFirst.Instance);
        return _opaqueCount + _transparentCount > 0;
    }

    private void AddSingle(int index, in DrawSingle s)
    {
        _frameObjects++;
        var r = s.Renderer;
        var mesh = r.Mesh!;
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var mat = sub < r.Materials.Length ? r.Materials[sub] : r.Material;
            if (mat is null || mat.IsDestroyed) continue;
            if (mat.Blend is EngineBlend.Transparent or EngineBlend.Additive) AddTransparent(ItemKind.Single, index, sub, s.Bounds);
            else AddOpaque(ItemKind.Single, index, sub, s.Bounds);
        }
    }

    private void AddOpaque(ItemKind kind, int index, int sub, in Bounds bounds)
    {
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        // The nearest point of the box: a big batch the eye stands in is drawn first.
        _opaque[_opaqueCount++] = new Item { Kind = kind, Index = index, Sub = sub, Distance = Vector3.DistanceSquared(_eye, bounds.ClosestPoint(_eye)) };
    }

    private void AddTransparent(ItemKind kind, int index, int sub, in Bounds bounds)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = new Item { Kind = kind, Index = index, Sub = sub, Distance = Vector3.DistanceSquared(_eye, bounds.Center) };
    }

    private void DrawTransparent(int mask)
    {
        if (_transparentCount == 0) return;
        Array.Sort(_transparent, 0, _transparentCount, FarthestFirst.Instance);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        BindShadowMap();
        for (int i = 0; i < _transparentCount; i++)
        {
            var look = MaterialOf(_transparent[i]);
            Rlgl.SetBlendMode(look.Blend == EngineBlend.Additive ? RlBlend.Additive : RlBlend.Alpha);
            DrawItem(_transparent[i], mask);
        }
        EndLitDraws();
        Rlgl.SetBlendMode(RlBlend.Alpha);
        Rlgl.EnableDepthMask();
        _transparentCount = 0;
    }

    private EngineMaterial MaterialOf(in Item item)
    {
        if (item.Kind == ItemKind.Figure) return _figureGpu[item.Index].Draws[item.Sub].Look;
        var r = _drawList.Singles[item.Index].Renderer;
        return (item.Sub < r.Materials.Length ? r.Materials[item.Sub] : r.Material)!;
    }

    private void DrawItem(in Item item, int mask)
    {
        if (UsingFallbackShader) { DrawUnlit(item); return; }
        switch (item.Kind)
        {
            case ItemKind.Batch:
                {
                    var b = _batcher.Batches[item.Index];
                    var p = Use(b.Material);
                    SetMaterial(p, b.Material, palette: false);
                    SetLights(p, b.Bounds, MaxPointLights);
                    SetModel(p, Matrix4x4.Identity);
                    var parts = (item.Distance > FarBatch * FarBatch ? b.Far : b.Mesh).Parts(0);
                    for (int i = 0; i < parts.Count; i++) Submit(parts[i]);
                    break;
                }
            case ItemKind.Figure:
                {
                    var f = _drawList.FigureList[item.Index];
                    var gpu = _figureGpu[item.Index];
                    var draw = gpu.Draws[item.Sub];
                    var p = Use(draw.Look, figure: true);
                    SetMaterial(p, draw.Look, palette: true);
                    SetLights(p, f.Bounds, ObjectLights);
                    SetPalette(p, f, gpu, draw, mask, shadowPass: false);
                    if (draw.Look.DoubleSided) Rlgl.DisableBackfaceCulling();
                    Submit(draw.Mesh);
                    if (draw.Look.DoubleSided) Rlgl.EnableBackfaceCulling();
                    break;
                }
            default:
                {
                    ref readonly var s = ref _drawList.Singles[item.Index];
                    var mat = MaterialOf(item);
                    var gpu = GetMesh(s.Renderer.Mesh!);
                    if (item.Sub >= gpu.SubMeshCount) return;
                    var p = Use(mat);
                    SetMaterial(p, mat, palette: false);
                    SetLights(p, s.Bounds, ObjectLights);
                    SetModel(p, s.Model);
                    // A mirrored object (negative scale) turns its triangles around.
                    bool mirrored = s.Model.GetDeterminant() < 0f;
                    if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
                    else if (mirrored) Rlgl.SetCullFace(1);
                    var parts = gpu.Parts(item.Sub);
                    for (int i = 0; i < parts.Count; i++) Submit(parts[i]);
                    if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
                    else if (mirrored) Rlgl.SetCullFace(0);
                    break;
                }
        }
    }

    // Without the lit shader: raylib's own, one call a piece.
    private void DrawUnlit(in Item item)
    {
        switch (item.Kind)
        {
            case ItemKind.Batch:
                var b = _batcher.Batches[item.Index];
                foreach (var part in b.Mesh.Parts(0)) DrawUnlit(part, b.Material, Matrix4x4.Identity);
                break;
            case ItemKind.Figure:
                var f = _drawList.FigureList[item.Index];
                foreach (int e in _figureGpu[item.Index].Draws[item.Sub].Entries)
                {
                    var p = f.PartList[e];
                    var gpu = GetMesh(p.Renderer.Mesh!);
                    if (p.SubMesh >= gpu.SubMeshCount) continue;
                    foreach (var part in gpu.Parts(p.SubMesh)) DrawUnlit(part, p.Material, p.Renderer.Transform.LocalToWorldMatrix);
                }
                break;
            default:
                ref readonly var s = ref _drawList.Singles[item.Index];
                var mesh = GetMesh(s.Renderer.Mesh!);
                if (item.Sub >= mesh.SubMeshCount) return;
                foreach (var part in mesh.Parts(item.Sub)) DrawUnlit(part, MaterialOf(item), s.Model);
                break;
        }
    }

    private void DrawUnlit(Raylib_cs.Mesh mesh, EngineMaterial mat, Matrix4x4 model)
    {
        _material.Maps[0].Texture = mat.MainTexture is { } t && !t.IsDestroyed ? GetTexture(t).Texture : _white;
        _material.Maps[0].Color = ToRl(mat.Color);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
        _frameDrawCalls++;
    }

    private void Submit(in Raylib_cs.Mesh mesh)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        _frameDrawCalls++;
        _frameTriangles += mesh.TriangleCount;
    }

    private void EndLitDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private LitProgram Use(EngineMaterial mat, bool figure = false)
    {
        int index = (figure ? 6 : 0) + (mat.Blend == EngineBlend.Cutout ? 3 : 0) + _shadowTaps;
        var p = _programs[index] ??= BuildProgram(mat.Blend == EngineBlend.Cutout, _shadowTaps, figure);
        if (!p.Ok) p = _programs[figure ? 6 : 0]!;
        // Every call: rlgl unbinds the program whenever it flushes its own batch.
        Rlgl.EnableShader(p.Shader.Id);
        if (p.CameraStamp != _cameraStamp) SetFrameUniforms(p);
        return p;
    }

    private static LitProgram BuildProgram(bool cutout, int taps, bool figure)
    {
        var (vs, fs) = ShaderSources.Lit(cutout, taps, figure);
        var p = new LitProgram(vs, fs);
        if (!p.Ok) Debug.LogWarning($"The lit shader ({(figure ? "figures, " : "")}{(cutout ? "cut-out" : "opaque")}, {taps} shadow taps) did not build.");
        return p;
    }

    private void SetFrameUniforms(LitProgram p)
    {
        p.CameraStamp = _cameraStamp;
        p.Forget();
        var settings = _settings;
        var sunDir = _sun is not null ? _sun.Transform.Forward : new Vector3(0, -1, 0);
        var sunColor = _sun is not null ? _sun.Color * _sun.Intensity : Color.Black;
        Uniform(p.SunDirection, VectorMath.Normalize(sunDir));
        Uniform(p.SunColor, sunColor);
        Uniform(p.Ambient, settings.AmbientColor);
        Uniform(p.ViewPos, _eye);
        Uniform(p.FogParams, new Vector4(settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f, 0f));
        Uniform(p.FogColor, settings.FogColor);
        UniformInt(p.Texture0, 0);
        UniformInt(p.ShadowMap, 1);
        UniformInt(p.ShadowMoving, 2);
        if (_shadowTaps > 0)
        {
            UniformMatrix(p.LightVP, _lightViewProj);
            Uniform(p.ShadowParams, _shadowParams);
        }
    }

    private void SetMaterial(LitProgram p, EngineMaterial mat, bool palette)
    {
        var tex = mat.MainTexture is { } t && !t.IsDestroyed ? GetTexture(t).Texture.Id : _white.Id;
        if (tex != _boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex);
            _boundTexture = tex;
        }
        if (p.Material == mat) return;
        p.Material = mat;
        if (!palette)
        {
            Uniform(p.ColDiffuse, mat.Color.ToVector4());
            var e = mat.EmissionColor;
            Uniform(p.Extra, new Vector4(e.R, e.G, e.B, mat.Smoothness));
        }
        Uniform(p.Surface, new Vector4(mat.Unlit ? 1f : 0f, 0.5f, 0f, mat.DoubleSided ? 1f : 0f));
        Uniform(p.UvTransform, new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y));
    }

    private void SetModel(LitProgram p, in Matrix4x4 model)
    {
        UniformMatrix(p.Mvp, model * _viewProj);
        UniformMatrix(p.Model, model);
        Matrix4x4.Invert(model, out var inverse);
        UniformMatrix(p.NormalMatrix, Matrix4x4.Transpose(inverse));
    }

    // The lights nearest what is drawn; uploaded only when they differ from the program's last set.
    private void SetLights(LitProgram p, in Bounds bounds, int max)
    {
        int count = LightPicker.Pick(_lights.AsSpan(0, _lightCount), bounds, _chosen.AsSpan(0, max));
        long key = count;
        for (int i = 0; i < count; i++) key = key * 131 + _chosen[i] + 1;
        if (key == p.Lights) return;
        p.Lights = key;
        for (int i = 0; i < count; i++)
        {
            ref readonly var l = ref _lights[_chosen[i]];
            _pointPositions[i] = new Vector4(l.Position, l.Range);
            _pointColors[i] = l.Color;
        }
        UniformInt(p.PointCount, count);
        if (count == 0) return;
        fixed (Vector4* pos = _pointPositions) Rlgl.SetUniform(p.PointPositionRange, pos, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector3* col = _pointColors) Rlgl.SetUniform(p.PointColor, col, (int)ShaderUniformDataType.Vec3, count);
    }

    // The parts' poses (and, when lit, colours) for one call; a part the camera's mask leaves out, or that casts no
    // shadow in the shadow pass, collapses to a point and draws nothing.
    private void SetPalette(LitProgram? lit, RenderFigure figure, GpuFigure gpu, GpuFigure.Draw draw, int mask, bool shadowPass)
    {
        var entries = draw.Entries;
        var parts = figure.PartList;
        for (int j = 0; j < entries.Length; j++)
        {
            int e = entries[j];
            var part = parts[e];
            bool show = (mask & (1 << part.Renderer.GameObject.Layer)) != 0;
            if (shadowPass) show &= figure.ViewModel || part.Renderer.ShadowCasting != ShadowCastingMode.Off;
            if (show)
            {
                _rows[j * 3] = gpu.Rows[e * 3];
                _rows[j * 3 + 1] = gpu.Rows[e * 3 + 1];
                _rows[j * 3 + 2] = gpu.Rows[e * 3 + 2];
            }
            else _rows[j * 3] = _rows[j * 3 + 1] = _rows[j * 3 + 2] = Vector4.Zero;
            if (lit is null) continue;
            var m = part.Material;
            _partColors[j] = m.Color.ToVector4();
            var em = m.EmissionColor;
            _partExtras[j] = new Vector4(em.R, em.G, em.B, m.Smoothness);
        }
        int rowsLoc = lit?.PartRows ?? _depthRows;
        fixed (Vector4* r = _rows) Rlgl.SetUniform(rowsLoc, r, (int)ShaderUniformDataType.Vec4, entries.Length * 3);
        if (lit is null) return;
        UniformMatrix(lit.Mvp, _viewProj);
        fixed (Vector4* c = _partColors) Rlgl.SetUniform(lit.PartColor, c, (int)ShaderUniformDataType.Vec4, entries.Length);
        fixed (Vector4* x = _partExtras) Rlgl.SetUniform(lit.PartExtra, x, (int)ShaderUniformDataType.Vec4, entries.Length);
    }

    private static void Uniform(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    private static void Uniform(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    private static void Uniform(int loc, Color c) => Uniform(loc, new Vector3(c.R, c.G, c.B));
    private static void UniformInt(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }

    // A row-vector matrix of this world as GLSL's column-vector one.
    private static void UniformMatrix(int loc, in Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m)); }

    private void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            // The sky is drawn after the opaque world, only where nothing covers it.
            case CameraClearFlags.Skybox:
                ClearColorAndDepth(_settings.Sky == SkyMode.Gradient ? _settings.SkyHorizonColor : camera.BackgroundColor);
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

    /// <summary>
    /// The depth mask must be on here, since glClear honours that too; DrawSky and FlushTransparent
    /// both switch it back on when they finish.
    /// </summary>
    private static void ClearDepth()
    {
        // Geometry still queued would otherwise be drawn after the clear, against an empty depth
        // buffer.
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
        // A sphere around the eye inside the far plane, depth-tested but not written: it fills only what nothing covers.
        var view = camera.WorldToCameraMatrix;
        view.M41 = 0; view.M42 = 0; view.M43 = 0;
        float radius = (camera.NearClipPlane + camera.FarClipPlane) * 0.5f;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var part in _skyMesh.Parts(0))
        {
            Raylib.DrawMesh(part, _skyMaterial, Matrix4x4.Transpose(Matrix4x4.CreateScale(radius)));
            _frameDrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        SetRlglMatrices();
    }

    /// <summary>OpenGL clip space from the left-handed camera space: depth −1..1, the eye looking along +Z.</summary>
    internal static Matrix4x4 GlProjection(Camera camera, float aspect)
    {
        // The vertical scale is the cotangent of half the field of view: 90 degrees gives 1, and
        // dividing by the aspect ratio narrows x to match.
        float f = 1f / MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float n = camera.NearClipPlane, fa = camera.FarClipPlane;
        // Laid out for row vectors, with w taking the camera-space z. For near 1 and far 100, z =
        // 1 gives (101 - 200) / 99 = -1 over w = 1, and z = 100 gives (10100 - 200) / 99 = 100
        // over w = 100, which is 1. The planes must differ, or the division fails.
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
        foreach (var (key, gpu) in _figureMeshes)
            if (gpu.LastUsedFrame < before && _figureMeshes.Remove(key)) gpu.Dispose();
    }

    /// <summary>
    /// Assets that were never drawn have no cache entry and are passed over. The list is cleared
    /// once handled, so the same release is not processed again next frame.
    /// </summary>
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
        _material = Raylib.LoadMaterialDefault();
        _programs[0] = BuildProgram(cutout: false, taps: 0, figure: false);
        _programs[6] = BuildProgram(cutout: false, taps: 0, figure: true);
        if (!_programs[0]!.Ok || !_programs[6]!.Ok)
        {
            UsingFallbackShader = true;
            Debug.LogWarning("The lit shader did not build; drawing unlit.");
        }
        InitialiseShadows();
        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (_sky.Id != 0 && _sky.Id != Rlgl.GetShaderIdDefault())
        {
            _skyMaterial = Raylib.LoadMaterialDefault();
            _skyMaterial.Shader = _sky;
            _skyTop = Raylib.GetShaderLocation(_sky, "skyTop");
            _skyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
            _skyGround = Raylib.GetShaderLocation(_sky, "skyGround");
            var sphere = Primitives.Sphere(1f, 48, 32, "Sky");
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
        foreach (var f in _figureMeshes.Values) f.Dispose();
        _figureMeshes.Clear();
        if (!_initialised) return;
        DisposeEffects();
        DisposeShadows();
        for (int i = 0; i < _programs.Length; i++) { _programs[i]?.Dispose(); _programs[i] = null; }
        if (_sky.Id != 0) Raylib.UnloadShader(_sky);
        _initialised = false;
    }
}
