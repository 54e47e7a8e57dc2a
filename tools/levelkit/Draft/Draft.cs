using System.Numerics;

namespace Rollstar.LevelKit;

/// <summary>
/// A level as a sketch describes it, before it is written as a Tiled map. Places are in units:
/// x from the map's left edge, h (height) up from the map's bottom edge.
/// </summary>
public sealed class Draft
{
    public string Scene { get; set; } = "";
    public string LevelNumber { get; set; } = "";
    public string Theme { get; set; } = "meadow";

    /// <summary>The music prefab placed in the level, and the clip the map names.</summary>
    public string? MusicPrefab { get; set; }
    public string? MusicClip { get; set; }

    public float Width { get; set; }
    public float Height { get; set; } = 30;
    public float Gravity { get; set; } = -9.81f;

    /// <summary>min x, min h, max x, max h of the camera's centre; null: from the map's size.</summary>
    public Vector4? CameraBounds { get; set; }

    public List<DraftTerrain> Terrain { get; } = new();
    public List<DraftObject> Objects { get; } = new();

    /// <summary>Things a level maker should look at; the map is still written.</summary>
    public List<string> Warnings { get; } = new();
}

/// <summary>
/// A piece of ground: a closed outline (or an open line) in (x, h), with its surface. A roof hangs
/// from the map's top: solid like the rest, but nothing is placed on it by "the ground under x".
/// </summary>
public sealed record DraftTerrain(List<Vector2> Points, string Surface, bool Closed = true, string Name = "", bool Roof = false);

/// <summary>
/// An object of the map: a prefab (Kind) or a plain place (no kind). Its origin is At; with a Size
/// it is a rectangle centred there; with a Line it is a polyline through those absolute points.
/// </summary>
public sealed class DraftObject
{
    public string Kind { get; init; } = "";
    public string Name { get; set; } = "";
    public Vector2 At { get; init; }
    public Vector2? Size { get; init; }
    public List<Vector2>? Line { get; init; }

    /// <summary>Tiled's rotation of a point object: degrees clockwise as the editor shows them (a tilted launcher).</summary>
    public float Rotation { get; set; }

    /// <summary>Properties as written (name, value text); the writer picks each one's Tiled type.</summary>
    public List<(string Name, string Value)> Properties { get; } = new();

    /// <summary>The sketch line it came from, for messages.</summary>
    public int SourceLine { get; init; }
}
