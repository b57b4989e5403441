/*
 * Builds the player test bed that the item tests share, and a recorder for blasts. The ItemPlay
 * constructor hands PlayerPlay two callbacks: one sets the chosen mode, level and stored counts
 * before the caller's own scene building, the other fits the camera animator, weapon manager,
 * sounds and items to the player. It then steps the game until the arms are ready, so a test can
 * send input at once. BlastTarget goes on any object whose damage and deafness a test wants to
 * read back.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Weapons.Items;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Storage;
using Gravemark.Game.Tests.Player;
using Korvex.Core.Items;
using Korvex.Core.Player;
using Korvex.Core.Weapons;
using Korvex.Interfaces;

namespace Gravemark.Game.Tests.Items;

/// <summary>The headless player with a weapon manager and the real items (arms, grenade, adrenaline), bare-handed, facing +z.</summary>
internal sealed class ItemPlay : IDisposable
{
    public ItemPlay(int mode = 0, int level = 0, int storedGrenades = 0, int storedAdrenaline = 0, Action<Scene>? build = null,
        Action<FirstPersonCharacterController>? configure = null, bool carryGun = false)
    {
        Play = new PlayerPlay(level: scene =>
        {
            MainMenuController.SelectedMode = mode;
            MainMenuController.SelectedLevel = level;
            MainMenuController.selectWeapon = 0;
            // The stored counts are written on each construction, zeros included, so values left
            // by an earlier test do not leak in. A build callback runs afterwards and may still
            // change them.
            PlayerPrefs.SetInt(PrefKey.TotalGrenadeCount, storedGrenades);
            PlayerPrefs.SetInt(PrefKey.TotalAdernalineCount, storedAdrenaline);
            build?.Invoke(scene);
        }, configure: c =>
        {
            var cam = c.m_MainCamera!.Transform;
            var animator = cam.Parent!.GameObject.AddComponent<CameraAnimator>();
            animator.m_FPController = c;
            // The caller's hook runs before the weapon manager is created, so it can add to the
            // player but cannot use Manager, Sounds or the items yet.
            configure?.Invoke(c);
            Manager = c.GameObject.AddComponent<WeaponManager>();
            Manager.m_FPController = c;
            Manager.m_CameraTransformReference = cam;
            if (carryGun)
            {
                // One gun in the list, which the start-up carries (weapon 0 chosen) while the arms stay in hand.
                var holder = new GameObject("Weapon Holder").Transform;
                holder.SetParent(cam, false);
                var go = new GameObject("Pistol");
                go.Transform.SetParent(holder, false);
                var gun = go.AddComponent<Gun>();
                gun.m_GunData = Weapons.GunPlay.NewData(d => d.m_GunName = "Pistol");
                gun.m_CameraTransformReference = cam;
                gun.m_FPController = c;
                gun.m_CameraAnimationsController = animator;
                // The gun has to be in the list before the items are attached and the first frames
                // run, since start-up picks the carried weapon from it.
                Manager.m_WeaponList.Add(gun);
            }
            Sounds = SoundLibrary.Create();
            ItemsRig.Attach(c, Manager, Sounds);
        });
        Play.Controller.Controllable = true;
        Play.Until(() => Arms.CanUseItems, 2f, "drawing the arms");
    }

    public PlayerPlay Play { get; }

    public WeaponManager Manager { get; private set; } = null!;

    public SoundLibrary Sounds { get; private set; } = null!;

    /// <summary>
    /// The cast throws if the manager's default weapon is ever something other than Arms.
    /// </summary>
    public Arms Arms => (Arms)Manager.m_DefaultWeapon!;

    public Grenade Grenade => Manager.m_FragGrenade!;

    public Adrenaline Adrenaline => Manager.m_Adrenaline!;

    public Transform Camera => Play.Controller.m_MainCamera!.Transform;

    public static int Stored(string key) => PlayerPrefs.GetInt(key, 0);

    /// <summary>Sources playing that clip now.</summary>
    public static List<AudioSource> Playing(AudioClip? clip) =>
        EngineObject.FindObjectsOfType<AudioSource>().Where(s => clip != null && s.Clip == clip && s.IsPlaying).ToList();

    public void Dispose() => Play.Dispose();
}

/// <summary>Keeps what blasts did to it.</summary>
internal sealed class BlastTarget : Behaviour, IExplosionDamageable, IStunnable
{
    /// <summary>
    /// The three damage methods all add here, so a check for a single entry also catches a target
    /// hurt twice by different routes.
    /// </summary>
    public readonly List<(float Damage, Vector3 From, Vector3 Hit)> Blasts = [];
    public readonly List<float> Deafness = [];

    public float Total => Blasts.Sum(b => b.Damage);

    /// <summary>
    /// Stays true whatever damage arrives, so the recorder never counts as dead.
    /// </summary>
    bool Korvex.Interfaces.IDamageable.IsAlive => true;

    /// <summary>
    /// This form carries no positions, so both are stored as zero vectors.
    /// </summary>
    public void Damage(float damage) => Blasts.Add((damage, default, default));

    public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Blasts.Add((damage, targetPosition, hitPosition));

    public void ExplosionDamage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Blasts.Add((damage, targetPosition, hitPosition));

    public void DeafnessEffect(float intensity) => Deafness.Add(intensity);
}
