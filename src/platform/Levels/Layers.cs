namespace Rollstar.Platform;

/// <summary>
/// The collision layers of the game, in one place. Prefabs may name them ("ground") instead of
/// writing the number.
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

    private static readonly Dictionary<string, int> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["default"] = Default,
        ["ignoreraycast"] = IgnoreRaycast,
        ["ui"] = UI,
        ["ground"] = Ground,
        ["player"] = Player,
        ["enemy"] = Enemy,
        ["pickup"] = Pickup,
        ["hazard"] = Hazard,
    };

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    /// <summary>A layer by name (case ignored) or by number 0…31.</summary>
    public static bool TryParse(string text, out int layer)
    {
        if (Names.TryGetValue(text, out layer)) return true;
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out layer)
               && layer is >= 0 and <= 31;
    }
}
