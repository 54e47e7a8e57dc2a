using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Platform.Core;
using EngineContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Vector2 = System.Numerics.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Contact bookkeeping: the engine's begin and end events counted per collider pair, so an
/// object gets one enter and one leave however many fixtures touch, and their delivery after
/// the step (enters, then stays, then leaves) to the behaviours that listen.
/// </summary>
internal sealed class ContactBook
{
    private readonly PhysicsWorld _physics;
    private readonly Dictionary<long, ContactPair> _pairMap = new(PairKeys.Instance);
    // pairs made during this step, merged into the sorted list once it is over
    private readonly List<ContactPair> _fresh = new();
    private readonly List<ContactPair> _merged = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    // pairs that began or ended touching since the last delivery, sorted before it
    private readonly List<ContactPair> _changed = new();
    private static readonly Comparison<ContactPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private readonly Contact _contact = new();
    private bool _delivering;

    public ContactBook(PhysicsWorld physics, World world)
    {
        _physics = physics;
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    /// <summary>Contacts are being delivered: structural changes wait until it is over.</summary>
    public bool Delivering => _delivering;

    public int PairCount => _pairs.Count + _fresh.Count;

    /// <summary>Contact records made so far; the pool only grows when more pairs touch at once than ever before.</summary>
    public int PairsMade;

    private bool OnBegin(EngineContact contact)
    {
        Began(contact.FixtureA, contact.FixtureB, contact);
        return true;
    }

    private void OnEnd(EngineContact contact)
    {
        if (contact.FixtureA is { } fa && contact.FixtureB is { } fb) Ended(fa, fb);
    }

    /// <summary>Two fixtures began to touch: the engine's contact (solids), or none (triggers, see <see cref="TriggerOverlaps"/>).</summary>
    internal void Began(Fixture fa, Fixture fb, EngineContact? contact)
    {
        if (fa.Tag is not Collider ca || fb.Tag is not Collider cb || ca == cb) return;
        bool swapped = ca.Id > cb.Id;
        if (swapped) (ca, cb) = (cb, ca);
        long key = ((long)ca.Id << 32) | (uint)cb.Id;
        if (!_pairMap.TryGetValue(key, out var pair))
        {
            if (!ca.IsAttached || !cb.IsAttached) return;
            if (_pairPool.Count == 0) PairsMade++;
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.Key = key;
            pair.A = ca;
            pair.B = cb;
            pair.ObjA = ca.Object;
            pair.ObjB = cb.Object;
            pair.BodyObjA = ca.Host?.Explicit != null && ca.Host.Object != ca.Object ? ca.Host.Object : null;
            pair.BodyObjB = cb.Host?.Explicit != null && cb.Host.Object != cb.Object ? cb.Host.Object : null;
            _pairMap.Add(key, pair);
            _fresh.Add(pair);
        }
        pair.Count++;
        MarkChanged(pair);

        // Record what the moment of touching looks like; the engine reuses its contact objects.
        var bodyA = (swapped ? fb : fa).Body;
        var bodyB = (swapped ? fa : fb).Body;
        if (contact != null && !fa.IsSensor && !fb.IsSensor && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var normal, out var points);
            var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
            if (swapped) normal = -normal;
            pair.Normal = new Vector2(normal.X, normal.Y);
            pair.Point = new Vector2(point.X, point.Y);
            var rel = bodyB.GetLinearVelocityFromWorldPoint(ref point) - bodyA.GetLinearVelocityFromWorldPoint(ref point);
            pair.RelativeVelocity = new Vector2(rel.X, rel.Y);
        }
        else
        {
            pair.Normal = Vector2.Zero;
            var mid = (bodyA.WorldCenter + bodyB.WorldCenter) * 0.5f;
            pair.Point = new Vector2(mid.X, mid.Y);
            var rel = bodyB.LinearVelocity - bodyA.LinearVelocity;
            pair.RelativeVelocity = new Vector2(rel.X, rel.Y);
        }
    }

