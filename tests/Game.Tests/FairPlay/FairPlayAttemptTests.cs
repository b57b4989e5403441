using System.Numerics;
using Gravemark.FairPlay;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.FairPlay;

/// <summary>Whole seeded attempts: one Prison and one Zombie level played from their start to their end.</summary>
public sealed class FairPlayAttemptTests
{
    /// <summary>
    /// The attempt is won at Normal within ten minutes, with a record that adds up, the player having moved no faster than
    /// the controller runs and reacted to no enemy sooner than a person can.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(1, 0, 3)]
    public void ASeededAttemptIsWonAtNormalWithinItsHumanLimits(int mode, int level, int seed)
    {
        using var session = new FairPlaySession(mode, level, seed);
        var controller = FPS_GameManager.instance!.FPS_Player!.GetComponent<FirstPersonCharacterController>()!;
        float runs = controller.m_WalkingForce * controller.m_RunMultiplier;
        // The body's own speed across the floor over each quarter second while the player walks it (not while a scene
        // or the ride moves it): frame to frame the physics steps and the frames do not line up.
        const int Window = 15;
        var track = new Vector3[Window];
        int tracked = 0, frames = 0;
        float fastest = 0f;
        string when = "";
        while (session.Step())
        {
            frames++;
            var p = controller.Transform.Position;
            bool walking = controller.GameObject.ActiveInHierarchy && controller.Transform.Parent is null;
            if (!walking) { tracked = 0; continue; }
            if (tracked >= Window)
            {
                var before = track[tracked % Window];
                float v = new Vector2(p.X - before.X, p.Z - before.Z).Length() / (Window * session.Options.FrameTime);
                if (v > fastest) { fastest = v; when = $"at {session.Player.PlayTime:0.00} s, {controller.State}"; }
            }
            track[tracked++ % Window] = p;
            Assert.True(frames < 60 * 60 * 12, "the attempt ends by itself");
        }
        var r = session.Player.Result!;

        Assert.Equal((mode, level, seed, Difficulty.Normal), (r.Mode, r.Level, r.Seed, r.Difficulty));
        Assert.InRange(r.GameTime, 1f, session.Options.TimeLimit);
        Assert.Equal(r.Won, r.Reason == "completed");
        Assert.InRange(r.Deaths, 0, 1);
        Assert.Equal(r.Deaths == 1, r.ShownHealthAtDeath is not null);
        if (r.Deaths == 1) Assert.StartsWith("died to ", r.Reason);
        else if (!r.Won) Assert.True(r.Reason.StartsWith("timed out", StringComparison.Ordinal) || r.Reason == "companion died", r.Reason);
        Assert.True(r.EnemiesKilled >= 0 && r.DamageTaken >= 0);
        Assert.True(r.PressedThroughSummary || r.Reason.StartsWith("timed out", StringComparison.Ordinal), "the summary was pressed through");
        Assert.NotEmpty(r.Encounters);
        foreach (var e in r.Encounters)
        {
            if (e.Reacted is { } reacted) Assert.True(reacted - e.Seen >= 0.25f - 1e-3f, $"{e.Enemy}: reacted after {reacted - e.Seen:0.000} s");
            if (e.FirstShot is { } shot) Assert.True(shot - e.Seen >= 0.25f - 1e-3f, $"{e.Enemy}: fired after {shot - e.Seen:0.000} s");
        }
        // The driving impulse may take the body a step past its target speed before it stops pushing.
        Assert.True(fastest <= runs * 1.1f, $"moved at {fastest:0.0} m/s {when}; the controller runs at {runs:0.0}");
        Assert.True(fastest > controller.m_WalkingForce * 0.5f, "it walked");
        Assert.True(r.Won, r.Reason);
        Assert.True(r.GameTime < 600f, $"won in {r.GameTime:0} s");
    }

    /// <summary>The same seed plays the same attempt, so a lost one can be watched again.</summary>
    [Fact]
    public void TheSameSeedPlaysTheSameAttempt()
    {
        var first = FairPlaySession.Attempt(0, 7, 2);
        var again = FairPlaySession.Attempt(0, 7, 2);
        Assert.Equal((first.Won, first.Reason, first.GameTime, first.Frames, first.DamageTaken, first.ShownHealthAtDeath),
            (again.Won, again.Reason, again.GameTime, again.Frames, again.DamageTaken, again.ShownHealthAtDeath));
        Assert.Equal(first.Encounters, again.Encounters);
    }
}
