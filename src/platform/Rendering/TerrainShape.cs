using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// Draws a piece of terrain: a filled outline with a surface edge (closed), or a thick edge line
/// (open, for polylines). Points are in the object's local units.
/// </summary>
public sealed class TerrainShape : Component, IWorldDrawable
{
    private List<Vector2> _world = new();
    private int _worldVersion = -1;
    private Placement? _worldOf;

    public TerrainSurface Surface { get; set; } = TerrainSurface.Grass;

    /// <summary>Overrides the surface's body colour.</summary>
    public Color? Fill { get; set; }

    /// <summary>Overrides the surface's edge colour.</summary>
    public Color? Edge { get; set; }

    /// <summary>Edge band width when Fill or Edge override the surface's look.</summary>
    public float EdgeWidth { get; set; } = 0.25f;
    public bool Closed { get; set; } = true;
    public bool Visible { get; set; } = true;
    public List<Vector2> Points { get; set; } = new();
    public int SortingLayer { get; set; } = SortingLayers.Terrain;
    public int Order { get; set; }

    /// <summary>The outline in world units, refreshed when the object moves.</summary>
    public IReadOnlyList<Vector2> WorldPoints
    {
        get
        {
            var p = Placement;
            if (_worldOf != p || _worldVersion != p.Version || _world.Count != Points.Count)
            {
                _world.Clear();
                foreach (var q in Points) _world.Add(p.TransformPoint(q));
                _worldOf = p;
                _worldVersion = p.Version;
            }
            return _world;
        }
    }

    public void Draw(IDrawContext draw)
    {
        if (!Visible || !IsLive || Points.Count < 2) return;
        var world = WorldPoints;
        var edge = Edge ?? Surface.Edge;
        if (Closed && world.Count >= 3)
        {
            if (Fill == null && Edge == null) draw.Terrain(world, Surface);
            else draw.Polygon(world, Fill ?? Surface.Fill, edge, EdgeWidth);
            return;
        }
        for (int i = 0; i + 1 < world.Count; i++) draw.Line(world[i], world[i + 1], EdgeWidth * 2, edge);
    }

    protected internal override void OnCloned()
    {
        // copies must not share the outline lists with their template
        Points = new List<Vector2>(Points);
        _world = new List<Vector2>();
        _worldVersion = -1;
        _worldOf = null;
    }
}
