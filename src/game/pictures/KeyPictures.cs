namespace Rollstar.Game;

/// <summary>
/// Keys and the blocks they open, in the colour keys' colours and symbols. K is "red", "blue",
/// "orange" or "threelife". Names:
///   "key.K"            a key crate the ball pushes to its block, 64 × 64
///   "keyblock.K"       the block's frame, 64 × 64, nine-sliced (border 20) so it stretches to any size
///   "keyblock.lock.K"  the lock plate shown on the block, 64 × 64
/// </summary>
public static class KeyPictures
{
    public static readonly string[] Keys = ["red", "blue", "orange", "threelife"];

    public static void Register(PictureLibrary lib)
    {
        foreach (var key in Keys)
        {
            var k = key;
            lib.Add($"key.{k}", 64, 64, c => DrawKey(c, k));
            lib.Add($"keyblock.{k}", 64, 64, c => DrawBlock(c, k), sliceBorder: 20);
            lib.Add($"keyblock.lock.{k}", 64, 64, c => DrawLock(c, k));
        }
    }

    private static void DrawKey(PictureCanvas c, string key)
    {
        var fill = ColourKeys.Fill(key);
        var deep = ColourKeys.Deep(key);
        var ink = Palette.Outline(deep);
        var box = Shape.RoundRect(3, 3, 58, 58, 9);
        c.Fill(box, Paint.Vertical(fill.Lighten(0.25f), deep));
        // bolted corner plates, so it reads as something heavy to push
        var plate = Palette.Metal;
        foreach (var (x, y) in new[] { (3f, 3f), (47f, 3f), (3f, 47f), (47f, 47f) })
        {
            var corner = Shape.RoundRect(x, y, 14, 14, 4);
            c.Fill(corner, Paint.Vertical(Color.White, plate));
            c.Fill(Shape.Circle(x + 7, y + 7, 2), Palette.MetalDark);
        }
        c.Stroke(box, 4.5f, ink);
        c.Fill(Shape.RoundRect(10, 7, 30, 5, 2.5f), Palette.Shine, 0.7f);
        ColourKeys.Badge(c, key, 32, 33, 15, 3);
    }

    private static void DrawBlock(PictureCanvas c, string key)
    {
        var fill = ColourKeys.Fill(key);
        var deep = ColourKeys.Deep(key);
        var ink = Palette.Outline(deep);
        var stone = Color.Hex("#D8B27A");
        var block = Shape.RoundRect(2, 2, 60, 60, 8);
        c.Fill(block, Paint.Vertical(stone.Lighten(0.15f), stone.Darken(0.2f)));
        // a band of the colour all round the edge: the middle stretches, the band does not
        var band = Shape.RoundRect(2, 2, 60, 60, 8).Cut(Shape.RoundRect(14, 14, 36, 36, 4));
        c.Fill(band, Paint.Vertical(fill.Lighten(0.15f), deep));
        foreach (var (x, y) in new[] { (8f, 8f), (56f, 8f), (8f, 56f), (56f, 56f) })
            c.Fill(Shape.Circle(x, y, 2.5f), Palette.Outline(deep));
        c.Stroke(Shape.RoundRect(14, 14, 36, 36, 4), 3, ink);
        c.Stroke(block, 4.5f, ink);
    }

    private static void DrawLock(PictureCanvas c, string key)
    {
        var deep = ColourKeys.Deep(key);
        var ink = Palette.Outline(deep);
        var plate = Shape.Circle(32, 32, 27);
        c.Fill(plate, Paint.Radial(new(24, 22), new(40, 40), (0, Color.White), (0.6f, Palette.Metal), (1, Palette.MetalDark)));
        c.Stroke(plate, 4, ink);
        ColourKeys.Engraved(c, key, 32, 32, 17, 3);
    }
}