    internal void Ended(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider ca || fb.Tag is not Collider cb || ca == cb) return;
        if (ca.Id > cb.Id) (ca, cb) = (cb, ca);
        long key = ((long)ca.Id << 32) | (uint)cb.Id;
        if (_pairMap.TryGetValue(key, out var pair) && pair.Count > 0)
        {
            pair.Count--;
            MarkChanged(pair);
        }
    }

    /// <summary>
    /// Puts the pairs made during the step into the list kept in key order (the order contacts are
    /// delivered in): sorted on their own and merged in one pass, where inserting each in its
    /// place would move the whole list once per new pair.
    /// </summary>
    private void MergeFresh()
    {
        if (_fresh.Count == 0) return;
        _fresh.Sort(ByKey);
        if (_pairs.Count == 0 || _pairs[^1].Key < _fresh[0].Key)
        {
            _pairs.AddRange(_fresh);
            _fresh.Clear();
            return;
        }
        _merged.Clear();
        int i = 0, j = 0;
        while (i < _pairs.Count && j < _fresh.Count)
            _merged.Add(_pairs[i].Key < _fresh[j].Key ? _pairs[i++] : _fresh[j++]);
        while (i < _pairs.Count) _merged.Add(_pairs[i++]);
        while (j < _fresh.Count) _merged.Add(_fresh[j++]);
        _pairs.Clear();
        _pairs.AddRange(_merged);
        _merged.Clear();
        _fresh.Clear();
    }

    /// <summary>Two collider ids packed in a long hash to a ^ b by default, which collide by the thousand; this spreads them.</summary>
    private sealed class PairKeys : IEqualityComparer<long>
    {
        public static readonly PairKeys Instance = new();
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long k) => (int)((ulong)(k * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
    }

    private void MarkChanged(ContactPair pair)
    {
        if (pair.Changed) return;
        pair.Changed = true;
        _changed.Add(pair);
    }

    /// <summary>
    /// Sends the step's contacts: every enter (in the order the colliders were made), then every
    /// stay, then every leave. Only pairs that began or ended touching can enter or leave; a pair
    /// that touches on is a stay, sent only when some behaviour hears stays.
    /// </summary>
    internal void Deliver()
    {
        bool stays = _physics.Runtime.Behaviours.StaysHeard && _pairs.Count > 0;
        if (_changed.Count == 0 && !stays) return;
        if (_changed.Count > 1) _changed.Sort(ByKey);
        MergeFresh();
        _delivering = true;
        try
        {
            // What each pair does this step is settled first, so a callback changing a collider
            // cannot move a pair from one pass to another.
            for (int i = 0; i < _changed.Count; i++)
            {
                var p = _changed[i];
                if (p.Count > 0)
                {
                    bool trigger = p.A.IsTrigger || p.B.IsTrigger;
                    if (!p.Active) { p.Active = true; p.Trigger = trigger; p.Phase = ContactPair.Enter; }
                    else if (trigger != p.Trigger) { p.OldTrigger = p.Trigger; p.Trigger = trigger; p.Phase = ContactPair.Switch; }
                    else p.Phase = ContactPair.Stay;
                }
                else
                {
                    p.Phase = p.Active ? ContactPair.Leave : ContactPair.None;
                    p.Active = false;
                }
            }
            for (int i = 0; i < _changed.Count; i++)
            {
                var p = _changed[i];
                if (p.Phase == ContactPair.Enter || p.Phase == ContactPair.Switch) Send(p, p.Trigger, ContactPair.Enter);
            }
            if (stays)
                for (int i = 0; i < _pairs.Count; i++)
                {
                    var p = _pairs[i];
                    if (p.Active && (!p.Changed || p.Phase == ContactPair.Stay)) Send(p, p.Trigger, ContactPair.Stay);
                }
            for (int i = 0; i < _changed.Count; i++)
            {
                var p = _changed[i];
                if (p.Phase == ContactPair.Leave) Send(p, p.Trigger, ContactPair.Leave);
                else if (p.Phase == ContactPair.Switch) Send(p, p.OldTrigger, ContactPair.Leave);
            }
        }
        finally
        {
            _delivering = false;
        }
        bool ended = false;
        for (int i = 0; i < _changed.Count; i++)
        {
            var p = _changed[i];
            p.Changed = false;
            p.Phase = ContactPair.None;
            if (p.Count == 0 && !p.Active) ended = true;
        }
        _changed.Clear();
        if (!ended) return;
        // the pairs that ended leave the list in one pass, however many they are
        int w = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Count > 0 || p.Active) { _pairs[w++] = p; continue; }
            _pairMap.Remove(p.Key);
            p.Clear();
            _pairPool.Push(p);
        }
        _pairs.RemoveRange(w, _pairs.Count - w);
    }

    private void Send(ContactPair p, bool trigger, byte phase)
    {
        // stays go only to behaviours that hear them: most hear only enters and leaves
        bool stay = phase == ContactPair.Stay;
        bool toA = Receives(p.A, p.ObjA, p.BodyObjA) && (!stay || p.A.StayReceiverCount > 0);
        bool toB = Receives(p.B, p.ObjB, p.BodyObjB) && (!stay || p.B.StayReceiverCount > 0);
        if (!toA && !toB) return;
        Vector2 rel = phase == ContactPair.Enter ? p.RelativeVelocity : VelocityOf(p.B) - VelocityOf(p.A);
        if (toA) SendTo(p.A, p.B, p.ObjB, p.Normal, rel, p.Point, trigger, phase);
        if (toB) SendTo(p.B, p.A, p.ObjA, -p.Normal, -rel, p.Point, trigger, phase);
    }

    private static Vector2 VelocityOf(Collider c)
    {
        var b = c.Host?.Body;
        if (b == null || b.World == null) return Vector2.Zero;
        return new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);
    }

    /// <summary>Finds, once per step per collider, the behaviours that listen to its contacts.</summary>
    private bool Receives(Collider c, SceneObject obj, SceneObject? bodyObj)
    {
        if (c.ReceiverStamp == _physics.Stamp) return c.ReceiverCount > 0;
        c.ReceiverStamp = _physics.Stamp;
        c.ReceiverCount = 0;
        c.StayReceiverCount = 0;
        Collect(c, obj);
        if (bodyObj != null) Collect(c, bodyObj);
        return c.ReceiverCount > 0;
    }

    private static void Collect(Collider c, SceneObject o)
    {
        if (o.IsRemoved || !o.InScene) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Hooks.Contacts) continue;
            if (c.ReceiverCount == c.Receivers.Length) Array.Resize(ref c.Receivers, Math.Max(4, c.ReceiverCount * 2));
            c.Receivers[c.ReceiverCount++] = b;
            if (b.Hooks.Stays) c.StayReceiverCount++;
        }
    }

    private void SendTo(Collider own, Collider other, SceneObject otherObj, Vector2 normal, Vector2 rel, Vector2 point,
        bool trigger, byte phase)
    {
        var receivers = own.Receivers;
        int count = own.ReceiverCount;
        for (int i = 0; i < count; i++)
        {
            var b = receivers[i];
            // The same as IsLive, without walking up the hierarchy for every contact.
            if (!b.Started || !b.Enabled || !b.IsAttached || !b.Object.LiveCache) continue;
            if (phase == ContactPair.Stay && !b.Hooks.Stays) continue;
            var c = _contact;
            c.Own = own;
            c.OtherCollider = other;
            c.Other = otherObj;
            c.Normal = trigger ? Vector2.Zero : normal;
            c.Point = point;
            c.RelativeVelocity = rel;
            try
            {
                if (trigger)
                {
                    if (phase == ContactPair.Enter) b.TriggerEnter(c);
                    else if (phase == ContactPair.Stay) b.TriggerStay(c);
                    else b.TriggerLeave(c);
                }
                else
                {
                    if (phase == ContactPair.Enter) b.CollisionEnter(c);
                    else if (phase == ContactPair.Stay) b.CollisionStay(c);
                    else b.CollisionLeave(c);
                }
            }
            catch (Exception e)
            {
                string name = (trigger ? "Trigger" : "Collision") + (phase == ContactPair.Enter ? "Enter" : phase == ContactPair.Stay ? "Stay" : "Leave");
                _physics.Runtime.Log.Line($"{b.GetType().Name}.{name} failed: {e.Message}", b.IsAttached ? b.Object : null);
                b.Enabled = false;
            }
        }
    }

    /// <summary>Drops the pairs of objects not kept across a scene load.</summary>
    public void DropUnkept()
    {
        MergeFresh();
        int w = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.ObjA.KeptAcrossLoads && p.ObjB.KeptAcrossLoads) { _pairs[w++] = p; continue; }
            _pairMap.Remove(p.Key);
            p.Clear();
            _pairPool.Push(p);
        }
        if (w < _pairs.Count) _pairs.RemoveRange(w, _pairs.Count - w);
        _changed.RemoveAll(static p => !p.Changed);
    }
}
