using System.Numerics;
using Gravemark.Engine.Audio;
using Gravemark.Game.Tests.Weapons;

namespace Gravemark.Game.Tests.WeaponFx;

/// <summary>What every round of steady fire does again: kick the camera and play a sound at the hit. Neither may allocate once warm.</summary>
public sealed class SteadyFireTests
{
    [Fact]
    public void EachRoundRestartsTheCameraKickWithoutANewRoutine()
    {
        using var g = new GunPlay(GunPlay.NewData());
        var animator = g.Gun.m_CameraAnimationsController!;
        var motion = animator.m_MotionAnimation;
        Vector3 min = new(-3f, -1f, 0f), max = new(-2f, 1f, 0f);
        void Round() => animator.ApplyRecoil(true, min, max, 0.05f, 0.1f);

        Round();
        g.Play.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // Each round kicks again from wherever the last one had got to, within the gun's range, and the camera still comes back to rest.
        for (int i = 0; i < 20; i++)
        {
            Round();
            g.Play.Step(4);
            Assert.InRange(motion.RecoilRotation.X, -3f, 0f);
        }
        Round();
        Assert.InRange(motion.RecoilRotation.X, -3f, -2f);
        g.Play.Seconds(0.3f);
        Assert.Equal(Vector3.Zero, motion.RecoilRotation);

        // A deactivation stops the routine; the next round after it starts one again.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Round();
        g.Play.Step(2);
        Assert.InRange(motion.RecoilRotation.X, -3f, -2f);
        g.Play.Seconds(0.3f);
        Assert.Equal(Vector3.Zero, motion.RecoilRotation);
    }

    [Fact]
    public void OneShotsAtASpotAlreadyHeardReuseTheirSourceNames()
    {
        using var g = new GunPlay(GunPlay.NewData());
        var clip = new AudioClip("impact", new float[4410]);
        var audio = g.Play.Audio;
        Vector3[] wall = [new(1.2f, 1.4f, 9.9f), new(0.8f, 0.6f, 10.1f), new(-2.3f, 1.1f, 10f), new(-0.4f, -0.4f, 10f)];
        // A round at every frame: the first pass warms the pool and the voices and hears every spot once; the second is measured.
        // Voices of stopped sources are handed back between frames, so the rounds are measured but not the frames.
        long allocated = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            allocated = 0;
            for (int i = 0; i < 64; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                audio.PlayClipAtPoint(clip, wall[i % wall.Length] + new Vector3(0.01f * (i % 7), -0.01f * (i % 5), 0f), 1f, 25f, 1f, 1f);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                g.Play.Step();
            }
        }
        Assert.Equal(0, allocated);

        // The names still tell where each source plays, to the metre.
        var source = audio.GetAvailableSource();
        audio.PlayClipAtPoint(clip, new Vector3(-2.6f, 0.4f, 12.5f), 1f, 25f, 1f, 1f);
        Assert.Equal("Generic Source [Position <-3, 0, 13>]", source.GameObject.Name);
    }
}
