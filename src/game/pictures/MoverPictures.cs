/*
 * Draws the moving platforms as layered vector shapes and registers each drawing under its name.
 * Register pairs a name and a canvas size with a private method that paints the canvas it is
 * given; Frame is a helper for Block alone. Shapes are painted back to front, so the order of
 * calls decides what hides what, and y grows downward. Nothing is kept between drawings. Shared
 * colours, bolts, planks and chevrons come from MechanismParts, which the pads also use, so a
 * change there reaches both.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Platforms that move. Names (the top of each is its walking surface, at the top of the canvas):
///   "platform.block"   the sliding block: a wooden deck on an iron frame with side arrows (240 × 48)
///   "platform.lift"    the lift: an iron deck with warning stripes and up-and-down arrows (240 × 48)
///   "platform.glider"  the glider: a floating grassy slab with roots and a leafy underside (240 × 80)
///   "platform.path"    the path rider: a hovering metal deck with a lamp in its middle (200 × 48)
///   "platform.ride"    the riding platform: a plain wooden deck on two iron brackets (240 × 48)
/// </summary>
public static class MoverPictures
{
    public static void Register(PictureLibrary lib)
    {
        // Each size is matched by literal coordinates in the method beside it: Block's plank spans
        // x 2 to 238 of its 240. Change a size and the coordinates must change with it.
        lib.Add("platform.block", 240, 48, Block);
        lib.Add("platform.lift", 240, 48, Lift);
        lib.Add("platform.glider", 240, 80, Glider);
        lib.Add("platform.path", 200, 48, PathRider);
        lib.Add("platform.ride", 240, 48, Ride);
    }

    /// <summary>
    /// Insets the bar 4 from each side of a canvas w wide and puts the bolts at half its height;
    /// with y 22 and h 22 they land at y 33, level with Block's arrows.
    /// </summary>
    private static void Frame(PictureCanvas c, float w, float y, float h)
    {
        var frame = Shape.RoundRect(4, y, w - 8, h, 8);
        c.Outlined(frame, Paint.Vertical(MechanismParts.Iron.Lighten(0.15f), MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        MechanismParts.Bolt(c, 16, y + h / 2, 4);
        MechanismParts.Bolt(c, w - 16, y + h / 2, 4);
    }

    private static void Block(PictureCanvas c)
    {
        Frame(c, 240, 22, 22);
        // Laid after the frame: the plank ends at y 24 and the frame starts at 22, so the overlap
        // hides the frame's top edge.
        MechanismParts.Plank(c, 2, 2, 236, 22, MechanismParts.Wood);
        // d is the arrow's x direction: the one at 60 points left, the one at 180 points right,
        // mirrored about the dot at 120.
        foreach (var (x, d) in new[] { (60f, -1f), (180f, 1f) })
            c.Fill(MechanismParts.Chevron(x, 33, 14, new Vector2(d, 0), 0.34f), MechanismParts.Go);
        c.Fill(Shape.Circle(120, 33, 4), MechanismParts.Go);
    }

    private static void Lift(PictureCanvas c)
    {
        var deck = Shape.RoundRect(2, 2, 236, 26, 9);
        c.Fill(deck, Paint.Vertical(MechanismParts.Iron.Lighten(0.3f), MechanismParts.Iron));
        c.Save();
        // The stripes run past the deck's ends and rounded corners, so they are cut to its shape;
        // Restore lifts the clip before the lower parts are drawn.
        c.ClipTo(deck);
        for (int i = -2; i < 22; i++)
        {
            // Stripes are 7 wide, repeat every 14 and lean 12 to the right. Starting below zero
            // fills the left end: i = -1 gives x = -14, and that stripe's top edge still reaches x
            // 5.
            float x = i * 14;
            c.Fill(Shape.Polygon(new(x, 28), new(x + 7, 28), new(x + 19, 16), new(x + 12, 16)), MechanismParts.Go);
        }
        c.Fill(Shape.Rect(2, 16, 236, 2), Color.Hex("#2E3440"));
        c.Fill(Shape.Rect(2, 2, 236, 5), new Color(1, 1, 1, 0.35f));
        c.Restore();
        // Stroked once the clip is gone, or the part of the outline outside the deck would be cut
        // away.
        c.Stroke(deck, 4, Palette.Outline(MechanismParts.IronDark));
        var under = Shape.RoundRect(40, 28, 160, 16, 7);
        c.Outlined(under, Paint.Vertical(MechanismParts.IronDark.Lighten(0.2f), MechanismParts.IronDark.Darken(0.2f)), Palette.Outline(MechanismParts.IronDark), 4);
        c.Fill(MechanismParts.Chevron(104, 36, 11, new Vector2(0, -1), 0.34f), MechanismParts.Go);
        c.Fill(MechanismParts.Chevron(136, 36, 11, new Vector2(0, 1), 0.34f), MechanismParts.Go);
        MechanismParts.Bolt(c, 54, 36, 3.5f);
        MechanismParts.Bolt(c, 186, 36, 3.5f);
    }

    private static void Glider(PictureCanvas c)
    {
        var earth = Color.Hex("#9A6B45");
        var grass = Color.Hex("#58C24A");
        var underside = Shape.FromPath(p => p.MoveTo(6, 16).LineTo(234, 16)
            .CubicTo(230, 44, 190, 58, 150, 64).CubicTo(130, 78, 110, 78, 92, 64).CubicTo(52, 58, 12, 44, 6, 16).Close());
        c.Outlined(underside, Paint.Vertical(earth.Lighten(0.1f), earth.Darken(0.3f)), Palette.Outline(earth), 4);
        foreach (var (x, y, r) in new[] { (60f, 34f, 5f), (120f, 46f, 6f), (176f, 32f, 4f), (98f, 58f, 3.5f) })
            c.Fill(Shape.Circle(x, y, r), earth.Darken(0.35f) with { A = 0.6f });
        c.Line(3, earth.Darken(0.45f), new(84, 60), new(80, 72), new(84, 78));
        c.Line(3, earth.Darken(0.45f), new(150, 58), new(156, 70));
        // The turf spans y 2 to 22, so it covers the flat top of the earth at y 16.
        var top = Shape.RoundRect(2, 2, 236, 20, 10);
        c.Outlined(top, Paint.Vertical(grass.Lighten(0.3f), grass.Darken(0.15f)), Palette.Outline(grass), 4);
        for (int i = 0; i < 9; i++)
        {
            // Tufts run from x 20 to 220. Each starts at y 20, inside the turf painted before it,
            // so it breaks the turf's lower edge and hangs to y 34.
            float x = 20 + i * 25;
            c.Fill(Shape.FromPath(p => p.MoveTo(x - 7, 20).QuadTo(x - 3, 30, x, 34).QuadTo(x + 3, 30, x + 7, 20).Close()), grass.Darken(0.1f));
        }
        c.Fill(Shape.RoundRect(12, 5, 216, 5, 2), new Color(1, 1, 1, 0.35f));
        foreach (var x in new[] { 40f, 150f, 206f })
        {
            c.Fill(Shape.Circle(x, 9, 3.5f), Color.White);
            c.Fill(Shape.Circle(x, 9, 1.5f), MechanismParts.Go);
        }
    }

    private static void PathRider(PictureCanvas c)
    {
        var steel = Color.Hex("#6FA8C8");
        c.Fill(Shape.Ellipse(100, 42, 60, 6), Color.Hex("#7FE3FF") with { A = 0.35f });
        var deck = Shape.RoundRect(2, 2, 196, 24, 12);
        c.Outlined(deck, Paint.Vertical(steel.Lighten(0.35f), steel.Darken(0.2f)), Palette.Outline(steel), 4);
        c.Fill(Shape.RoundRect(12, 5, 176, 5, 2), new Color(1, 1, 1, 0.4f));
        var pod = Shape.FromPath(p => p.MoveTo(60, 24).LineTo(140, 24).CubicTo(132, 40, 68, 40, 60, 24).Close());
        c.Outlined(pod, Paint.Vertical(MechanismParts.Iron, MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        c.Fill(Shape.Circle(100, 31, 6), Paint.Radial(new(100, 31), 7, Color.White, Color.Hex("#7FE3FF")));
        MechanismParts.Bolt(c, 20, 14, 4);
        MechanismParts.Bolt(c, 180, 14, 4);
    }

    private static void Ride(PictureCanvas c)
    {
        // Brackets go first: their tops at y 20 are tucked under the plank, which reaches y 26.
        foreach (var x in new[] { 50f, 190f })
        {
            var bracket = Shape.Polygon(new(x - 14, 20), new(x + 14, 20), new(x + 5, 44), new(x - 5, 44));
            c.Outlined(bracket, Paint.Vertical(MechanismParts.Iron, MechanismParts.IronDark), Palette.Outline(MechanismParts.IronDark), 4);
        }
        MechanismParts.Plank(c, 2, 2, 236, 24, MechanismParts.Wood.Lighten(0.08f));
        foreach (var x in new[] { 14f, 226f }) MechanismParts.Bolt(c, x, 14, 4);
    }
}
