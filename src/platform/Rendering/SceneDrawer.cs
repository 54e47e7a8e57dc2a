using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// Draws a scene into a frame target: the main camera's clear colour, then every live world
/// drawable sorted by sorting layer, order and creation, then every live screen drawable sorted by
/// order and creation. Reuses its lists, so a frame allocates nothing.
/// </summary>
public sealed class SceneDrawer
{
    private struct Entry
    {
        public object Drawable;
        public int Layer, Order;
        public long Created;
        public int Index;
    }

    private Entry[] _world = new Entry[256];
    private Entry[] _screen = new Entry[64];
    private int _worldCount, _screenCount;
    private readonly HashSet<Type> _failed = new();

    public int WorldCount => _worldCount;
    public int ScreenCount => _screenCount;

    /// <summary>The view of the last frame drawn.</summary>
    public CameraView View { get; private set; } = CameraView.Default;

    public static readonly Color NoCameraColor = new(0.12f, 0.12f, 0.18f);

    public void Draw(Runtime runtime, IFrameTarget target)
    {
        var camera = Camera.FindMain(runtime);
        if (camera != null) camera.Aspect = CameraView.ScreenAspect;
        View = camera != null ? camera.View : CameraView.Default;
        Collect(runtime);
        target.BeginWorld(View, camera?.Background ?? NoCameraColor);
        for (int i = 0; i < _worldCount; i++)
        {
            var d = (IWorldDrawable)_world[i].Drawable;
            try { d.Draw(target); }
            catch (Exception e) { Failed(runtime, d, e); }
        }
        target.BeginScreen();
        for (int i = 0; i < _screenCount; i++)
        {
            var d = (IScreenDrawable)_screen[i].Drawable;
            try { d.Draw(target); }
            catch (Exception e) { Failed(runtime, d, e); }
        }
        Array.Clear(_world, 0, _worldCount);
        Array.Clear(_screen, 0, _screenCount);
    }

    /// <summary>Gathers and sorts the live drawables (drawn order: index 0 first).</summary>
    public void Collect(Runtime runtime)
    {
        _worldCount = _screenCount = 0;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsRemoved || !o.ActiveInHierarchy) continue;
            var comps = o.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c is IWorldDrawable w && c.IsLive)
                {
                    if (_worldCount == _world.Length) Array.Resize(ref _world, _worldCount * 2);
                    _world[_worldCount++] = new Entry { Drawable = w, Layer = w.SortingLayer, Order = w.Order, Created = o.CreationOrder, Index = k };
                }
                if (c is IScreenDrawable s && c.IsLive)
                {
                    if (_screenCount == _screen.Length) Array.Resize(ref _screen, _screenCount * 2);
                    _screen[_screenCount++] = new Entry { Drawable = s, Layer = 0, Order = s.Order, Created = o.CreationOrder, Index = k };
                }
            }
        }
        // A cached Comparison: sorting through an IComparer would wrap it in a new delegate every call.
        _world.AsSpan(0, _worldCount).Sort(DrawOrder);
        _screen.AsSpan(0, _screenCount).Sort(DrawOrder);
    }

    /// <summary>The world drawable drawn at a position of the last collected order.</summary>
    public IWorldDrawable WorldAt(int i) => (IWorldDrawable)_world[i].Drawable;
    public IScreenDrawable ScreenAt(int i) => (IScreenDrawable)_screen[i].Drawable;

    // A broken drawable must not take the frame down; say so once per kind.
    private void Failed(Runtime runtime, object who, Exception e)
    {
        if (_failed.Add(who.GetType())) runtime.Log.Line($"{who.GetType().Name} failed to draw: {e.Message}");
    }

    private static readonly Comparison<Entry> DrawOrder = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = a.Created.CompareTo(b.Created);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };
}
