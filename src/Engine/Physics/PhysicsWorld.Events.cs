/*
 * Turns physics overlaps and solver contacts into enter, stay and exit calls on behaviours. In
 * each fixed step FindTriggerPairs raises the shared stamp, then it and FindCollisionPairs mark
 * touching collider pairs through Touch. DispatchEvents then walks the pairs: one with the current
 * stamp gets enter or stay, one with an older stamp is ended and gets exit. The three must run in
 * that order, after the world has stepped. Callbacks may remove colliders, so pairs are walked
 * through copied lists, and ended states are pooled for reuse.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gravemark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Keyed by PairKey, so a collider pair has one state whichever collider is named first.
    /// </summary>
    private readonly Dictionary<long, PairState> _pairs = new();
    private readonly List<PairState> _dispatch = new();
    /// <summary>
    /// Works as a stack: an exit callback may remove another collider, and that nested
    /// EndContactsOf call uses the entries above its caller's.
    /// </summary>
    private readonly List<PairState> _ending = new();
    private readonly Stack<PairState> _pairPool = new();
    // Pairs pooled since the last dispatch, whose colliders are let go at the next one (not at once: a callback that
    // ended its own pair still reads it) so that a pooled pair never keeps an unloaded scene alive.
    private readonly List<PairState> _pooledSinceDispatch = new();
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    /// <summary>
    /// Number of the current gathering pass; a pair whose Stamp differs was not found touching in
    /// it.
    /// </summary>
    private int _stamp;

    /// <summary>
    /// One touching pair. ForA is what A's side receives and names B as the other collider; ForB is
    /// the reverse. Entered records that enter was sent, so exit is owed; Removed marks a state
    /// that has left _pairs.
    /// </summary>
    private sealed class PairState
    {
        public Collider A = null!, B = null!;
        public bool Trigger, Entered, Removed;
        public int Stamp;
        public readonly Collision ForA = new(), ForB = new();
    }

    private struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Finds or creates the pair's state and marks it as touching in this pass. The first touch of
    /// a pass empties the contact lists; later touches, from other shapes of the same colliders,
    /// add to them.
    /// </summary>
    private PairState Touch(Collider a, Collider b, bool trigger)
    {
        long key = PairKey(a, b);
        if (!_pairs.TryGetValue(key, out var state))
        {
            state = _pairPool.Count > 0 ? _pairPool.Pop() : new PairState();
            state.A = a; state.B = b; state.Trigger = trigger;
            // A stamp one behind makes the block below treat the new state as untouched, which
            // clears contact counts left from its pooled life.
            state.Entered = false; state.Removed = false; state.Stamp = _stamp - 1;
            _pairs.Add(key, state);
        }
        else if (state.Trigger != trigger && state.Stamp != _stamp)
        {
            // The pair changed kind (a collider became a trigger or stopped being one): end the old contact first.
            EndPair(key, state);
            // EndPair removed the key, so this second call creates a fresh state of the new kind,
            // and enter follows the exit.
            return Touch(a, b, trigger);
        }
        if (state.Stamp != _stamp)
        {
            state.Stamp = _stamp;
            state.ForA._contactCount = 0;
            state.ForB._contactCount = 0;
        }
        return state;
    }

    private void FindTriggerPairs()
    {
        // Done here only, so FindCollisionPairs must run later in the same step to share the
        // number.
        _stamp++;
        var tree = _world.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || !t.IsLive) continue;
            for (int s = 0; s < t._shapes.Count; s++)
            {
                var shape = t._shapes[s];
                var box = shape.WorldBoundingBox;
                _candidates.Clear();
                var sink = new ListSink(_candidates);
                tree.Query(ref sink, in box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape other || !_shapeMap.TryGetValue(other.ShapeId, out var e)) continue;
                    var c = e.Collider;
                    if (ReferenceEquals(c, t) || !c.IsLive) continue;
                    // Two colliders without a rigid body are skipped; at least one side needs a
                    // body.
                    if (t._attached is null && c._attached is null) continue;
                    if (!ShouldCollide(t, c)) continue;
                    // Another shape, or the other trigger of the pair, already found this overlap,
                    // so the exact test is spared.
                    if (_pairs.TryGetValue(PairKey(t, c), out var known) && known.Stamp == _stamp && known.Trigger) continue;
                    // The tree query compares bounding boxes only, so the real shapes are tested
                    // before the pair counts.
                    if (!Overlaps(shape, other)) continue;
                    Touch(t, c, true);
                }
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody; var bb = b.RigidBody;
        var pa = ba.Position; var pb = bb.Position;
        var oa = ba.Orientation; var ob = bb.Orientation;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void FindCollisionPairs()
    {
        var contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // Each set bit marks a contact point in use; with none set, the entry describes no
            // touch.
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            if (valid == 0) continue;
            if (!_shapeMap.TryGetValue(cd.Key.Key1, out var ea) || !_shapeMap.TryGetValue(cd.Key.Key2, out var eb)) continue;
            var a = ea.Collider; var b = eb.Collider;
            if (a.IsTrigger || b.IsTrigger || !a.IsLive || !b.IsLive) continue;
            var state = Touch(a, b, false);
            // Which collider sits on the library's body 1 decides the sign of its normal.
            bool aIsBody1 = cd.Body1.Equals(ea.Shape.RigidBody.Handle);
            var first = aIsBody1 ? a : b;
            // The state keeps the A and B order of its first touch, which may differ from this
            // entry's order, so A's side is worked out again here.
            bool aFirst = ReferenceEquals(state.A, first);
            var origin = cd.Body1.Data.Position;
            AddContact(state, aFirst, valid, ContactData.MaskContact0, ref cd.Contact0, origin);
            AddContact(state, aFirst, valid, ContactData.MaskContact1, ref cd.Contact1, origin);
            AddContact(state, aFirst, valid, ContactData.MaskContact2, ref cd.Contact2, origin);
            AddContact(state, aFirst, valid, ContactData.MaskContact3, ref cd.Contact3, origin);
        }
    }

    /// <summary>
    /// Adds one point to both sides, with the normal turned towards each receiver. For A on body 1
    /// resting on B, the stored normal (0, −1, 0) becomes (0, 1, 0) for A and (0, −1, 0) for B.
    /// </summary>
    private static void AddContact(PairState state, bool aFirst, uint valid, uint mask, ref ContactData.Contact contact, JVector body1Position)
    {
        // Four points per pair are kept, even when several shapes touch. Both counts are reset and
        // raised together, so testing ForA covers ForB.
        if ((valid & mask) == 0 || state.ForA._contactCount >= 4) return;
        var point = Conv.ToNumerics(body1Position) + Conv.ToNumerics(contact.RelativePosition1);
        // Measured: the stored normal points from body 1 towards body 2.
        var n = Conv.ToNumerics(contact.Normal);
        var towardsA = aFirst ? -n : n;
        state.ForA._contacts[state.ForA._contactCount++] = new ContactPoint(point, towardsA);
        state.ForB._contacts[state.ForB._contactCount++] = new ContactPoint(point, -towardsA);
    }

    private void DispatchEvents()
    {
        foreach (var pooled in _pooledSinceDispatch)
        {
            if (!pooled.Removed) continue; // taken from the pool again meanwhile
            pooled.A = pooled.B = null!;
            pooled.ForA.Collider = pooled.ForB.Collider = null!;
        }
        _pooledSinceDispatch.Clear();
        _dispatch.Clear();
        // Copied first because callbacks and EndPair change _pairs, which must not happen during
        // its enumeration.
        foreach (var kv in _pairs) _dispatch.Add(kv.Value);
        for (int i = 0; i < _dispatch.Count; i++)
        {
            var s = _dispatch[i];
            // An earlier callback in this loop ended the pair, and its exit has already been sent.
            if (s.Removed) continue;
            if (s.Stamp != _stamp)
            {
                EndPair(PairKey(s.A, s.B), s);
                continue;
            }
            int kind = s.Entered ? 1 : 0;
            // Set before sending, so a callback that ends the pair during its own enter still
            // triggers the exit call.
            s.Entered = true;
            if (!s.Trigger) FillVelocities(s);
            Send(s, kind);
        }
        _dispatch.Clear();
    }

    /// <summary>
    /// Uses velocities saved by PreStep, because the solver has already changed the current ones.
    /// If A falls at −5 m/s onto a static B, ForA gets 0 − (−5) = +5 and ForB gets −5.
    /// </summary>
    private static void FillVelocities(PairState s)
    {
        var va = s.A._attached is { } ra ? ra._stepStartVelocity : Vector3.Zero;
        var vb = s.B._attached is { } rb ? rb._stepStartVelocity : Vector3.Zero;
        s.ForA.RelativeVelocity = vb - va;
        s.ForB.RelativeVelocity = va - vb;
        s.ForA.Collider = s.B;
        s.ForB.Collider = s.A;
    }

    private void EndPair(long key, PairState s)
    {
        // Removed and flagged before the exit call, so a callback that ends contacts again does
        // not find this pair a second time.
        _pairs.Remove(key);
        s.Removed = true;
        if (s.Entered)
        {
            // Exit carries no contact points; the relative velocity stays that of the last enter
            // or stay.
            s.ForA._contactCount = 0;
            s.ForB._contactCount = 0;
            if (!s.Trigger) { s.ForA.Collider = s.B; s.ForB.Collider = s.A; }
            Send(s, 2);
        }
        // Pooled only after the callbacks return, so the state cannot be handed out while they
        // read it.
        _pairPool.Push(s);
        _pooledSinceDispatch.Add(s);
    }

    /// <summary>Ends every contact of a collider that leaves the world, with exit calls to those still active.</summary>
    private void EndContactsOf(Collider c)
    {
        int start = _ending.Count;
        foreach (var kv in _pairs)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) _ending.Add(kv.Value);
        for (int i = start; i < _ending.Count; i++)
        {
            var s = _ending[i];
            // An exit callback earlier in the loop may already have ended this pair.
            if (!s.Removed) EndPair(PairKey(s.A, s.B), s);
        }
        _ending.RemoveRange(start, _ending.Count - start);
    }

    /// <summary>
    /// Kind is 0 for enter, 1 for stay and 2 for exit. The stored Trigger flag picks the family, so
    /// exit matches the enter that was sent even if the collider has changed since.
    /// </summary>
    private void Send(PairState s, int kind)
    {
        if (s.Trigger)
        {
            SendTrigger(s.A, s.B, kind);
            SendTrigger(s.B, s.A, kind);
        }
        else
        {
            SendCollision(s.A, s.ForA, kind);
            SendCollision(s.B, s.ForB, kind);
        }
    }

    /// <summary>
    /// Calls the collider's own object, then its rigid body's object if that is a different one, so
    /// a script beside the body hears of child colliders.
    /// </summary>
    private void SendTrigger(Collider self, Collider other, int kind)
    {
        SendTriggerTo(self.GameObject, other, kind);
        var body = self._attached;
        if (body is not null && !ReferenceEquals(body.GameObject, self.GameObject)) SendTriggerTo(body.GameObject, other, kind);
    }

    private void SendCollision(Collider self, Collision info, int kind)
    {
        SendCollisionTo(self.GameObject, info, kind);
        var body = self._attached;
        if (body is not null && !ReferenceEquals(body.GameObject, self.GameObject)) SendCollisionTo(body.GameObject, info, kind);
    }

    private void SendTriggerTo(GameObject go, Collider other, int kind)
    {
        // Inactive or destroyed objects get no call, exit included.
        if (go._destroyed || !go._activeInHierarchy) return;
        var list = go._components;
        // Indexed with a fresh Count each time, because a callback may add or remove components.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled || b is Collider) continue;
            try
            {
                if (kind == 0) b.OnTriggerEnter(other);
                else if (kind == 1) b.OnTriggerStay(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e) { Context.LogCallback(e, b, kind == 0 ? "OnTriggerEnter" : kind == 1 ? "OnTriggerStay" : "OnTriggerExit"); }
            // The callback may have switched the object off; its remaining behaviours are then
            // skipped.
            if (!go._activeInHierarchy) return;
        }
    }

    private void SendCollisionTo(GameObject go, Collision info, int kind)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        var list = go._components;
        for (int i = 0; i < list.Count; i++)
        {
            // Same rules as SendTriggerTo: disabled behaviours and colliders are passed over, and
            // an exception is logged so that the next behaviour still gets its call.
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled || b is Collider) continue;
            try
            {
                if (kind == 0) b.OnCollisionEnter(info);
                else if (kind == 1) b.OnCollisionStay(info);
                else b.OnCollisionExit(info);
            }
            catch (Exception e) { Context.LogCallback(e, b, kind == 0 ? "OnCollisionEnter" : kind == 1 ? "OnCollisionStay" : "OnCollisionExit"); }
            if (!go._activeInHierarchy) return;
        }
    }
}
