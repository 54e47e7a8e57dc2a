using System.Numerics;

namespace Rollstar.App;

/// <summary>
/// A plain line font for pictures drawn without a window (level maps): capitals, digits and a few
/// signs, each a few strokes on a 4 × 6 grid. Small letters are drawn as capitals.
/// </summary>
public static class StrokeFont
{
    /// <summary>Stroke width as a fraction of the text size.</summary>
    public const float Weight = 0.11f;

    private const float CapHeight = 0.72f; // of the size
    private const float Advance = 5.6f;    // grid units per letter

    // Each glyph: strokes separated by spaces; a stroke is its points as digit pairs "xy"
    // (x 0…4 left to right, y 0…6 top to baseline, 7 below it).
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "0602204246 0444", ['B'] = "00063645443303 0030414233", ['C'] = "4130100105163645",
        ['D'] = "00062644422000", ['E'] = "40000646 0333", ['F'] = "400006 0333",
        ['G'] = "41301001051636454323", ['H'] = "0006 4046 0343", ['I'] = "1030 2026 1636",
        ['J'] = "4045361605", ['K'] = "0006 4004 1346", ['L'] = "000646",
        ['M'] = "0600224046", ['N'] = "06004640", ['O'] = "103041453616050110",
        ['P'] = "06003041423303", ['Q'] = "103041453616050110 2446", ['R'] = "06003041423303 2346",
        ['S'] = "413010010213334445361605", ['T'] = "0040 2026", ['U'] = "000516364540",
        ['V'] = "002640", ['W'] = "0016233640", ['X'] = "0046 4006",
        ['Y'] = "0023 4023 2326", ['Z'] = "00404606",
        ['0'] = "103041453616050110 4105", ['1'] = "112026 1636", ['2'] = "01103041420646",
        ['3'] = "01103041423313 334445361605", ['4'] = "36300444", ['5'] = "400003334445361605",
        ['6'] = "30100105163645443303", ['7'] = "004016", ['8'] = "103041423313020110 1304051636454433",
        ['9'] = "16364541301001021343",
        ['.'] = "2526", [','] = "2517", [':'] = "2122 2526", ['-'] = "1333", ['+'] = "1333 2224",
        ['/'] = "4006", ['('] = "30212536", [')'] = "10212516", ['%'] = "4006 0111 3545",
        ['='] = "0242 0444", ['!'] = "2024 2526", ['?'] = "01103041422324 2526", ['\''] = "2022",
        ['"'] = "1012 3032", ['_'] = "0646", ['#'] = "1016 3036 0242 0444", ['<'] = "400346",
        ['>'] = "004306", ['*'] = "1335 3315 0343", ['['] = "30101636", [']'] = "10303616",
        ['×'] = "1335 3315", ['→'] = "0343 2143 2543",
    };

    private static readonly Dictionary<char, Vector2[][]> Parsed = Glyphs.ToDictionary(kv => kv.Key, kv => Parse(kv.Value));

    private static Vector2[][] Parse(string glyph) =>
        glyph.Split(' ', StringSplitOptions.RemoveEmptyEntries)
             .Select(stroke => Enumerable.Range(0, stroke.Length / 2).Select(i => new Vector2(stroke[2 * i] - '0', stroke[2 * i + 1] - '0')).ToArray())
             .ToArray();

    /// <summary>Width of a text at a size (in the same units as the size).</summary>
    public static float Measure(string text, float size)
    {
        if (text.Length == 0) return 0;
        float unit = size * CapHeight / 6;
        return (text.Length * Advance - (Advance - 4)) * unit;
    }

    /// <summary>
    /// The strokes of a text whose top-left is at the point (y down), a size tall: polylines to draw
    /// with a round line <see cref="Weight"/> × size wide.
    /// </summary>
    public static List<Vector2[]> Layout(string text, Vector2 topLeft, float size)
    {
        float unit = size * CapHeight / 6;
        var origin = topLeft + new Vector2(0, size * (1 - CapHeight) / 2);
        var strokes = new List<Vector2[]>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = char.ToUpperInvariant(text[i]);
            if (!Parsed.TryGetValue(c, out var glyph)) glyph = c == ' ' ? [] : Parsed['?'];
            var at = origin + new Vector2(i * Advance * unit, 0);
            foreach (var stroke in glyph)
            {
                var pts = stroke.Select(p => at + p * unit).ToArray();
                // a dot is a stroke of one short step; a lone point would not show
                strokes.Add(pts.Length == 1 ? [pts[0], pts[0] + new Vector2(0.01f, 0)] : pts);
            }
        }
        return strokes;
    }

    public static bool Has(char c) => c == ' ' || Parsed.ContainsKey(char.ToUpperInvariant(c));
}
