/*
 * Runs a repeating gun effect from one timer. Start builds the tracer line and a dark flash light
 * as children, and Update lights both for each shot, then puts them out shortly after. The sound
 * and the bullet mark are optional extras: without an audio source, a surface or a decal manager
 * the tracer still shows.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Managers;
using Korvex.Core.Surface;

namespace Gravemark.Content.DevScenes;

public static partial class Showcase
{
    /// <summary>Fires a tracer at a random point of the back wall twice a second, with a flash, a sound and a bullet mark.</summary>
    public sealed class ShowcaseGun : Behaviour
    {
        /// <summary>The shot sound.</summary>
        public AudioClip? Shot;

        private LineRenderer? _line;
        private Light? _flash;
        private AudioSource? _audio;
        private float _next;
        private float _shown;

        /// <inheritdoc />
        protected override void Start()
        {
            var tracer = new GameObject("Tracer");
            tracer.Transform.SetParent(Transform, false);
            _line = tracer.AddComponent<LineRenderer>();
            _line.StartWidth = 0.03f;
            _line.EndWidth = 0.015f;
            _line.StartColor = new Color(1f, 0.9f, 0.5f);
            _line.EndColor = new Color(1f, 0.7f, 0.3f, 0.3f);
            _line.Material = new Material("Tracer") { Unlit = true, Blend = BlendMode.Additive };
            _line.PositionCount = 2;
            var flash = new GameObject("Muzzle Flash");
            flash.Transform.SetParent(Transform, false);
            _flash = flash.AddComponent<Light>();
            _flash.Type = LightType.Point;
            _flash.Color = new Color(1f, 0.7f, 0.35f);
            _flash.Range = 6f;
            _flash.Intensity = 0f;
            _audio = GetComponent<AudioSource>();
        }

        /// <inheritdoc />
        protected override void Update()
        {
            if (_line is null || _flash is null) return;
            if (Time.Now >= _next)
            {
                // Counted from now, so a long frame delays the next shot instead of causing a
                // burst to catch up.
                _next = Time.Now + 0.5f;
                // A world position, so moving the gun changes the angle of fire but not the patch
                // aimed at.
                var target = new Vector3(Engine.Random.Range(-6f, 6f), Engine.Random.Range(0.8f, 4f), 12f);
                _line.SetPosition(0, Transform.Position);
                _line.SetPosition(1, target);
                _line.Enabled = true;
                _flash.Intensity = 3f;
                _shown = Time.Now;
                _audio?.PlayOneShot(Shot, 0.5f);
                // The ray only decides the mark: the tracer runs to the target even when something
                // nearer is hit.
                if (Physics.Raycast(Transform.Position, target - Transform.Position, out var hit, 20f) && hit.Collider!.GetSurface() is { } surface)
                    BulletDecalsManager.Instance?.CreateBulletDecal(surface, hit);
            }
            // On the firing frame the difference is 0, so the shot is visible for at least that
            // frame.
            if (Time.Now - _shown > 0.06f) { _line.Enabled = false; _flash.Intensity = 0f; }
        }
    }
}
