using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Trigger contacts, found by our own exact overlap test instead of the engine's, which allocates
/// on every call. The engine still finds the pairs whose boxes meet, but is told to make no
/// contact of its own for a trigger; the pair is kept here while the boxes meet. Each step, at the
/// point where the engine would update its contacts (after it has found new pairs, before it
/// moves anything), the pairs are tested and their touching starts and ends go to the contact
/// book, exactly as the engine's own begin and end events would.
/// </summary>
internal sealed class TriggerOverlaps : Controller
{
    private sealed class Pair
    {
        public Fixture A = null!, B = null!;
        public bool Touching;
    }

    private readonly nkast.Aether.Physics2D.Dynamics.World _world;
    private readonly ContactBook _contacts;
    private readonly List<Pair> _pairs = new();
    private readonly Dictionary<(Fixture, Fixture), Pair> _index = new();
    private readonly Stack<Pair> _pool = new();

    public TriggerOverlaps(nkast.Aether.Physics2D.Dynamics.World world, ContactBook contacts)
    {
        _world = world;
        _contacts = contacts;
        world.ContactManager.ContactFilter = Filter;
        world.Add(this);
    }

    /// <summary>Trigger pairs whose boxes meet now (tests look at it).</summary>
    public int Count => _pairs.Count;

    // The engine asks before it makes a contact: a trigger's pair becomes ours instead.
    private bool Filter(Fixture a, Fixture b)
    {
        if (!a.IsSensor && !b.IsSensor) return true;
        if (a.Tag is not Collider || b.Tag is not Collider) return true;
        if (!_index.ContainsKey((a, b)) && !_index.ContainsKey((b, a)))
        {
            var p = _pool.Count > 0 ? _pool.Pop() : new Pair();
            p.A = a;
            p.B = b;
            p.Touching = false;
            _index.Add((a, b), p);
            _pairs.Add(p);
        }
        return false;
    }

    public override void Update(float dt)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (!Kept(p.A, p.B))
            {
                Drop(i);
                continue;
            }
            Body ba = p.A.Body, bb = p.B.Body;
            // the engine leaves a pair alone while nothing in it moves: a sleeping body hides starts and ends
            if (!(ba.Awake && ba.BodyType != BodyType.Static) && !(bb.Awake && bb.BodyType != BodyType.Static)) continue;
            bool touching = Overlap(p.A, p.B);
            if (touching == p.Touching) continue;
            p.Touching = touching;
            if (touching) _contacts.Began(p.A, p.B, null);
            else _contacts.Ended(p.A, p.B);
        }
    }

    /// <summary>Would the engine still keep a contact for this pair? Same checks, same order.</summary>
    private bool Kept(Fixture a, Fixture b)
    {
        Body? ba = a.Body, bb = b.Body;
        if (ba == null || bb == null || ba.World != _world || bb.World != _world) return false;
        if (!ba.Enabled || !bb.Enabled || a.ProxyCount == 0 || b.ProxyCount == 0) return false;
        if (!a.IsSensor && !b.IsSensor) return false; // made solid: the engine's own contact takes over
        if (ba.BodyType != BodyType.Dynamic && bb.BodyType != BodyType.Dynamic) return false;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
        {
            if (a.CollisionGroup < 0) return false;
        }
        else if ((a.CollidesWith & b.CollisionCategories) == Category.None || (b.CollidesWith & a.CollisionCategories) == Category.None)
            return false;
        // the boxes the engine keeps (grown a little) still meet; once they part it offers the pair again when they meet
        var broad = _world.ContactManager.BroadPhase;
        for (int i = 0; i < a.ProxyCount; i++)
            for (int j = 0; j < b.ProxyCount; j++)
                if (broad.TestOverlap(a.Proxies[i].ProxyId, b.Proxies[j].ProxyId)) return true;
        return false;
    }

    private static bool Overlap(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out var xa);
        b.Body.GetTransform(out var xb);
        int ca = a.Shape.ChildCount, cb = b.Shape.ChildCount;
        for (int i = 0; i < ca; i++)
            for (int j = 0; j < cb; j++)
                if (ShapeOverlap.Test(a.Shape, i, ref xa, b.Shape, j, ref xb)) return true;
        return false;
    }

    private void Drop(int i)
    {
        var p = _pairs[i];
        if (p.Touching) _contacts.Ended(p.A, p.B);
        _index.Remove((p.A, p.B));
        _pairs[i] = _pairs[^1];
        _pairs.RemoveAt(_pairs.Count - 1);
        p.A = p.B = null!;
        p.Touching = false;
        _pool.Push(p);
    }
}
