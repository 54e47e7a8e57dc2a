using System.Numerics;

namespace Rollstar.Platform;

/// <summary>
/// Draws a filled polygon (terrain) in its object's space: the points are local, moved with the
/// object. With a surface it takes that surface's look, else the plain fill and edge colours.
/// </summary>
public sealed class PolygonRenderer : Component, IWorldDrawable
{
    private Vector2[] _local = [];
    private Vector2[] _world = [];
    private int _version = -1;

    public bool Enabled { get; set; } = true;

    /// <summary>Outline points in the object's space (any simple polygon, either winding).</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => _local;
        set
        {
            _local = value.ToArray();
            _world = new Vector2[_local.Length];
            _version = -1;
        }
    }

    public TerrainSurface? Surface { get; set; }
    public Color Fill { get; set; } = Color.Hex("#8C5A34");
    public Color Edge { get; set; }
    public float EdgeWidth { get; set; }

    public int SortingLayer { get; set; } = SortingLayers.Terrain;
    public int Order { get; set; }

    /// <summary>The points in world units, as drawn.</summary>
    public IReadOnlyList<Vector2> WorldPoints
    {
        get
        {
            var p = Placement;
            if (_version != p.Version || _version == -1)
            {
                for (int i = 0; i < _local.Length; i++) _world[i] = p.TransformPoint(_local[i]);
                _version = p.Version;
            }
            return _world;
        }
    }

    public void Draw(IDrawContext draw)
    {
        if (!Enabled || _local.Length < 3) return;
        var pts = WorldPoints;
        if (Surface != null) draw.Terrain(pts, Surface);
        else draw.Polygon(pts, Fill, Edge, EdgeWidth);
    }
}
