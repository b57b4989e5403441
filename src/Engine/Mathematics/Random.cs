using System.Numerics;

namespace Gravemark.Engine;

/// <summary>The game's seeded random numbers; one sequence per engine context so replays repeat exactly.</summary>
public static class Random
{
    private static readonly System.Random s_fallback = new(1);

    private static System.Random Source => EngineContext.Current?.Random ?? s_fallback;

    /// <summary>Restarts the current game's sequence from a seed.</summary>
    public static void InitState(int seed)
    {
        var ctx = EngineContext.Current;
        if (ctx is not null) ctx.Random = new System.Random(seed);
    }

    /// <summary>Integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float t = (float)(Source.NextDouble() * (1.0 + 1e-7));
        return Mathf.LerpUnclamped(min, max, MathF.Min(t, 1f));
    }

    /// <summary>Float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>Uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>Uniform point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float sq = v.LengthSquared();
                if (sq > 1e-6f) return v / MathF.Sqrt(sq);
            }
        }
    }

    /// <summary>Uniform point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
