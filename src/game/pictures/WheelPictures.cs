/*
 * Draws the wheels, the cog, the paddle cross and the wheel chute as vector pictures. Register
 * hands the library one drawing method per name with its canvas size, and each method paints that
 * canvas from back to front, so later shapes hide the ends of earlier ones. Coordinates are plain
 * canvas units with the size written into them, so a canvas size and the numbers in its method
 * must change together. The turning pictures are built round the canvas middle, which keeps them
 * from wobbling when spun about it.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Things that turn. Names:
///   "wheel"         a cartwheel: iron rim, six spokes, a hub (112 × 112); the wheel movers roll on it
///   "wheel.stone"   a heavy millstone wheel, the spawner's rolling wheels (112 × 112)
///   "gear"          a brass cog with ten teeth (160 × 160); its animation turns it
///   "turner"        a paddle cross with red tips (192 × 192); turned by its behaviour
///   "wheelspawner"  the wheel chute: a hopper on legs whose mouth opens to the right (192 × 192)
/// </summary>
public static class WheelPictures
{
    /// <summary>
    /// Base tones: outlines and shading are derived from them, so changing one shifts the gear's or
    /// the millstone's shades together.
    /// </summary>
    private static readonly Color Brass = Color.Hex("#E0A93A");
    private static readonly Color Stone = Color.Hex("#A39C94");

    public static void Register(PictureLibrary lib)
    {
        lib.Add("wheel", 112, 112, Cartwheel);
        lib.Add("wheel.stone", 112, 112, Millstone);
        lib.Add("gear", 160, 160, Gear);
        lib.Add("turner", 192, 192, Turner);
        lib.Add("wheelspawner", 192, 192, Spawner);
    }

    private static void Cartwheel(PictureCanvas c)
    {
        var centre = new Vector2(56, 56);
        var rim = Shape.Circle(56, 56, 52).Cut(Shape.Circle(56, 56, 40));
        c.Outlined(rim, Paint.Radial(centre, 52, MechanismParts.Wood.Lighten(0.2f), MechanismParts.WoodDark), Palette.Outline(MechanismParts.WoodDark), 4);
        c.Stroke(Shape.Circle(56, 56, 50), 4, MechanismParts.IronDark);
        // Six spokes, 60 degrees apart. Each is a 9 wide dark line under a 5 wide light one, which
        // leaves a 2 unit outline on both sides. They run from 12 to 41, so the inner ends vanish
        // under the hub (radius 14) and the outer ends just overlap the rim, which starts at 40.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(9, Palette.Outline(MechanismParts.Wood), centre + d * 12, centre + d * 41);
            c.Line(5, MechanismParts.Wood.Lighten(0.15f), centre + d * 12, centre + d * 41);
        }
        c.Outlined(Shape.Circle(56, 56, 14), Paint.Radial(new(52, 52), 16, MechanismParts.Iron.Lighten(0.4f), MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        MechanismParts.Bolt(c, 56, 56, 5);
        c.Fill(Shape.Ellipse(34, 22, 10, 4, -40), new Color(1, 1, 1, 0.35f));
    }

    private static void Millstone(PictureCanvas c)
    {
        var stone = Shape.Circle(56, 56, 52);
        c.Outlined(stone, Paint.Radial(new(44, 40), 64, Stone.Lighten(0.35f), Stone.Darken(0.25f)), Palette.Outline(Stone), 4);
        c.Stroke(Shape.Circle(56, 56, 36), 3, Stone.Darken(0.35f));
        // Grooves run from 16 to 33, between the centre hole (radius 12) and the ring at 36.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.2f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(3, Stone.Darken(0.3f), new Vector2(56, 56) + d * 16, new Vector2(56, 56) + d * 33);
        }
        c.Outlined(Shape.Circle(56, 56, 12), Color.Hex("#4A4440"), Palette.Outline(Stone), 4);
        // a red notch so the turning shows
        c.Outlined(Shape.Circle(56, 14, 6), Palette.Warning, Palette.Outline(Palette.Warning), 3);
        c.Fill(Shape.Ellipse(36, 26, 12, 5, -40), new Color(1, 1, 1, 0.35f));
    }

    private static void Gear(PictureCanvas c)
    {
        const int teeth = 10;
        var pts = new List<Vector2>();
        // Each tooth takes 36 degrees and adds five points in rising angle, so the outline never
        // crosses itself. Tooth 1 starts at 36 degrees on the root radius 60, has its tip at 76
        // from about 40.3 to 49.7, and is back at 60 by 54.
        for (int i = 0; i < teeth; i++)
        {
            float a0 = i * MathF.Tau / teeth;
            float step = MathF.Tau / teeth;
            foreach (var (f, r) in new[] { (0f, 60f), (0.12f, 76f), (0.38f, 76f), (0.5f, 60f) })
                pts.Add(new Vector2(80 + MathF.Cos(a0 + f * step) * r, 80 + MathF.Sin(a0 + f * step) * r));
            // An extra root point at 63 degrees for tooth 1, halfway along the gap, keeps the
            // valley close to the root circle.
            pts.Add(new Vector2(80 + MathF.Cos(a0 + 0.75f * step) * 60, 80 + MathF.Sin(a0 + 0.75f * step) * 60));
        }
        var gear = Shape.Rounded(pts, 0.2f);
        foreach (var h in new[] { 0, 1, 2, 3, 4 })
        {
            float a = h * MathF.Tau / 5;
            gear.Cut(Shape.Circle(80 + MathF.Cos(a) * 38, 80 + MathF.Sin(a) * 38, 10));
        }
        c.Outlined(gear, Paint.Radial(new(64, 60), 90, Brass.Lighten(0.35f), Brass.Darken(0.3f)), Palette.Outline(Brass), 4);
        c.Outlined(Shape.Circle(80, 80, 18), Paint.Radial(new(74, 74), 20, MechanismParts.Iron.Lighten(0.4f), MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        c.Fill(Shape.Circle(80, 80, 6), Color.Hex("#2E3440"));
        c.Fill(Shape.Ellipse(52, 40, 14, 5, -40), new Color(1, 1, 1, 0.35f));
    }

    private static void Turner(PictureCanvas c)
    {
        var wood = MechanismParts.Wood;
        // Each arm is drawn pointing up and turned about the middle. Restore drops the turn, so
        // angles don't add up and the hub's off-centre shading stays upright.
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            c.RotateAbout(i * 90, 96, 96);
            var arm = Shape.RoundRect(88, 10, 16, 80, 7);
            c.Outlined(arm, Paint.Horizontal(wood.Lighten(0.25f), wood.Darken(0.15f)), Palette.Outline(wood), 4);
            var tip = Shape.RoundRect(80, 6, 32, 22, 9);
            c.Outlined(tip, Paint.Vertical(Palette.Warning.Lighten(0.25f), Palette.Warning.Darken(0.15f)), Palette.Outline(Palette.Warning), 4);
            c.Fill(Shape.RoundRect(86, 9, 20, 4, 2), new Color(1, 1, 1, 0.45f));
            c.Restore();
        }
        // Drawn last to cover the arms' inner ends, which stop at y 90.
        c.Outlined(Shape.Circle(96, 96, 18), Paint.Radial(new(90, 90), 20, MechanismParts.Iron.Lighten(0.4f), MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        MechanismParts.Bolt(c, 96, 96, 6);
    }

    private static void Spawner(PictureCanvas c)
    {
        var wood = MechanismParts.Wood;
        // The legs stand under the hopper's bottom corners and start 8 units above its lower edge,
        // so the hopper hides their tops.
        foreach (var x in new[] { 42f, 150f })
        {
            var leg = Shape.RoundRect(x - 7, 120, 14, 70, 5);
            c.Outlined(leg, Paint.Horizontal(wood, wood.Darken(0.25f)), Palette.Outline(wood), 4);
        }
        c.Line(6, Palette.Outline(wood), new(42, 176), new(150, 140));
        c.Line(3, wood, new(42, 176), new(150, 140));
        var hopper = Shape.Polygon(new(16, 20), new(176, 20), new(150, 128), new(42, 128));
        c.Outlined(hopper, Paint.Vertical(wood.Lighten(0.2f), wood.Darken(0.2f)), Palette.Outline(wood), 5);
        c.Save();
        c.ClipTo(hopper);
        // Board joints at y 47, 74 and 101 split the 108 high hopper into four equal boards; the
        // clip trims them to its slanted sides.
        for (int i = 1; i < 4; i++) c.Line(3, wood.Darken(0.35f), new(0, 20 + i * 27), new(192, 20 + i * 27));
        c.Restore();
        var band = Shape.RoundRect(10, 14, 172, 14, 6);
        c.Outlined(band, Paint.Vertical(MechanismParts.Iron.Lighten(0.2f), MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        // the mouth, low on the right, where the wheels roll out
        var mouth = Shape.RoundRect(112, 86, 50, 40, 10);
        c.Outlined(mouth, Color.Hex("#2B2220"), Palette.Outline(wood), 4);
        c.Fill(MechanismParts.Chevron(137, 106, 16, new Vector2(1, 0), 0.34f), MechanismParts.Go);
        // a lamp that says "wheels come out here"
        c.Outlined(Shape.Circle(58, 70, 13), Paint.Radial(new(54, 66), 14, Color.White, Palette.Warning), Palette.Outline(Palette.Warning), 4);
        foreach (var x in new[] { 24f, 168f }) MechanismParts.Bolt(c, x, 21, 4);
    }
}
