using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;
using Korvex.Interfaces;

namespace Gravemark.Game.Tests.Enemies;

/// <summary>Small pieces the enemy tests share: a mission manager with a hit marker, a damageable player stand-in.</summary>
internal static class EnemyPlay
{
    public static FPS_GameManager Manager(int mode = 0)
    {
        MainMenuController.SelectedMode = mode;
        var m = new GameObject("Mission Manager").AddComponent<FPS_GameManager>();
        var marker = new GameObject("Hit Dot").AddComponent<Animator>();
        var c = new AnimatorController("HitDot");
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.BaseLayer.DefaultState = c.AddState("Idle");
        marker.Controller = c;
        m.hitDotAnimator = marker;
        m.levelEndPopUP = new GameObject("Level End");
        m.levelEndPopUP.AddComponent<Gravemark.Engine.UI.Text>();
        m.levelEndPopUP.SetActive(false);
        EnemyKitHooks.Install();
        return m;
    }

    /// <summary>A player body tagged "Player" with a capsule, a kinematic body (so volumes see it) and a damage handler.</summary>
    public static DamageTally Player(Vector3 at)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var tally = go.AddComponent<DamageTally>();
        KitPlayerLink.Attach(go);
        return tally;
    }

    public static void MoveTo(GameObject go, Vector3 at)
    {
        go.Transform.Position = at;
    }
}

/// <summary>Keeps the damage dealt through the damage interfaces, with the time of each.</summary>
internal sealed class DamageTally : Behaviour, IProjectileDamageable
{
    public readonly List<(float Time, float Amount, Vector3 From)> Taken = new();
    public float Health = 100000f;

    bool IDamageable.IsAlive => Health > 0f;

    public float Total { get { float t = 0; foreach (var d in Taken) t += d.Amount; return t; } }

    public void Damage(float damage) => Damage(damage, Vector3.Zero, Vector3.Zero);

    public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition)
    {
        Taken.Add((Time.Now, damage, targetPosition));
        Health -= damage;
    }

    public void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower) =>
        Damage(damage, targetPosition, hitPosition);
}
