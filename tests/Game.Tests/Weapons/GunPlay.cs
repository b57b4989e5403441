/*
 * Puts a player with one Gun into a PlayerPlay scene so that weapon tests can send input and read
 * the outcome. The constructor passes two callbacks to PlayerPlay: one sets the game mode and
 * builds the caller's level, the other hangs the gun under the camera and wires its references.
 * Only then is the gun selected. Tests place AddTarget and AddWall objects from the level
 * callback, and Target logs its damage calls for later assertions.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Player;
using Korvex.Core.Player;
using Korvex.Core.Surface;
using Korvex.Core.Weapons;
using Korvex.Interfaces;

namespace Gravemark.Game.Tests.Weapons;

/// <summary>A player holding one gun (drawn at once, no animations) facing +z, with scripted input.</summary>
internal sealed class GunPlay : IDisposable
{
    public GunPlay(GunData data, Action<Scene>? level = null, int mode = 2, Action<Gun>? configure = null, bool select = true)
    {
        Data = data;
        Play = new PlayerPlay(level: scene =>
        {
            // The mode is a static setting, written before the caller's level code so that code
            // already sees it.
            MainMenuController.SelectedMode = mode;
            level?.Invoke(scene);
        }, configure: c =>
        {
            var cam = c.m_MainCamera!.Transform;
            var animator = cam.Parent!.GameObject.AddComponent<CameraAnimator>();
            animator.m_FPController = c;
            var holder = new GameObject("Weapon Holder").Transform;
            holder.SetParent(cam, false);
            var go = new GameObject(data.m_GunName);
            go.Transform.SetParent(holder, false);
            Gun = go.AddComponent<Gun>();
            Gun.m_GunData = data;
            Gun.m_CameraTransformReference = cam;
            Gun.m_FPController = c;
            Gun.m_CameraAnimationsController = animator;
            configure?.Invoke(Gun);
        });
        Play.Controller.Controllable = true;
        // Selection waits until the configure callback has assigned Gun and its references. With
        // select false no step is run and the caller has to select the gun.
        if (select) { Gun.Select(); Play.Step(2); }
    }

    public PlayerPlay Play { get; }

    public GunData Data { get; }

    public Gun Gun { get; private set; } = null!;

    public float Now => Time.Now;

    public void Dispose() => Play.Dispose();

    public static GunData NewData(Action<GunData>? edit = null)
    {
        var d = new GunData();
        edit?.Invoke(d);
        return d;
    }

    /// <summary>A target box that records the damage it takes.</summary>
    public static Target AddTarget(string name, Vector3 centre, Vector3 size)
    {
        var go = PlayerPlay.Solid(name, centre, size);
        return go.AddComponent<Target>();
    }

    /// <summary>A wall with one surface entry.</summary>
    public static GameObject AddWall(string name, Vector3 centre, Vector3 size, bool penetrable, float density = 1f)
    {
        var go = PlayerPlay.Solid(name, centre, size);
        go.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_Penetration = penetrable, m_Density = density }];
        return go;
    }
}

/// <summary>Records projectile damage.</summary>
internal sealed class Target : Behaviour, IProjectileDamageable
{
    public readonly List<(float Damage, float Penetration)> Hits = [];

    /// <summary>
    /// An untouched target sums to 0, so a miss can be asserted as zero damage.
    /// </summary>
    public float Total => Hits.Sum(h => h.Damage);

    bool Korvex.Interfaces.IDamageable.IsAlive => true;

    /// <summary>
    /// The two plain overloads log penetration 0; only ProjectileDamage passes on a real value.
    /// </summary>
    public void Damage(float damage) => Hits.Add((damage, 0f));

    public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Hits.Add((damage, 0f));

    public void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower) =>
        Hits.Add((damage, penetrationPower));
}
