/*
 * Checks the maths helpers against values worked out by hand: scalar and vector interpolation,
 * rotations, animation curves, wrapping, damping, random ranges and rounding. Most calls are pure
 * functions, so only the tests that use a Transform or the seeded Engine.Random create a
 * HeadlessHost. Floats are compared to a number of decimal places, and vectors through Near.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Mathematics;

public sealed class MathTests
{
    /// <summary>
    /// Compares by distance, so small rounding errors pass. A NaN in either vector makes the
    /// comparison false and fails the test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 10f, 2.5f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    public void LerpClampsItsFactor(float a, float b, float t, float expected)
    {
        // Factor 2.5 is clamped to 1 and gives 10, -1 is clamped to 0 and gives 0, and 0.25 gives
        // 2.5.
        Assert.Equal(expected, Mathf.Lerp(a, b, t), 5);
        Near(new Vector3(expected), VectorMath.Lerp(new Vector3(a), new Vector3(b), t));
    }

    [Fact]
    public void ZeroVectorNormalisesToZeroAndQuaternionsAreNormalisedOnAssignment()
    {
        Assert.Equal(Vector3.Zero, VectorMath.Normalize(Vector3.Zero));
        // A vector this short counts as zero, so it is not blown up to unit length.
        Assert.Equal(Vector3.Zero, VectorMath.Normalize(new Vector3(1e-9f, 0, 0)));
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        // With w at 1 the length is 1 / cos(0.25), about 1.03, so the assert below holds only if
        // the setter normalises.
        t.LocalRotation = new Quaternion(MathF.Tan(0.25f), 0, 0, 1);
        Assert.Equal(1f, t.LocalRotation.Length(), 5);
        // A default quaternion is all zeros and cannot be scaled to length 1, so identity is
        // returned in its place.
        Assert.Equal(Quaternion.Identity, Rotation.Normalize(default));
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right turns forward to +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitch down turns forward to −Y
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    public void EulerAnglesTurnForwardTheLeftHandedWay(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Rotation.Rotate(Rotation.Euler(x, y, z), Vector3.UnitZ));

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(89.9f, 10f, 0f)]
    public void EulerRoundTripsThroughQuaternions(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        // Compares the rotations and not the angles, since several Euler triples describe one
        // rotation, most of all near the 89.9° pitch.
        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.05f);
        Assert.InRange(e.X, 0f, 360f); Assert.InRange(e.Y, 0f, 360f); Assert.InRange(e.Z, 0f, 360f);
    }

    [Fact]
    public void LookAndFromToRotationsPointWhereAsked()
    {
        var dir = Vector3.Normalize(new Vector3(1, 2, -3));
        Near(dir, Rotation.Rotate(Rotation.LookRotation(dir), Vector3.UnitZ));
        Near(Vector3.UnitY, Rotation.Rotate(Rotation.LookRotation(Vector3.UnitY), Vector3.UnitZ)); // parallel to up copes
        Near(dir, Rotation.Rotate(Rotation.FromToRotation(Vector3.UnitY, dir), Vector3.UnitY));
        // For opposite vectors the cross product is zero and gives no axis, so this case needs an
        // axis chosen separately.
        Near(-Vector3.UnitY, Rotation.Rotate(Rotation.FromToRotation(Vector3.UnitY, -Vector3.UnitY), Vector3.UnitY));
        Assert.Equal(90f, VectorMath.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        Near(new Vector3(1, 0, 1), VectorMath.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
    }

    [Fact]
    public void SlerpClampsAndMoveTowardsStopsAtTheTarget()
    {
        var a = Quaternion.Identity; var b = Rotation.Euler(0, 90, 0);
        // Factor 5 is clamped to 1, so the result stops at b and does not turn past it.
        Assert.True(Rotation.Angle(b, Rotation.Slerp(a, b, 5f)) < 0.01f);
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 5f));
        Assert.Equal(6f, Mathf.MoveTowards(1f, 10f, 5f));
        Near(new Vector3(0, 0, 1), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1f));
    }

    /// <summary>
    /// At u = 0.25 the formula gives 0.1875 - 0.03125 = 0.15625. Before the first key and after the
    /// last, the curve holds the end value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)] // 3u² − 2u³
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void FlatTangentCurveIsTheSmoothStep(float u, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(u), 5);

    [Fact]
    public void FalloffCurveHoldsItsPlateaus()
    {
        var c = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.4f, 1), new Keyframe(0.6f, 0.5f), new Keyframe(1, 0.5f));
        Assert.Equal(1f, c.Evaluate(0.2f), 5);
        // Halfway between the keys at 0.4 and 0.6 the curve is halfway between 1 and 0.5.
        Assert.Equal(0.75f, c.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, c.Evaluate(0.8f), 5);
    }

    [Theory]
    [InlineData(3f, 2f, 1f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(5f, 2f, 1f)]
    public void RepeatAndPingPongWrap(float t, float len, float expectedRepeatOrPing)
    {
        // One table serves two functions, and only the row with t = 5 goes to PingPong, where 5 is
        // 1 into the second period of 4. Repeat wraps -0.5 up to 1.5 and never goes negative.
        if (t == 5f) Assert.Equal(expectedRepeatOrPing, Mathf.PingPong(t, len), 5);
        else Assert.Equal(expectedRepeatOrPing, Mathf.Repeat(t, len), 5);
    }

    [Fact]
    public void SmoothDampConvergesWithoutOvershoot()
    {
        float v = 0f, x = 0f;
        // The velocity v is carried from call to call through ref. The loop covers 4 s, over 13
        // times the 0.3 s smoothing time, and the limit is checked at each step.
        for (int i = 0; i < 200; i++) { x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, 0.02f); Assert.True(x <= 10f); }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void RandomRangesKeepTheirEndsAndRepeatFromASeed()
    {
        using var host = new HeadlessHost(seed: 42);
        // ToArray fixes the draws now; a lazy query would draw new numbers each time it was read.
        var first = Enumerable.Range(0, 50).Select(_ => Engine.Random.Range(1, 4)).ToArray();
        // The upper end of an int range is exclusive, so Range(1, 4) gives 1 to 3.
        Assert.All(first, v => Assert.InRange(v, 1, 3));
        Assert.Equal(5, Engine.Random.Range(5, 5));
        // An empty or reversed range answers with its first argument.
        Assert.Equal(5, Engine.Random.Range(5, 2));
        Assert.All(Enumerable.Range(0, 100), _ => Assert.InRange(Engine.Random.Range(0.5f, 0.7f), 0.5f, 0.7f));
        // Seeding again with the host's seed restarts the sequence, despite the draws made in
        // between.
        Engine.Random.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => Engine.Random.Range(1, 4)).ToArray());
    }

    [Fact]
    public void HalfRoundsToEven()
    {
        // Halves go to the even neighbour, so 2.5 gives 2 where rounding away from zero would give
        // 3.
        Assert.Equal(2, Mathf.RoundToInt(2.5f));
        Assert.Equal(4, Mathf.RoundToInt(3.5f));
    }
}
