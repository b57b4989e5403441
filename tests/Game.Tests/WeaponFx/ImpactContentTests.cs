/*
 * Casts a ray at a box of one surface kind and checks that the decal manager answers with that
 * kind's mark, particle and sound. The kinds are loaded with the sound library, passed through
 * ImpactEffects.Apply, and tied to the box by a SurfaceIdentifier. The hit then goes to
 * CreateBulletDecal, and the results are read back from the manager and from the scene.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Scenes;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Managers;
using Korvex.Core.Surface;

namespace Gravemark.Game.Tests.WeaponFx;

public sealed class ImpactContentTests
{
    [Theory]
    [InlineData("Concrete", "impact_concrete")]
    [InlineData("Metal", "impact_metal")]
    [InlineData("Wood", "impact_wood")]
    [InlineData("Dirt", "impact_dirt")]
    [InlineData("Flesh", "impact_flesh")]
    [InlineData("Glass", "impact_glass")]
    public void EachShippedSurfacePicksItsOwnImpactSoundMarkAndEffect(string kind, string sound)
    {
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ => { }));
        host.Context.MakeCurrent();
        host.LoadScene("Range");
        host.Step();
        var kinds = SurfaceTypeList.LoadKinds(SoundLibrary.Create());
        ImpactEffects.Apply(kinds);
        var audio = new GameObject("Audio Manager").AddComponent<AudioManager>();
        var marks = new GameObject("Marks").AddComponent<BulletDecalsManager>();
        var target = new GameObject("Target");
        var mesh = Primitives.Box(new Vector3(2f, 2f, 0.2f));
        target.AddComponent<MeshFilter>().Mesh = mesh;
        target.AddComponent<MeshRenderer>();
        target.AddComponent<MeshCollider>().SharedMesh = mesh;
        target.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = kinds[kind] }];
        target.Transform.Position = new Vector3(0f, 1f, 3f);
        // The box and its collider are created and moved after the first step, so another frame
        // runs before the ray is cast.
        host.Step();

        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 10f));
        marks.CreateBulletDecal(hit.Collider.GetSurface(), hit);

        var mark = Assert.Single(marks.m_DecalList);
        var material = mark.GetComponent<MeshRenderer>()!.Material!;
        Assert.StartsWith(kind, material.Name);
        Assert.Equal(WrapMode.Repeat, material.MainTexture!.WrapMode);
        Assert.Equal(1, marks.EffectInstances(kinds[kind].m_BulletImpactParticle[0]));
        // The test holds no reference to the source that plays the clip, so it searches the scene
        // for one that is playing it.
        Assert.Contains(EngineObject.FindObjectsOfType<Gravemark.Engine.Audio.AudioSource>(), s => s.IsPlaying && s.Clip?.Name == sound);
        Assert.False(host.Logs.Contains("SurfaceTypes.json", LogLevel.Error));
    }
}
