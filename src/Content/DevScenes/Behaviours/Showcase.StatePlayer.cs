using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Kits.Characters;

namespace Gravemark.Content.DevScenes;

public static partial class Showcase
{
    /// <summary>Shows one animator state, or walks through all of them, a few seconds each, by setting the parameters the game sets.</summary>
    public sealed class StatePlayer : Behaviour
    {
        /// <summary>The state to hold.</summary>
        public string State = "Idle";
        /// <summary>Step through every state instead.</summary>
        public bool Cycle;
        /// <summary>Seconds per state while cycling.</summary>
        public float Hold = 2.5f;

        private Animator? _animator;
        private int _index;
        private float _next;
        private bool _dead;

        /// <inheritdoc />
        protected override void Start()
        {
            _animator = GetComponent<Animator>();
            Apply(State);
            _next = Time.Now + Hold;
        }

        /// <inheritdoc />
        protected override void Update()
        {
            if (!Cycle || _animator is null || Time.Now < _next) return;
            _next = Time.Now + Hold;
            _index = (_index + 1) % CharacterClips.States.Length;
            Apply(CharacterClips.States[_index]);
        }

        private void Apply(string state)
        {
            var a = _animator;
            if (a is null) return;
            a.SetFloat("Speed", 0f);
            a.SetBool("Crouch", false);
            a.SetBool("run", false);
            a.SetBool("shoot", false);
            // The dead stay down; only playing a state directly brings a body back for the next demonstration.
            if (_dead) { a.Play("Idle"); _dead = false; }
            switch (state)
            {
                case "Walk": a.SetFloat("Speed", 1.5f); break;
                case "Run": a.SetBool("run", true); a.SetFloat("Speed", 5f); break;
                case "CrouchIdle": a.SetBool("Crouch", true); break;
                case "CrouchWalk": a.SetBool("Crouch", true); a.SetFloat("Speed", 1f); break;
                case "Shoot": a.SetBool("shoot", true); break;
                case "Reload": a.SetTrigger("reload"); return;
                case "Hit": a.SetTrigger("hit"); return;
                case "Melee": a.SetTrigger("attack"); return;
                case "Death": a.SetTrigger("dead"); _dead = true; return;
            }
            a.Play(state);
        }
    }
}
