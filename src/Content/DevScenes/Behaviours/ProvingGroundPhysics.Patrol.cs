/*
 * Walks a NavMeshAgent round a list of points: Start sets it down and sends it off, and Update
 * moves it on when its path is gone or nearly done.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Navigation;

namespace Gravemark.Content.DevScenes;

public static partial class ProvingGroundPhysics
{
    /// <summary>Sends its agent from point to point in a loop.</summary>
    private sealed class Patrol : Behaviour
    {
        public Vector3[] Points = [];
        public int Next;
        private NavMeshAgent? _agent;

        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>();
            _agent?.Warp(Transform.Position);
            GoNext();
        }

        protected override void Update()
        {
            if (_agent is null || Points.Length == 0) return;
            if (!_agent.HasPath || _agent.RemainingDistance <= 0.6f) GoNext();
        }

        private void GoNext()
        {
            // Start calls this unchecked; an empty list would fail on the index and the modulo
            // below.
            if (_agent is null || Points.Length == 0) return;
            _agent.SetDestination(Points[Next]);
            Next = (Next + 1) % Points.Length;
        }
    }
}
