namespace Rollstar.Game;

/// <summary>
/// The collision layers of the game, in one place. Prefabs and maps may name them ("ground")
/// instead of writing the number; <see cref="Table"/> is what the level loader is given.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Ground = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Pickup = 11;
    public const int Hazard = 12;
    public const int Blast = 13;

    public static readonly LayerNames Table = new(new Dictionary<string, int>
    {
        ["default"] = Default,
        ["ignoreraycast"] = IgnoreRaycast,
        ["ui"] = UI,
        ["ground"] = Ground,
        ["player"] = Player,
        ["enemy"] = Enemy,
        ["pickup"] = Pickup,
        ["hazard"] = Hazard,
        ["blast"] = Blast,
    }, terrain: Ground);

    /// <summary>
    /// The pairs of layers that never meet: a bomb's blast core ("blast") appears inside the bomb
    /// and must not shove it or the other bombs ("hazard") about.
    /// </summary>
    public static void ApplyMatrix(LayerMatrix matrix) => matrix.Set(Blast, Hazard, false);

    /// <summary>A layer by name (case ignored) or by number 0…31.</summary>
    public static bool TryParse(string text, out int layer) => Table.TryParse(text, out layer);

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
