/*
 * Fills one corner of the arena when Start runs: a squad, a lone soldier, two cover points, a
 * burning patch, a dormant wave of zombies with a robot, and a companion if there is a player. The
 * order inside Start matters, because the damage and hearing scales are applied by a search of the
 * scene, which can only reach characters spawned before it. The wave is built under one parent
 * that is switched off, and a trigger box is handed that parent as the object to activate.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Building;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.Content.DevScenes;

public static partial class ProvingGroundArena
{
    /// <summary>Places the corner's characters, fire and trigger once the level's navigation exists.</summary>
    private sealed class CornerSpawner : Behaviour
    {
        /// <summary>
        /// Read once, in Start, so it has to be assigned before then; left null, the corner is
        /// built without a companion.
        /// </summary>
        public Transform? Player;

        protected override void Start()
        {
            var sounds = SoundLibrary.Create();
            var leader = EnemyRig.Squad("Arena Squad", new Vector3(21.5f, 0f, 21f), 200f, 3);
            leader.GetComponent<CharacterBrain>()!.ViewDistance = 26f;

            var soldier = EnemyRig.Character(CharacterKind.Soldier, "Arena Soldier", new Vector3(26.5f, 0f, 21f), 210f);
            soldier.GetComponent<CharacterBrain>()!.ViewDistance = 26f;
            // A practice yard: the corner's shooters hit a little softer than a campaign's, and they hear shots from
            // within the corner's approaches only, so shooting at the penetration walls does not call them over.
            foreach (var brain in EngineObject.FindObjectsOfType<CharacterBrain>())
                if (brain.Side == Side.B) { brain.DamageScale = 0.6f; brain.HearingScale = 0.6f; }
            foreach (var (at, name) in new[] { (new Vector3(25f, 0f, 18.2f), "East"), (new Vector3(18f, 0f, 19.2f), "West") })
                new GameObject("Arena Cover Point " + name).AddComponent<CoverPoint>().Transform.Position = at;

            // One parent for the whole wave, so a single SetActive turns all four characters off
            // or on together.
            var wave = new GameObject(WaveName);
            var zombies = new[]
            {
                EnemyRig.Character(CharacterKind.Zombie, "Zombie 1", new Vector3(18f, 0f, 27.5f), 180f),
                EnemyRig.Character(CharacterKind.Zombie, "Zombie 2", new Vector3(21f, 0f, 28f), 180f),
                EnemyRig.ThrowerZombie("Thrower Zombie", new Vector3(27.5f, 0f, 27.5f), 220f, 10f),
                EnemyRig.Robot("Robot", new Vector3(25f, 0f, 28f), 190f, sounds, 8),
            };
            foreach (var z in zombies) z.Transform.SetParent(wave.Transform, true);
            wave.SetActive(false);

            Fire(new Vector3(27.5f, 0f, 13.5f));

            var trigger = new GameObject(TriggerName) { Layer = LayerMask.IgnoreRaycast };
            // With the size below, the box spans x 11 to 31, y 0 to 3 and z 8 to 30, which takes
            // in the wave's own spawn points as well as the fire.
            trigger.Transform.Position = new Vector3(21f, 1.5f, 19f);
            var box = trigger.AddComponent<BoxCollider>();
            box.Size = new Vector3(20f, 3f, 22f);
            box.IsTrigger = true;
            trigger.AddComponent<EnemySpwanTrigger>().ObjectToActive = wave;

            if (Player is not null)
                EnemyRig.Companion(Player.Position + Player.Right * 2f + Player.Forward * 2f, Player);
        }

        private static void Fire(Vector3 at)
        {
            var fire = new GameObject("Arena Fire") { Layer = LayerMask.IgnoreRaycast };
            fire.Transform.Position = at;
            var volume = fire.AddComponent<BoxCollider>();
            volume.Size = new Vector3(2f, 2f, 2f);
            // Raised by half its height, so the volume reaches from the fire's base to 2 units
            // above it.
            volume.Center = new Vector3(0, 1f, 0);
            volume.IsTrigger = true;
            fire.AddComponent<Rigidbody>().IsKinematic = true;
            fire.AddComponent<FireDamage>();
            var embers = new Material("Embers", new Color(0.9f, 0.3f, 0.05f)) { EmissionColor = new Color(0.8f, 0.25f, 0.02f) };
            var bed = Geometry.Box("Arena Fire Bed", Vector3.Zero, new Vector3(2f, 0.05f, 2f), embers, parent: fire.Transform);
            // The slab is 0.05 thick, so a centre at 0.03 puts its underside at 0.005, just clear
            // of the fire's base instead of level with it.
            bed.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            var hot = new Material("Flame", new Color(1f, 0.78f, 0.2f, 0.8f)) { EmissionColor = new Color(1f, 0.6f, 0.1f) };
            var red = new Material("Flame Edge", new Color(0.95f, 0.3f, 0.05f, 0.75f)) { EmissionColor = new Color(0.8f, 0.2f, 0.02f) };
            for (int i = 0; i < 7; i++)
            {
                var flame = Geometry.Prop("Arena Flame " + (i + 1), Primitives.Sphere(0.22f, 10, 8), Vector3.Zero, i % 2 == 0 ? red : hot, isStatic: false);
                flame.Transform.SetParent(fire.Transform, false);
                // The angle steps by 2.4 radians and the radius cycles through 0, 0.35 and 0.7,
                // inside the bed's half-width of 1. Flames 0, 3 and 6 share the centre, and differ
                // by their flicker phase.
                float a = i * 2.4f;
                flame.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.35f * (i % 3), 0.3f, MathF.Sin(a) * 0.35f * (i % 3));
                flame.Layer = LayerMask.IgnoreRaycast;
                flame.AddComponent<Flicker>().Phase = i * 1.7f;
            }
            Geometry.Lamp("Arena Fire Light", at + new Vector3(0, 1.2f, 0), new Color(1f, 0.55f, 0.2f), 1.6f, 7f).Transform.SetParent(fire.Transform, true);
        }
    }
}
