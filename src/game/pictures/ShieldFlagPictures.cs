namespace Rollstar.Game;

/// <summary>
/// The flags that show a boss's shields, in the colour keys' colours and symbols. K is "red" or
/// "green". Names (96 × 160, the pole standing on the bottom edge):
///   "shieldflag.K.on"    the shield is up: the flag flies high with a whole shield on it
///   "shieldflag.K.off"   the shield is down: the flag hangs low, the shield on it broken
/// </summary>
public static class ShieldFlagPictures
{
    public static void Register(PictureLibrary lib)
    {
        foreach (var key in new[] { "red", "green" })
        {
            var k = key;
            lib.Add($"shieldflag.{k}.on", 96, 160, c => Draw(c, k, up: true));
            lib.Add($"shieldflag.{k}.off", 96, 160, c => Draw(c, k, up: false));
        }
    }

    private static void Draw(PictureCanvas c, string key, bool up)
    {
        var fill = ColourKeys.Fill(key);
        var ink = Palette.Outline(ColourKeys.Deep(key));
        float top = up ? 18 : 84;
        var flag = Shape.FromPath(p => p.MoveTo(24, top).CubicTo(46, top - 8, 64, top + 10, 90, top).LineTo(88, top + 54).CubicTo(64, top + 64, 46, top + 46, 24, top + 54).Close());
        c.Outlined(flag, Paint.Vertical(fill.Lighten(up ? 0.2f : 0), ColourKeys.Deep(key).Darken(up ? 0 : 0.25f)), ink, 5);
        // a shield carrying the key's symbol: whole while up, split while down
        var shield = Shape.FromPath(p => p.MoveTo(42, top + 12).LineTo(72, top + 12).LineTo(72, top + 30).QuadTo(72, top + 44, 57, top + 50).QuadTo(42, top + 44, 42, top + 30).Close());
        c.Outlined(shield, Paint.Vertical(Color.White, Palette.Metal), Palette.Outline(Palette.MetalDark), 3.5f);
        ColourKeys.Engraved(c, key, 57, top + 29, 9, 2.5f);
        if (!up) c.Line(4, Palette.Ink, new(50, top + 12), new(60, top + 28), new(54, top + 36), new(62, top + 50));
        var pole = Shape.RoundRect(19, 12, 9, 136, 4.5f);
        c.Outlined(pole, Paint.Horizontal(Color.Hex("#F2F5F8"), Palette.MetalDark), Palette.Outline(Palette.MetalDark), 4);
        c.Outlined(Shape.Circle(23.5f, 12, 8), Paint.Radial(new(21, 9), 8, Palette.GoldLight, Palette.Gold), Palette.Outline(Palette.Gold), 4);
        var stone = Shape.RoundRect(6, 142, 36, 16, 7);
        c.Outlined(stone, Paint.Vertical(Color.Hex("#B9AFA4"), Color.Hex("#857A70")), Color.Hex("#463E37"), 4);
    }
}
