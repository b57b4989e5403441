using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>
/// Chooses the point lights that light an object: those whose reach touches its box, brightest at the box's nearest
/// point first, at most as many as the shader takes. An object outside every light's reach gets none.
/// </summary>
public static class LightPicker
{
    /// <summary>Writes the indices of the chosen lights into <paramref name="chosen"/> (best first) and returns how many.</summary>
    public static int Pick(ReadOnlySpan<PointLightInfo> lights, in Bounds bounds, Span<int> chosen)
    {
        int max = chosen.Length, count = 0;
        if (max == 0) return 0;
        Span<float> scores = stackalloc float[max];
        var min = bounds.Min; var maxCorner = bounds.Max;
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly var l = ref lights[i];
            if (l.Range <= 0f) continue;
            var nearest = Vector3.Clamp(l.Position, min, maxCorner);
            float d2 = Vector3.DistanceSquared(nearest, l.Position);
            if (d2 >= l.Range * l.Range) continue;
            // What the light gives at the nearest point, as the shader's fall-off has it.
            float fall = 1f - MathF.Sqrt(d2) / l.Range;
            float score = fall * fall * MathF.Max(l.Color.X, MathF.Max(l.Color.Y, l.Color.Z));
            if (count == max && score <= scores[count - 1]) continue;
            int at = count < max ? count++ : count - 1;
            while (at > 0 && scores[at - 1] < score)
            {
                scores[at] = scores[at - 1];
                chosen[at] = chosen[at - 1];
                at--;
            }
            scores[at] = score;
            chosen[at] = i;
        }
        return count;
    }
}
