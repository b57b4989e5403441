using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Interfaces;

namespace Gravemark.Content.DevScenes;

public static partial class ProvingGroundDeath
{
    /// <summary>Embers on the floor: burns whatever stands on them, a little every half second.</summary>
    internal sealed class Hazard : Behaviour
    {
        /// <summary>Damage of each burn.</summary>
        public float m_Damage = 6f;

        /// <summary>Seconds between burns.</summary>
        public float m_Interval = 0.5f;

        /// <summary>Reach of the heat: a ball sunk into the floor, so only what stands low in it (the legs) burns.</summary>
        public float m_Radius = 1.3f;

        private readonly Collider[] m_Found = new Collider[16];
        private float m_NextBurn;

        protected override void Update()
        {
            if (Time.Now < m_NextBurn) return;
            m_NextBurn = Time.Now + m_Interval;
            var centre = Transform.Position - new Vector3(0f, 0.6f, 0f);
            int n = Physics.OverlapSphereNonAlloc(centre, m_Radius, m_Found, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                var c = m_Found[i];
                if (c == null || c.GameObject == GameObject) continue;
                if (c.GameObject.GetComponent<IDamageable>() is { IsAlive: true } target)
                    target.Damage(m_Damage, Transform.Position, c.ClosestPoint(Transform.Position));
            }
        }
    }
}
