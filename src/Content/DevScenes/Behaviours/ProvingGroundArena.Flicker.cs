/*
 * Stretches and narrows its object every frame with sine waves of unrelated speeds; Phase keeps
 * flames out of step.
 */
using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Content.DevScenes;

public static partial class ProvingGroundArena
{
    /// <summary>A tongue of flame that licks up and down.</summary>
    private sealed class Flicker : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            float t = Time.Now * 7f + Phase;
            float h = 1.8f + 0.7f * MathF.Sin(t) + 0.3f * MathF.Sin(t * 2.3f);
            Transform.LocalScale = new Vector3(1f - 0.1f * MathF.Sin(t * 1.3f), h, 1f);
            var p = Transform.LocalPosition;
            // Y follows the height, 0.176 to 0.616 as h runs 0.8 to 2.8, replacing any other Y.
            Transform.LocalPosition = new Vector3(p.X, 0.22f * h, p.Z);
        }
    }
}
