/*
 * Draws the renderer's lines, trails, particles and debug lines, and runs a camera's full-screen
 * post effects. BeginTarget sends the camera's picture to an off-screen target when a post effect
 * is active, and EndTarget must follow it to carry that picture through the passes and onto the
 * window. DrawEffects culls each effect by layer and frustum, then queues quads in rlgl's batch,
 * which is flushed before state that the queued quads depend on changes. InitialiseEffects builds
 * the soft dot and the shaders these steps use, and DisposeEffects releases them together with the
 * targets.
 */
using System.Numerics;
using Gravemark.Engine.Rendering;
using Raylib_cs;
using Color = Gravemark.Engine.Color;
using EngineBlend = Gravemark.Engine.Rendering.BlendMode;
using RlBlend = Raylib_cs.BlendMode;

namespace Gravemark.Engine.Desktop;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Upper limit of quads between one Begin and End. A full chunk is 500 × 4 = 2000 vertices,
    /// which CheckRenderBatchLimit makes room for beforehand, so the batch need not be flushed in
    /// the middle of a primitive.
    /// </summary>
    private const int QuadsPerChunk = 500;
    /// <summary>
    /// Stands in for particles whose material is missing or has no live texture.
    /// </summary>
    private Raylib_cs.Texture2D _softDot;
    /// <summary>
    /// A default value has Ok false, which RunPass treats as a plain copy of the picture.
    /// </summary>
    private PostProgram _blood, _lens;
    // The overlay and the lens in one pass, in either order (index 1: the lens first).
    private readonly PostProgram[] _both = new PostProgram[2];
    /// <summary>
    /// The scene is drawn into _targetA; _targetB is the second half of the pair that passes
    /// alternate between. EnsureTargets creates and frees them together, so the id of _targetA
    /// speaks for both.
    /// </summary>
    private RenderTexture2D _targetA, _targetB;
    private int _targetW, _targetH;
    /// <summary>
    /// Texture and blend of the last counted effect draw. The maximum value means none yet, so the
    /// first draw in DrawEffects is counted.
    /// </summary>
    private uint _lastEffectTexture = uint.MaxValue;
    private bool _lastEffectAdditive;

    /// <summary>True when both full-screen shaders built; a pass whose shader failed shows the picture unchanged.</summary>
    public bool PostShadersBuilt => _blood.Ok && _lens.Ok;

    // A full-screen program with the places of its values.
    private readonly struct PostProgram
    {
        public readonly Shader Shader;
        public readonly bool Ok;
        /// <summary>
        /// raylib gives −1 for a name the shader does not have and ignores values set there, so one
        /// struct serves the blood, lens and joined programs alike.
        /// </summary>
        public readonly int Amount, Tint, HasMask, Mask, Distortion, Cubic, Aspect;

        /// <summary>
        /// Compiles the fragment source with the shared full-screen vertex shader. Failure is not
        /// thrown but recorded in Ok, which callers check before they use the shader or its
        /// locations.
        /// </summary>
        public PostProgram(string fragment, string what)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.PostVertex, fragment);
            // raylib can hand back its own default shader when a build fails, so a non-zero id
            // alone does not prove success.
            Ok = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
            if (!Ok)
            {
                Debug.LogWarning($"The {what} shader did not build; the pass shows the picture unchanged.");
                return;
            }
            // A local function inside a struct cannot capture this, so it captures a copy of the
            // handle.
            var shader = Shader;
            int L(string name) => Raylib.GetShaderLocation(shader, name);
            Amount = L("amount"); Tint = L("tint"); HasMask = L("hasMask"); Mask = L("texture1");
            Distortion = L("distortion"); Cubic = L("cubic"); Aspect = L("aspect");
        }

        public void Dispose()
        {
            // Without the check, a failed build could unload raylib's default shader, which other
            // drawing uses.
            if (Ok) Raylib.UnloadShader(Shader);
        }
    }

    /// <summary>
    /// Carries BeginTarget's choice to EndTarget, so both agree on where the picture was drawn.
    /// </summary>
    private struct RenderTarget
    {
        public bool Offscreen;
    }

    /// <summary>
    /// Picks where the camera draws. One active effect is enough to go off-screen; there the
    /// picture starts at 0, 0, and x, y apply only when EndTarget's last pass puts it on the
    /// window. The set of active effects must not change before EndTarget, which counts them again
    /// and needs at least one to bring the picture out.
    /// </summary>
    private RenderTarget BeginTarget(Camera camera, int x, int y, int w, int h)
    {
        bool offscreen = false;
        foreach (var fx in camera.PostEffectList)
            if (fx.IsActiveAndEnabled && fx.IsActive) { offscreen = true; break; }
        if (offscreen)
        {
            EnsureTargets(w, h);
            // Quads still waiting in the batch belong to the old framebuffer and would land in the
            // new one if they were not flushed first.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(_targetA.Id);
            Rlgl.Viewport(0, 0, w, h);
            Rlgl.Scissor(0, 0, w, h);
        }
        else
        {
            Rlgl.Viewport(x, y, w, h);
            Rlgl.Scissor(x, y, w, h);
        }
        // A clear ignores the viewport but obeys the scissor, so this keeps one camera's clear
        // from wiping the rest of the window.
        Rlgl.EnableScissorTest();
        // The or joins the two flags inside the pattern, so offscreen is required for both of
        // them.
        if (offscreen && camera.ClearFlags is CameraClearFlags.DepthOnly or CameraClearFlags.Nothing)
        {
            // An off-screen picture starts empty; keep what earlier cameras drew by clearing to black only.
            ClearColorAndDepth(Color.Black);
        }
        return new RenderTarget { Offscreen = offscreen };
    }

    /// <summary>
    /// Finishes what BeginTarget started. A camera drawn straight to the window only needs its
    /// batch flushed and the scissor released; an off-screen one goes through the joined shader if
    /// possible, else through one pass per effect.
    /// </summary>
    private void EndTarget(Camera camera, RenderTarget target, int x, int y, int w, int h, int screenW, int screenH)
    {
        Rlgl.DrawRenderBatchActive();
        if (!target.Offscreen)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // The quad must cover the viewport whatever depth or winding the scene left set. Culling
        // is switched on again at the end, while the depth test stays off.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(RlBlend.Alpha);
        var source = _targetA;
        var spare = _targetB;
        int count = 0;
        BloodOverlay? blood = null;
        LensDistortion? lens = null;
        foreach (var fx in camera.PostEffectList)
        {
            if (!fx.IsActiveAndEnabled || !fx.IsActive) continue;
            count++;
            if (fx is BloodOverlay b) blood = b;
            else if (fx is LensDistortion l) lens = l;
        }
        // The joined shader holds exactly one blood overlay and one lens. Two overlays also give a
        // count of 2 but leave lens null, and a third effect of any kind makes the count 3; both
        // cases take the loop below, as does a joined shader that did not build.
        if (count == 2 && blood is not null && lens is not null)
        {
            int order = LensFirst(camera) ? 1 : 0;
            if (_both[order].Ok)
            {
                Rlgl.DisableFramebuffer();
                Rlgl.Viewport(x, y, w, h);
                Rlgl.Scissor(x, y, w, h);
                Raylib.BeginShaderMode(_both[order].Shader);
                SetBlood(_both[order], blood);
                // The cast keeps the division from being done in integers: 1920 by 1080 gives
                // about 1.78, not 1.
                SetLens(_both[order], lens, (float)w / h);
                DrawQuad(source.Texture);
                Raylib.EndShaderMode();
                Rlgl.DisableScissorTest();
                Rlgl.EnableBackfaceCulling();
                return;
            }
        }
        // Each pass reads source and writes spare, then the two swap, because a target cannot be
        // read while it is being written. With three effects the picture goes A to B, B to A, then
        // A to the window; with one it goes from A straight to the window.
        int done = 0;
        foreach (var fx in camera.PostEffectList)
        {
            if (!fx.IsActiveAndEnabled || !fx.IsActive) continue;
            bool last = ++done == count;
            if (last)
            {
                // Unbinding the target makes the window current again, and the camera's own x and
                // y come back into use.
                Rlgl.DisableFramebuffer();
                Rlgl.Viewport(x, y, w, h);
                Rlgl.Scissor(x, y, w, h);
            }
            else
            {
                Rlgl.EnableFramebuffer(spare.Id);
                Rlgl.Viewport(0, 0, w, h);
                Rlgl.Scissor(0, 0, w, h);
            }
            RunPass(fx, source.Texture, (float)w / h);
            if (!last) (source, spare) = (spare, source);
        }
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Gives the index into _both: true selects 1. Whichever of the two kinds comes first in the
    /// list decides.
    /// </summary>
    private static bool LensFirst(Camera camera)
    {
        foreach (var fx in camera.PostEffectList)
        {
            if (fx is LensDistortion) return true;
            if (fx is BloodOverlay) return false;
        }
        return false;
    }

    /// <summary>
    /// Draws source into whatever framebuffer the caller bound. An effect of another kind, or one
    /// whose shader did not build, still copies the picture, since skipping the draw would break
    /// the chain of passes.
    /// </summary>
    private void RunPass(PostEffect fx, Raylib_cs.Texture2D source, float aspect)
    {
        bool shaded = false;
        if (fx is BloodOverlay blood && _blood.Ok)
        {
            Raylib.BeginShaderMode(_blood.Shader);
            SetBlood(_blood, blood);
            shaded = true;
        }
        else if (fx is LensDistortion lens && _lens.Ok)
        {
            Raylib.BeginShaderMode(_lens.Shader);
            SetLens(_lens, lens, aspect);
            shaded = true;
        }
        DrawQuad(source);
        if (shaded) Raylib.EndShaderMode();
    }

    /// <summary>
    /// Call between BeginShaderMode and the draw: rlgl forgets extra textures such as the mask when
    /// its batch is flushed, and switching shaders can flush it.
    /// </summary>
    private void SetBlood(in PostProgram p, BloodOverlay blood)
    {
        Raylib.SetShaderValue(p.Shader, p.Amount, Mathf.Clamp01(blood.Amount), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Tint, blood.Tint.ToVector4(), ShaderUniformDataType.Vec4);
        // A missing or destroyed mask sets hasMask to 0 and leaves the sampler alone, so
        // GetTexture only sees a live texture.
        bool mask = blood.Mask is { } m && !m.IsDestroyed;
        Raylib.SetShaderValue(p.Shader, p.HasMask, mask ? 1f : 0f, ShaderUniformDataType.Float);
        if (mask) Raylib.SetShaderValueTexture(p.Shader, p.Mask, GetTexture(blood.Mask!).Texture);
    }

    /// <summary>
    /// Unlike the blood amount, the lens values are passed on without clamping.
    /// </summary>
    private static void SetLens(in PostProgram p, LensDistortion lens, float aspect)
    {
        Raylib.SetShaderValue(p.Shader, p.Distortion, lens.Distortion, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Cubic, lens.CubicDistortion, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Aspect, aspect, ShaderUniformDataType.Float);
    }

    // The source picture over the whole viewport.
    private void DrawQuad(Raylib_cs.Texture2D source)
    {
        // Clip space directly: the quad covers the viewport; render textures are stored bottom row first.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        // The camera's matrices are not put back, so 3D drawing after a pass has to set its own.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetTexture(source.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(-1, -1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, -1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushed at once because the caller next changes the shader, framebuffer or viewport, all
        // of which apply when the batch is drawn and not when it is filled.
        Rlgl.DrawRenderBatchActive();
        _frameDrawCalls++;
    }

    /// <summary>
    /// Keeps the pair while the size stays the same and rebuilds both when it changes. There is one
    /// pair for all cameras, so cameras of different sizes replace each other's targets.
    /// </summary>
    private void EnsureTargets(int w, int h)
    {
        if (_targetW == w && _targetH == h && _targetA.Id != 0) return;
        if (_targetA.Id != 0) { Raylib.UnloadRenderTexture(_targetA); Raylib.UnloadRenderTexture(_targetB); }
        _targetA = Raylib.LoadRenderTexture(w, h);
        _targetB = Raylib.LoadRenderTexture(w, h);
        // A pass that samples at the frame's edge (lens bending) must see the edge, not the opposite side.
        Raylib.SetTextureWrap(_targetA.Texture, TextureWrap.Clamp);
        // Both need the setting, since either can be the source of a pass.
        Raylib.SetTextureWrap(_targetB.Texture, TextureWrap.Clamp);
        _targetW = w; _targetH = h;
    }

    /// <summary>
    /// Draws lines, trails, particles and debug lines in that order. Depth writes are off so
    /// see-through pieces do not cut each other out, and culling is off because a ribbon's winding
    /// depends on how it runs across the view.
    /// </summary>
    private void DrawEffects(RenderWorld world, Camera camera, in Frustum frustum)
    {
        int mask = camera.CullingMask;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Geometry already queued must be drawn with the old culling and depth state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _lastEffectTexture = uint.MaxValue;

        foreach (var line in world.LineList)
        {
            // The layer is a bit number: layer 3 is tested against 1 << 3 = 8. Fewer than two
            // points make no segment, and the count is checked first because LineBounds reads
            // point 0.
            if ((mask & (1 << line.GameObject.Layer)) == 0 || line.PositionCount < 2) continue;
            if (!frustum.Intersects(LineBounds(line))) continue;
            DrawLine(line);
        }
        foreach (var trail in world.TrailList)
        {
            if ((mask & (1 << trail.GameObject.Layer)) == 0 || trail.PositionCount < 2) continue;
            if (!frustum.Intersects(TrailBounds(trail))) continue;
            DrawTrail(trail);
        }
        foreach (var ps in world.ParticleList)
        {
            // Empty systems are dropped before ParticleBounds, which would turn no particles into
            // an inside-out box.
            if ((mask & (1 << ps.GameObject.Layer)) == 0 || ps.ParticleCount == 0) continue;
            if (!frustum.Intersects(ParticleBounds(ps))) continue;
            DrawParticles(ps, right, up);
        }
        if (world.Context.TryGetSystem<DebugDraw>() is { Visible: true } debug) DrawDebugLines(debug);
        // The queued effects must be drawn before depth writes and culling come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(RlBlend.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Box around the points, padded by the larger end width, so a thick line is not culled while
    /// its edge is still in view. Needs at least one point.
    /// </summary>
    private static Bounds LineBounds(LineRenderer line)
    {
        var b = new Bounds(line.GetWorldPosition(0), default);
        for (int i = 1; i < line.PositionCount; i++) b = b.Encapsulate(line.GetWorldPosition(i));
        return new Bounds(b.Center, b.Extents + new Vector3(MathF.Max(line.StartWidth, line.EndWidth)));
    }

    /// <summary>
    /// Same padding as LineBounds; the caller guarantees the points.
    /// </summary>
    private static Bounds TrailBounds(TrailRenderer trail)
    {
        var b = new Bounds(trail.GetPosition(0), default);
        for (int i = 1; i < trail.PositionCount; i++) b = b.Encapsulate(trail.GetPosition(i));
        return new Bounds(b.Center, b.Extents + new Vector3(MathF.Max(trail.StartWidth, trail.EndWidth)));
    }

    // Where the system's particles are this frame, each grown by its own size.
    private static Bounds ParticleBounds(ParticleSystem ps)
    {
        var particles = ps.Particles;
        // Starts inside out so that the first particle sets both corners. A particle of size 2 at
        // x = 5 then contributes 4 to 6.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var h = new Vector3(p.Size * 0.5f);
            min = Vector3.Min(min, p.Position - h);
            max = Vector3.Max(max, p.Position + h);
        }
        var local = Bounds.FromMinMax(min, max);
        if (ps.SimulationSpace != ParticleSpace.Local) return local;
        // Local particles: the box's corners carried into the world.
        var m = ps.Transform.LocalToWorldMatrix;
        // The matrix may rotate the box, so its two extreme corners are not enough. The bits of i
        // pick the signs for all eight: i = 5 is binary 101, giving +x, −y, +z.
        var world = new Bounds(Vector3.Transform(local.Center, m), default);
        for (int i = 0; i < 8; i++)
        {
            var e = local.Extents;
            var corner = local.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            world = world.Encapsulate(Vector3.Transform(corner, m));
        }
        return world;
    }

    private void DrawDebugLines(DebugDraw debug)
    {
        var lines = debug.LineList;
        if (lines.Count == 0) return;
        SetBlend(false);
        Rlgl.SetTexture(_white.Id);
        for (int start = 0; start < lines.Count; start += QuadsPerChunk)
        {
            int end = Math.Min(lines.Count, start + QuadsPerChunk);
            // A line takes two vertices, so a full chunk asks for 1000.
            Rlgl.CheckRenderBatchLimit((end - start) * 2);
            Rlgl.Begin((int)DrawMode.Lines);
            for (int i = start; i < end; i++)
            {
                var (from, to, colour) = lines[i];
                Colour(colour);
                Vertex(from);
                Vertex(to);
            }
            Rlgl.End();
        }
        // Counted as one call however many chunks were queued.
        _frameDrawCalls++;
    }

    /// <summary>
    /// The static lambda captures nothing, so no closure is allocated for each line; the line
    /// itself is passed along as the source.
    /// </summary>
    private void DrawLine(LineRenderer line) =>
        DrawRibbon(line.Material, line.PositionCount, line, static (l, i) => l.GetWorldPosition(i), line.StartWidth, line.EndWidth, line.StartColor, line.EndColor);

    // Trails run from the oldest point to the object, so their start look belongs at the far end.
    private void DrawTrail(TrailRenderer trail) =>
        DrawRibbon(trail.Material, trail.PositionCount, trail, static (t, i) => t.GetPosition(i), trail.EndWidth, trail.StartWidth, trail.EndColor, trail.StartColor);

    /// <summary>
    /// Draws a strip of quads turned towards the eye along n points. Width, colour and texture
    /// follow the distance travelled, not the point number: with segments of length 1 and 3, the
    /// middle point is at t = 0.25, and widths 2 to 0 give 1.5 there. Without a material the strip
    /// is alpha blended and untinted.
    /// </summary>
    private void DrawRibbon<T>(Rendering.Material? mat, int n, T source, Func<T, int, Vector3> point, float startWidth, float endWidth, Color startColor, Color endColor)
    {
        bool additive = mat is not null && mat.Blend == EngineBlend.Additive;
        uint tex = TextureId(mat?.MainTexture, _white);
        SetBlend(additive);
        CountEffectCall(tex, additive);
        Rlgl.SetTexture(tex);
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(point(source, i - 1), point(source, i));
        // Keeps the divisions below from dividing by zero when all points coincide.
        total = MathF.Max(1e-5f, total);
        float along = 0f;
        var tint = mat?.Color ?? Color.White;
        // n points make n − 1 segments: 1202 points are drawn as chunks of 500, 500 and 201. along
        // lives outside this loop, so the gradient runs on across chunks.
        for (int start = 0; start < n - 1; start += QuadsPerChunk)
        {
            int end = Math.Min(n - 1, start + QuadsPerChunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                var a = point(source, i);
                var b = point(source, i + 1);
                float seg = Vector3.Distance(a, b);
                float t0 = along / total, t1 = (along + seg) / total;
                along += seg;
                var dir = b - a;
                var mid = (a + b) * 0.5f;
                // Perpendicular to both the segment and the line of sight, which shows the strip's
                // full width to the eye.
                var side = VectorMath.Normalize(Vector3.Cross(dir, _eye - mid));
                // A segment of no length, or one pointing straight at the eye, has no sideways
                // direction. along has already moved on, so later segments keep their place in the
                // gradient.
                if (side == Vector3.Zero) continue;
                var s0 = side * (Mathf.Lerp(startWidth, endWidth, t0) * 0.5f);
                var s1 = side * (Mathf.Lerp(startWidth, endWidth, t1) * 0.5f);
                var c0 = Color.Lerp(startColor, endColor, t0) * tint;
                var c1 = Color.Lerp(startColor, endColor, t1) * tint;
                Colour(c0); Rlgl.TexCoord2f(t0, 1); Vertex(a - s0);
                Colour(c0); Rlgl.TexCoord2f(t0, 0); Vertex(a + s0);
                Colour(c1); Rlgl.TexCoord2f(t1, 0); Vertex(b + s1);
                Colour(c1); Rlgl.TexCoord2f(t1, 1); Vertex(b - s1);
            }
            Rlgl.End();
        }
    }

    /// <summary>
    /// Draws each particle as a square spanned by the camera's right and up axes, so it faces the
    /// view.
    /// </summary>
    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var mat = ps.Material;
        // Without a material particles glow: soft additive dots.
        bool additive = mat is null || mat.Blend == EngineBlend.Additive;
        uint tex = TextureId(mat?.MainTexture, _softDot);
        SetBlend(additive);
        CountEffectCall(tex, additive);
        Rlgl.SetTexture(tex);
        var tint = mat?.Color ?? Color.White;
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        var m = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var particles = ps.Particles;
        for (int start = 0; start < particles.Length; start += QuadsPerChunk)
        {
            int end = Math.Min(particles.Length, start + QuadsPerChunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                // Only the position goes through the matrix. Size is used as it stands, so scaling
                // the object spreads local particles without enlarging them.
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                float h = p.Size * 0.5f;
                var r = right * h; var u = up * h;
                Colour(p.Color * tint);
                Rlgl.TexCoord2f(0, 1); Vertex(pos - r - u);
                Rlgl.TexCoord2f(0, 0); Vertex(pos - r + u);
                Rlgl.TexCoord2f(1, 0); Vertex(pos + r + u);
                Rlgl.TexCoord2f(1, 1); Vertex(pos + r - u);
            }
            Rlgl.End();
        }
    }

    private void SetBlend(bool additive) => Rlgl.SetBlendMode(additive ? RlBlend.Additive : RlBlend.Alpha);

    // rlgl merges quads that share a texture and blend into one call; count only the switches.
    private void CountEffectCall(uint texture, bool additive)
    {
        // Three trails in a row with the same texture and blend count once; a differing one
        // between them makes it three.
        if (texture == _lastEffectTexture && additive == _lastEffectAdditive) return;
        _lastEffectTexture = texture;
        _lastEffectAdditive = additive;
        _frameDrawCalls++;
    }

    /// <summary>
    /// The texture's GPU id, or the fallback's when the texture is null or destroyed.
    /// </summary>
    private uint TextureId(Rendering.Texture2D? texture, Raylib_cs.Texture2D fallback) =>
        texture is not null && !texture.IsDestroyed ? GetTexture(texture).Texture.Id : fallback.Id;

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static void Colour(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    /// <summary>
    /// Builds the GPU resources that DisposeEffects later releases. A shader that fails to build
    /// does not stop the set-up.
    /// </summary>
    private void InitialiseEffects()
    {
        var dot = new Rendering.Texture2D(32, 32, "SoftDot") { FilterMode = Rendering.FilterMode.Bilinear, WrapMode = Rendering.WrapMode.Clamp };
        var px = new Color32[32 * 32];
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // Pixel centres mapped to −1..1 around the middle: x = 0 gives −0.97 and x = 15
                // gives −0.03.
                float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
                float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                // Squaring softens the falloff: the four middle pixels get alpha 232, and the
                // whole border comes out as 0, so the square's outline does not show.
                px[y * 32 + x] = new Color32(255, 255, 255, (byte)(a * a * 255));
            }
        dot.SetPixels(px);
        var gpuDot = new GpuTexture(dot);
        // Only the GPU handle is kept, which is why DisposeEffects frees the dot by its id.
        _softDot = gpuDot.Texture;
        EngineObject.DestroyImmediate(dot);

        _blood = new PostProgram(ShaderSources.BloodFragment, "blood overlay");
        _lens = new PostProgram(ShaderSources.LensFragment, "lens distortion");
        _both[0] = new PostProgram(ShaderSources.BloodAndLensFragment(lensFirst: false), "blood overlay and lens");
        _both[1] = new PostProgram(ShaderSources.BloodAndLensFragment(lensFirst: true), "lens and blood overlay");
    }

    /// <summary>Replaces a full-screen shader from source; false (and pass-through) when it does not build.</summary>
    public bool ReplacePostShader(PostEffectKind kind, string fragmentSource)
    {
        // Set-up has to come first, because InitialiseEffects assigns _blood and _lens and would
        // overwrite the replacement.
        if (!_initialised) Initialise();
        // The old program is released even if the new one failed, so a bad source turns the pass
        // into a plain copy rather than keeping the former look.
        var replaced = new PostProgram(fragmentSource, kind == PostEffectKind.BloodOverlay ? "blood overlay" : "lens distortion");
        if (kind == PostEffectKind.BloodOverlay) { _blood.Dispose(); _blood = replaced; }
        else { _lens.Dispose(); _lens = replaced; }
        // The joined passes were built from the shipped sources: the replaced one now runs on its own.
        for (int i = 0; i < _both.Length; i++) { _both[i].Dispose(); _both[i] = default; }
        return replaced.Ok;
    }

    /// <summary>
    /// Each handle is reset after its release, so a second call finds nothing to free, and the
    /// zeroed size makes EnsureTargets build new targets if drawing resumes.
    /// </summary>
    private void DisposeEffects()
    {
        if (_softDot.Id != 0) Rlgl.UnloadTexture(_softDot.Id);
        _softDot = default;
        _blood.Dispose();
        _lens.Dispose();
        _blood = _lens = default;
        for (int i = 0; i < _both.Length; i++) { _both[i].Dispose(); _both[i] = default; }
        if (_targetA.Id != 0) { Raylib.UnloadRenderTexture(_targetA); Raylib.UnloadRenderTexture(_targetB); }
        _targetA = _targetB = default;
        _targetW = _targetH = 0;
    }
}
