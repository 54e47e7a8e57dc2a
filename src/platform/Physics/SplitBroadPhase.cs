using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// The engine's broad phase, with one change: the search for new pairs never compares two pieces
/// of which neither is dynamic, as the engine throws such pairs away anyway. The engine's own
/// search looks at every piece overlapping a new one, so a thousand terrain outlines drawn over
/// each other made it quadratic in the number of pieces (a level of them took half a minute).
/// Pieces are kept in a tree for each kind of body (dynamic, kinematic, static); a new or moved
/// dynamic piece searches all three, any other piece only the dynamic tree. The same split lets
/// the physics wake what may move near a piece without looking at every fixed piece there.
/// Everything else (ids, queries, ray casts, overlap tests) comes from a tree holding every
/// piece, exactly as the engine's own, and the pairs are handed over in the engine's order
/// (sorted by id), so the simulation is the same to the last bit.
/// </summary>
internal sealed class SplitBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly DynamicTree<FixtureProxy> _all = new();
    // by BodyType: static, kinematic, dynamic; each holds the ids of _all
    private readonly DynamicTree<int>[] _kinds = [new(), new(), new()];
    private readonly BroadPhaseQueryCallback[] _from = new BroadPhaseQueryCallback[3];
    private readonly BroadPhaseQueryCallback[] _handOn = new BroadPhaseQueryCallback[3];
    private BroadPhaseQueryCallback? _outer;

    // per id of _all: the piece's node in the tree of its kind, and which kind
    private int[] _node = new int[64];
    private byte[] _kind = new byte[64];
    private AABB[] _added = new AABB[64];

    private int[] _moves = new int[64];
    private int _moveCount;
    // a pair as one number, lower id in the high half: sorting them sorts by (a, b) as the engine does
    private long[] _pairs = new long[64];
    private int _pairCount;
    private int _query;

    public SplitBroadPhase()
    {
        for (int k = 0; k < 3; k++)
        {
            var tree = _kinds[k];
            _from[k] = node => Pair(tree.GetUserData(node));
            _handOn[k] = node => _outer!(tree.GetUserData(node));
        }
    }

    private static int Dynamic => (int)BodyType.Dynamic;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = _all.AddProxy(ref aabb);
        Grow(id);
        _node[id] = NullProxy;
        _added[id] = aabb; // placed in a split tree once its body is known (SetProxy)
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _all.SetUserData(proxyId, proxy);
        if (_node[proxyId] != NullProxy) return;
        var box = _added[proxyId];
        Place(proxyId, KindOf(proxy), ref box);
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < _moveCount; i++)
            if (_moves[i] == proxyId) _moves[i] = NullProxy;
        if (_node[proxyId] != NullProxy) _kinds[_kind[proxyId]].RemoveProxy(_node[proxyId]);
        _node[proxyId] = NullProxy;
        _all.RemoveProxy(proxyId);
        ProxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        bool moved = _all.MoveProxy(proxyId, ref aabb, displacement);
        if (_node[proxyId] != NullProxy) _kinds[_kind[proxyId]].MoveProxy(_node[proxyId], ref aabb, displacement);
        else _added[proxyId] = aabb;
        if (moved) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public FixtureProxy GetProxy(int proxyId) => _all.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _all.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _all.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _all.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _all.RayCast(callback, ref input);

    public void ShiftOrigin(AVec newOrigin)
    {
        _all.ShiftOrigin(newOrigin);
        foreach (var tree in _kinds) tree.ShiftOrigin(newOrigin);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        // a body that changed kind since its pieces were placed: its pieces move to the tree of the new kind
        for (int i = 0; i < _moveCount; i++)
        {
            int id = _moves[i];
            if (id == NullProxy || _node[id] == NullProxy) continue;
            int kind = KindOf(_all.GetUserData(id));
            if (kind == _kind[id]) continue;
            _kinds[_kind[id]].RemoveProxy(_node[id]);
            _all.GetFatAABB(id, out var fat);
            var box = Shrink(fat);
            Place(id, kind, ref box);
        }

        _pairCount = 0;
        for (int i = 0; i < _moveCount; i++)
        {
            _query = _moves[i];
            if (_query == NullProxy || _node[_query] == NullProxy) continue;
            _all.GetFatAABB(_query, out var fat);
            if (_kind[_query] == Dynamic)
                for (int t = 0; t < 3; t++) _kinds[t].Query(_from[t], ref fat);
            else _kinds[Dynamic].Query(_from[Dynamic], ref fat);
        }
        _moveCount = 0;

        Array.Sort(_pairs, 0, _pairCount);
        int k = 0;
        while (k < _pairCount)
        {
            long pair = _pairs[k];
            callback((int)(pair >> 32), (int)(pair & 0xffffffff));
            k++;
            while (k < _pairCount && _pairs[k] == pair) k++;
        }
    }

    private bool Pair(int id)
    {
        if (id == _query) return true;
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = ((long)Math.Min(id, _query) << 32) | (uint)Math.Max(id, _query);
        return true;
    }

    /// <summary>The pieces of bodies that are not static (the ones a change nearby may need to wake), with the ids of <see cref="Query"/>.</summary>
    public void QueryMovable(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        _outer = callback;
        _kinds[(int)BodyType.Dynamic].Query(_handOn[(int)BodyType.Dynamic], ref aabb);
        _kinds[(int)BodyType.Kinematic].Query(_handOn[(int)BodyType.Kinematic], ref aabb);
        _outer = null;
    }

    private void Place(int id, int kind, ref AABB box)
    {
        var tree = _kinds[kind];
        _node[id] = tree.AddProxy(ref box);
        tree.SetUserData(_node[id], id);
        _kind[id] = (byte)kind;
    }

    private static int KindOf(in FixtureProxy proxy) => (int)(proxy.Fixture?.Body?.BodyType ?? BodyType.Static);

    private static AABB Shrink(AABB fat)
    {
        var r = new AVec(nkast.Aether.Physics2D.Settings.AABBExtension, nkast.Aether.Physics2D.Settings.AABBExtension);
        return new AABB(fat.LowerBound + r, fat.UpperBound - r);
    }

    private void BufferMove(int proxyId)
    {
        if (_moveCount == _moves.Length) Array.Resize(ref _moves, _moves.Length * 2);
        _moves[_moveCount++] = proxyId;
    }

    private void Grow(int id)
    {
        if (id < _node.Length) return;
        int size = Math.Max(id + 1, _node.Length * 2);
        Array.Resize(ref _node, size);
        Array.Resize(ref _kind, size);
        Array.Resize(ref _added, size);
    }
}
