using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.DevScenes;

public static partial class ProvingGroundPhysics
{
    /// <summary>Swaps the zone's colour while colliders are inside it.</summary>
    private sealed class ZoneColour : Behaviour
    {
        private static readonly Color Idle = new(0.2f, 0.45f, 0.9f);
        private static readonly Color Busy = new(1f, 0.55f, 0.1f);
        private readonly HashSet<Collider> _inside = new();
        private Material? _material;

        protected override void Start()
        {
            // A copy of its own, so other objects sharing the material keep their colour.
            var r = GetComponent<MeshRenderer>();
            if (r?.Material is { } m) r.Material = _material = new Material(m);
        }

        protected override void OnTriggerEnter(Collider other) { _inside.Add(other); Paint(); }

        protected override void OnTriggerExit(Collider other) { _inside.Remove(other); Paint(); }

        private void Paint()
        {
            if (_material is not null) _material.Color = _inside.Count > 0 ? Busy : Idle;
        }
    }
}
