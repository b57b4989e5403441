/*
 * Tests bullet marks by shooting rays at boxes in a small scene and handing each hit to the
 * BulletDecalsManager. The constructor builds the scene with one concrete wall, and Shoot does the
 * raycast and creates the mark, effect and sound. The tests then inspect the manager's mark list,
 * its push distances and the objects alive in the scene. A test that adds another target steps the
 * host once before shooting at it. Marks and effects are pooled, so several tests check that the
 * same objects come back.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Managers;
using Korvex.Core.Surface;

namespace Gravemark.Game.Tests.WeaponFx;

public sealed class BulletDecalsManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// This and the other scene objects are assigned inside the scene's setup callback, so they are
    /// null until the constructor has loaded the scene.
    /// </summary>
    private BulletDecalsManager _marks = null!;
    private AudioManager _audio = null!;
    private GameObject _wall = null!;
    private SurfaceType _concrete = null!;
    /// <summary>
    /// Template for the impact effect; the manager plays copies of it, and the tests leave it out
    /// when they look for effects.
    /// </summary>
    private GameObject _dust = null!;
    private readonly AudioClip _thud = new("thud", new float[4410]);

    public BulletDecalsManagerTests()
    {
        _host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ =>
        {
            _audio = new GameObject("Audio Manager").AddComponent<AudioManager>();
            _marks = new GameObject("Bullet Marks").AddComponent<BulletDecalsManager>();
            _dust = new GameObject("Concrete Dust");
            var ps = _dust.AddComponent<ParticleSystem>();
            // A single burst at time zero without looping, so every effect comes to an end and can
            // be used again.
            ps.Loop = false; ps.Duration = 0.3f; ps.StartLifetime = 0.3f; ps.EmissionRate = 0f; ps.Bursts = [new ParticleBurst(0f, 8)];
            _dust.SetActive(false);
            _concrete = new SurfaceType { Name = "Concrete" };
            _concrete.m_BulletImpactMaterial.Add(new Material("Hole"));
            _concrete.m_BulletImpactParticle.Add(_dust);
            _concrete.m_BulletImpactSound.Add(_thud);
            _wall = Shootable("Wall", new Vector3(0f, 1f, 5f), _concrete);
        }));
        // Must come before the scene is used, because static calls such as Physics.Raycast name no
        // host and work on the current one.
        _host.Context.MakeCurrent();
        _host.LoadScene("Range");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a box 6 wide, 4 high and 0.2 deep, with one mesh for both drawing and collision. Its
    /// front face lies 0.1 before the given position, so the wall at z 5 is hit at 4.9. A null kind
    /// gives an object whose surface has no type.
    /// </summary>
    private static GameObject Shootable(string name, Vector3 at, SurfaceType? kind, bool allowDecals = true)
    {
        var go = new GameObject(name);
        var mesh = Primitives.Box(new Vector3(6f, 4f, 0.2f));
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>();
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        go.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = kind, m_AllowDecals = allowDecals }];
        go.Transform.Position = at;
        return go;
    }

    /// <summary>
    /// Fires from z 0 along positive Z, so the nearest box takes the hit: a pane at z 2 shields the
    /// wall at z 5. A miss fails the test at once.
    /// </summary>
    private RaycastHit Shoot(float x, float y)
    {
        Assert.True(Physics.Raycast(new Vector3(x, y, 0f), Vector3.UnitZ, out var hit, 50f));
        _marks.CreateBulletDecal(hit.Collider.GetSurface(), hit);
        return hit;
    }

    [Fact]
    public void AHitLeavesAMarkOnTheHitMeshFacingAlongTheNormalWithTheSurfacesEffectAndSound()
    {
        var hit = Shoot(0.5f, 1.2f);
        var mark = Assert.Single(_marks.m_DecalList);
        Assert.Equal("BulletMark_Decal", mark.Name);
        Assert.Same(_wall.Transform, mark.Transform.Parent);
        // The mark looks into the surface, against the hit normal.
        Assert.True(Vector3.Dot(mark.Transform.Forward, -hit.Normal) > 0.999f);
        float scale = mark.Transform.LossyScale.X;
        // The size varies between 0.75 / 5 = 0.15 and 1.5 / 5 = 0.3, so only the range can be
        // checked.
        Assert.InRange(scale, 0.75f / 5f - 1e-4f, 1.5f / 5f + 1e-4f);

        var mesh = mark.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(_concrete.m_BulletImpactMaterial[0], mark.GetComponent<MeshRenderer>()!.Material);
        foreach (var v in mesh.Vertices)
        {
            var p = mark.Transform.TransformPoint(v);
            // On the wall's front face, lifted by the push (0.001 + 0.009) toward the shooter.
            Assert.Equal(4.9f - 0.01f, p.Z, 4);
        }

        var effect = Assert.Single(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.GameObject != _dust);
        Assert.Equal(hit.Point, effect.Transform.Position);
        Assert.True(Vector3.Dot(effect.Transform.Up, hit.Normal) > 0.999f);
        Assert.True(effect.IsPlaying);

        var source = Assert.Single(EngineObject.FindObjectsOfType<AudioSource>(), s => s.Clip == _thud);
        Assert.Equal(hit.Point, source.Transform.Position);
        Assert.Equal((1f, 25f, 1f), (source.MinDistance, source.MaxDistance, source.SpatialBlend));
    }

    [Fact]
    public void FiringAtOneSpotKeepsReplacingTheMarkThere()
    {
        for (int i = 0; i < 10; i++) { Shoot(0f, 1f); _host.Step(); }
        Assert.Single(_marks.m_DecalList);
        // One more frame lets a mark that was just replaced disappear before the live decals are
        // counted.
        _host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<Decal>());
    }

    [Fact]
    public void OverlappingMarksStackAtIncreasingPushDistances()
    {
        var a = new GameObject("a"); var b = new GameObject("b"); var c = new GameObject("c");
        // At 0.1 from the first mark this one lies within the 0.2 radius and gets the next push,
        // 0.002. The third is 2 away, overlaps nothing and starts again at 0.001.
        b.Transform.Position = new Vector3(0.1f, 0f, 0f);
        c.Transform.Position = new Vector3(2f, 0f, 0f);
        Assert.Equal(0.001f, _marks.RegisterDecal(a, 0.2f), 6);
        Assert.Equal(0.002f, _marks.RegisterDecal(b, 0.2f), 6);
        Assert.Equal(0.001f, _marks.RegisterDecal(c, 0.2f), 6);
        Assert.Equal(new[] { 0.001f, 0.002f, 0.001f }, _marks.m_PushDistances);
    }

    [Fact]
    public void PastTheLimitTheOldestMarkMovesToTheNewHit()
    {
        _marks.m_MaxDecals = 5;
        var made = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            // The six shots land at x from -2.5 to 2.5, one apart, which keeps them on the 6 wide
            // wall and clear of each other.
            Shoot(-2.5f + i, 1f);
            made.Add(_marks.m_DecalList[^1]);
        }
        _host.Step();
        Assert.Equal(5, _marks.m_DecalList.Count);
        // No new mark past the limit: the first one was taken off its spot and put on the sixth hit.
        Assert.Same(made[0], made[5]);
        Assert.Equal(2.5f, made[5].Transform.Position.X, 3);
        // The list runs from oldest to newest, so the reused mark has moved from the front to the
        // end.
        Assert.Equal(made.GetRange(1, 5), _marks.m_DecalList);
        Assert.Equal(5, _marks.m_PushDistances.Count);
        Assert.Equal(5, EngineObject.FindObjectsOfType<Decal>().Count);
    }

    [Fact]
    public void MarksOnADestroyedObjectGoAwayAndTheListToleratesThem()
    {
        var crate = Shootable("Crate", new Vector3(0f, 1f, 3f), _concrete);
        _host.Step();
        Shoot(0f, 1f);
        // The crate is as wide as the wall and stands before it, so this shot hits the crate as
        // well.
        Shoot(1f, 1f);
        var onCrate = _marks.m_DecalList[0];
        Assert.Same(crate.Transform, onCrate.Transform.Parent);
        EngineObject.Destroy(crate);
        _host.Step();
        // The reference itself is still set; the engine's own equality operator reports a
        // destroyed object as null, which is why the operator is used here.
        Assert.True(onCrate == null);

        Shoot(0f, 1f);
        // Just one entry remains, so both marks lost with the crate have left the list.
        Assert.Single(_marks.m_DecalList);
        Assert.Same(_wall.Transform, _marks.m_DecalList[0].Transform.Parent);
    }

    [Fact]
    public void ImpactEffectsAreReusedOnceFinished()
    {
        // Shots come every 0.1 seconds and an effect's burst lives 0.3, so only a few overlap.
        // Without reuse the count would grow with the 100 shots.
        for (int i = 0; i < 100; i++) { Shoot(-2f + i % 40 * 0.1f, 1f); _host.Step(0.1f); }
        Assert.InRange(_marks.EffectInstances(_dust), 1, 5);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WhatTheSurfaceLacksIsSkippedAlone(bool allowDecals, bool withMaterial)
    {
        // The cases each remove one condition for a mark: decals not allowed despite a material,
        // then allowed but without a material. The sound must play in both.
        var glass = new SurfaceType { Name = "Glass" };
        if (withMaterial) glass.m_BulletImpactMaterial.Add(new Material("Crack"));
        glass.m_BulletImpactSound.Add(_thud);
        Shootable("Pane", new Vector3(0f, 1f, 2f), glass, allowDecals);
        _host.Step();
        Shoot(0f, 1f);
        Assert.Empty(_marks.m_DecalList);
        Assert.Contains(EngineObject.FindObjectsOfType<AudioSource>(), s => s.Clip == _thud && s.IsPlaying);
    }

    [Fact]
    public void AnObjectWithoutASurfaceKindGetsNothing()
    {
        // Stands in front of the concrete wall, so the wall's own mark and sound cannot appear in
        // its place.
        Shootable("Bare", new Vector3(0f, 1f, 2f), null);
        _host.Step();
        Shoot(0f, 1f);
        Assert.Empty(_marks.m_DecalList);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<AudioSource>(), s => s.Clip == _thud);
    }

    [Fact]
    public void RemoveDecalsTakesEveryMarkOffTheWallsForReuse()
    {
        Shoot(0f, 1f);
        Shoot(1f, 1f);
        // Copied because RemoveDecals empties the manager's list, and the marks are needed
        // afterwards.
        var marks = new List<GameObject>(_marks.m_DecalList);
        _marks.RemoveDecals();
        _host.Step();
        Assert.Empty(_marks.m_DecalList);
        Assert.Empty(_marks.m_PushDistances);
        // The marks are switched off rather than destroyed, which lets the next shot take one of
        // them again.
        Assert.All(marks, m => Assert.False(m.ActiveInHierarchy));
        Assert.Empty(EngineObject.FindObjectsOfType<Decal>());
        Shoot(0f, 1f);
        Assert.Contains(_marks.m_DecalList[0], marks);
    }

    [Fact]
    public void SteadyFireMakesNoNewMarksOrMeshes()
    {
        _marks.m_MaxDecals = 8;
        // Fills the limit exactly, so that the marks and meshes recorded next are the whole stock
        // for the shots that follow.
        for (int i = 0; i < 8; i++) { Shoot(-2f + i * 0.5f, 1f); _host.Step(); }
        var meshes = new HashSet<Gravemark.Engine.Rendering.Mesh>();
        foreach (var m in _marks.m_DecalList) meshes.Add(m.GetComponent<Gravemark.Engine.Rendering.MeshFilter>()!.Mesh!);
        var marks = new HashSet<GameObject>(_marks.m_DecalList);
        // These shots cycle through nine spots, since i % 3 follows from i % 9. That is one more
        // than the limit of eight, so marks must keep moving.
        for (int i = 0; i < 40; i++) { Shoot(-2f + i % 9 * 0.45f, 0.6f + i % 3 * 0.4f); _host.Step(); }
        Assert.All(_marks.m_DecalList, m =>
        {
            Assert.Contains(m, marks);
            Assert.Contains(m.GetComponent<Gravemark.Engine.Rendering.MeshFilter>()!.Mesh!, meshes);
        });
    }
}
