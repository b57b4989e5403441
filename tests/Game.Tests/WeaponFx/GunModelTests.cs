/*
 * Checks the gun models two ways: the static layout of each entry in GunModels.Names, and how a
 * model drives GunAnimator and GunEffects. xUnit makes a new instance per test, so the constructor
 * loads and steps an empty scene for the tests to create objects in, and Dispose drops the host
 * afterwards. The first test builds the models against one shared camera; the second passes a null
 * camera and reaches the effects through Apply.
 */
using System.Numerics;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Korvex.Core.Animation;

namespace Gravemark.Game.Tests.WeaponFx;

public sealed class GunModelTests : IDisposable
{
    private readonly HeadlessHost _host;

    public GunModelTests()
    {
        _host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ => { }));
        _host.Context.MakeCurrent();
        _host.LoadScene("Range");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheArsenalHasTwelveDistinctHeldModelsWithTheirPoints()
    {
        Assert.Equal(12, GunModels.Names.Count);
        Assert.Equal(["M1911", "G36C", "MP5", "AK103", "Alien gun"], GunModels.Names.Take(5));
        Assert.Contains("Python", GunModels.Names);
        Assert.Contains("MG_SPW", GunModels.Names);

        var camera = new GameObject("Camera").Transform;
        var shapes = new HashSet<string>();
        foreach (var name in GunModels.Names)
        {
            var model = GunModels.Build(name, camera)!;
            Assert.Equal(name, model.Root.GameObject.Name);
            // The muzzle leads the sight, the magazine has a visible part, the shells leave to the right.
            Assert.True(model.Muzzle.LocalPosition.Z > model.Sight.LocalPosition.Z, name);
            Assert.NotEmpty(model.Magazine.GameObject.GetComponentsInChildren<MeshRenderer>());
            // A unit forward vector with X above 0.5 points within 60 degrees of straight right.
            Assert.True(model.ShellEject.Forward.X > 0.5f, name);
            Assert.All(model.Root.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.ViewModel));
            Assert.False(model.TracerTemplate.GameObject.ActiveSelf);
            Assert.False(model.MagazineTemplate.GameObject.ActiveSelf);

            // Aimed, the sight sits on the camera's axis.
            model.Root.LocalPosition = model.AimPosition();
            var sight = camera.InverseTransformPoint(model.Sight.Position);
            Assert.True(MathF.Abs(sight.X) < 1e-4f && MathF.Abs(sight.Y) < 1e-4f, name);
            Assert.True(sight.Z > 0.1f, name);

            var parts = model.Root.GameObject.GetComponentsInChildren<MeshRenderer>();
            // The signature joins each part's name with its mesh depth to three decimals, so two
            // guns with equal parts collapse into one set entry and the count after the loop
            // fails.
            var sig = new System.Text.StringBuilder();
            foreach (var p in parts) sig.Append(p.GameObject.Name).Append(p.Mesh!.Bounds.Size.Z.ToString("F3")).Append(';');
            shapes.Add(sig.ToString());
        }
        Assert.Equal(12, shapes.Count);
        Assert.Null(GunModels.Build("No Such Gun", camera));
    }

    [Fact]
    public void AppliedToAGunTheModelFlashesEjectsAndDrops()
    {
        var model = GunModels.Build("AK103", null)!;
        var animator = new GunAnimator();
        var effects = new GunEffects();
        // Apply comes before Play because it connects the model's flash and shell particles to
        // effects; the asserts below then look for them running on the model.
        model.Apply(animator, effects);
        effects.Play();
        Assert.True(model.MuzzleFlash.IsPlaying);
        Assert.True(model.MuzzleFlash.GetComponent<LightFlash>()!.IsFlashing);
        Assert.True(model.ShellParticle.IsPlaying);
        effects.CreateTracer(model.Muzzle, model.Muzzle.Forward, 0.5f);
        Assert.Equal(1, effects.TracerInstances);
        effects.DropMagazine(null);
        Assert.True(effects.m_MagazineList[0].GameObject.ActiveSelf);
        Assert.False(model.Scoped);
        Assert.True(GunModels.Build("AWM", null)!.Scoped);
    }
}
