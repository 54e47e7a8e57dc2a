using System.Globalization;

namespace Rollstar.Platform.Levels;

/// <summary>
/// The collision layers level data may name instead of numbering them ("layer": "NAME"), and
/// the layer terrain goes on when a map does not say. The game gives its table to the level
/// loader; a number 0…31 is always taken.
/// </summary>
public sealed class LayerNames
{
    private readonly Dictionary<string, int> _names = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>No names: level data numbers its layers, terrain goes on layer 0.</summary>
    public static readonly LayerNames None = new([], 0);

    public LayerNames(IEnumerable<KeyValuePair<string, int>> names, int terrain)
    {
        foreach (var (name, layer) in names)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(names), $"layer \"{name}\" is {layer}, not 0…31");
            _names[name] = layer;
        }
        Terrain = terrain;
    }

    /// <summary>The layer of terrain colliders unless the map's GroundLayer says otherwise.</summary>
    public int Terrain { get; }

    public IEnumerable<string> Names => _names.Keys;

    /// <summary>A layer by name (case ignored) or by number 0…31.</summary>
    public bool TryParse(string text, out int layer)
    {
        if (_names.TryGetValue(text, out layer)) return true;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out layer) && layer is >= 0 and <= 31;
    }
}
