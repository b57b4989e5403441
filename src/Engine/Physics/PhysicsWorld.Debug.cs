/*
 * Draws the registered colliders through the DebugDraw system, in a colour that shows their state,
 * and changes nothing in the physics world. Box colliders are drawn from their own size and
 * transform, triangle shapes by their edges, and other shapes by their world bounding box.
 */
using System.Numerics;
using Gravemark.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Gravemark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Color s_staticColor = new(0.3f, 0.8f, 0.3f, 1f);
    private static readonly Color s_bodyColor = new(0.9f, 0.6f, 0.2f, 1f);
    private static readonly Color s_sleepColor = new(0.4f, 0.4f, 0.9f, 1f);
    private static readonly Color s_triggerColor = new(0.9f, 0.2f, 0.9f, 1f);

    /// <summary>Draws every collider's bounds (and mesh triangles) as debug lines while the debug view is on.</summary>
    private void DrawDebug()
    {
        var debug = Context.TryGetSystem<DebugDraw>();
        if (debug is null || !debug.Visible) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsLive) continue;
            // The first match wins, so a trigger on a sleeping body still shows as a trigger. The
            // null test has to come before IsSleeping, which needs a body.
            var color = c.IsTrigger ? s_triggerColor : c._attached is null ? s_staticColor : c._attached.IsSleeping ? s_sleepColor : s_bodyColor;
            // Row-vector matrices apply left to right: size, then the local centre, then the
            // object's transform, so the centre offset turns and scales with the object.
            if (c is BoxCollider boxCollider)
            {
                // The box itself, turned with its object, rather than its world bounds.
                var m = Matrix4x4.CreateScale(boxCollider.Size) * Matrix4x4.CreateTranslation(boxCollider.Center) * c.Transform.LocalToWorldMatrix;
                debug.WireBox(m, color);
                continue;
            }
            for (int s = 0; s < c._shapes.Count; s++)
            {
                var shape = c._shapes[s];
                if (shape is TriangleShape ts)
                {
                    ts.GetWorldVertices(out var a, out var b, out var cc);
                    var pa = Conv.ToNumerics(a); var pb = Conv.ToNumerics(b); var pc = Conv.ToNumerics(cc);
                    debug.Line(pa, pb, color); debug.Line(pb, pc, color); debug.Line(pc, pa, color);
                    continue;
                }
                var box = shape.WorldBoundingBox;
                var min = Conv.ToNumerics(box.Min); var max = Conv.ToNumerics(box.Max);
                // Maps a unit cube centred on the origin onto the bounds: min (1, 0, 0) and max
                // (3, 2, 4) give scale (2, 2, 4) and centre (2, 1, 2).
                var m = Matrix4x4.CreateScale(max - min) * Matrix4x4.CreateTranslation((min + max) * 0.5f);
                debug.WireBox(m, color);
            }
        }
    }
}
