/*
 * Builds the pictures of the level's moving and breakable furniture from flat shapes, gradients
 * and outlines, with no image files read. Register is the entry point: it hands the library a
 * name, a canvas size and a drawing callback for each picture, and each callback paints one canvas
 * from back to front. The drawing methods share two colours and otherwise keep no state, so they
 * do not depend on one another's order. Within a method order does matter, since later paint
 * covers earlier paint. Variants of one object go through one method with a flag, which keeps
 * their outlines identical.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Gates, buttons, crates and what the spawners and the trap show. Names:
///   "gate.wood"          a forest gate: a plank portcullis with iron bands and spiked feet (96 × 288)
///   "gate.stone"         a cave gate: a stone slab with a glowing rune (96 × 288)
///   "lift.wood"          a lift platform of planks in an iron frame, with rope rings (192 × 40)
///   "button.base"        a pressure button's housing, its lamp dark (192 × 64); "button.base.on" lamp lit
///   "button.plate"       the plate of a button that follows what rests on it: orange with a circle (160 × 40)
///   "button.plate.strict" the plate of a latching button: blue with a square (160 × 40)
///   "crate"              a wooden crate that presses any button (128 × 128)
///   "crate.blue"         a crate with a blue square, which presses only the square buttons (128 × 128)
///   "barrier"            the trap's fence of stakes with a warning band (64 × 192)
///   "grate"              an iron grate laid over a hollow in the ground (192 × 32)
///   "slab"               a stone slab that drops in to bridge a gap (256 × 64)
///   "slab.cracked"       the same slab split by cracks, for ledges that crumble away (256 × 64)
///   "pillar"             a block of cut stone with a glowing crystal seam, for steps that appear (96 × 128)
///   "puff"               a soft puff of dust for bursts (64 × 64); "leaf" a falling leaf (32 × 32)
/// </summary>
public static class MechanismPictures
{
    /// <summary>
    /// The dark line round iron parts, the button housing and the warning band; wooden, stone and
    /// coloured parts take a line derived from their own colour through Palette.Outline instead.
    /// </summary>
    private static readonly Color Ink = Color.Hex("#2A1D1A");
    /// <summary>
    /// Darker than MechanismParts.Iron and separate from it, so changing one leaves the other as it
    /// is. It colours the gate bands, the lift's band and the grate.
    /// </summary>
    private static readonly Color Iron = Color.Hex("#59606B");

    /// <summary>
    /// The sizes given here are the canvases the drawing methods assume: their coordinates are
    /// fixed numbers, not shares of the width or height. Changing a size therefore means reworking
    /// the matching method as well. The flags are bound here, so each variant gets a name of its
    /// own.
    /// </summary>
    public static void Register(PictureLibrary lib)
    {
        lib.Add("gate.wood", 96, 288, WoodGate);
        lib.Add("gate.stone", 96, 288, StoneGate);
        lib.Add("lift.wood", 192, 40, Lift);
        lib.Add("button.base", 192, 64, c => ButtonBase(c, lit: false));
        lib.Add("button.base.on", 192, 64, c => ButtonBase(c, lit: true));
        lib.Add("button.plate", 160, 40, c => Plate(c, Color.Hex("#FF8A2A"), square: false));
        lib.Add("button.plate.strict", 160, 40, c => Plate(c, Color.Hex("#3C8CFF"), square: true));
        lib.Add("crate", 128, 128, c => Crate(c, blue: false));
        lib.Add("crate.blue", 128, 128, c => Crate(c, blue: true));
        lib.Add("barrier", 64, 192, Barrier);
        lib.Add("grate", 192, 32, Grate);
        lib.Add("slab", 256, 64, c => Slab(c, cracked: false));
        lib.Add("slab.cracked", 256, 64, c => Slab(c, cracked: true));
        lib.Add("pillar", 96, 128, Pillar);
        lib.Add("puff", 64, 64, Puff);
        lib.Add("leaf", 32, 32, Leaf);
    }

    private static void WoodGate(PictureCanvas c)
    {
        var wood = Color.Hex("#9A6236");
        // Three planks 28 wide stand edge to edge from x = 6 to 90. Each tapers from y = 262 to a
        // point at 284, just inside the 288 canvas.
        for (int i = 0; i < 3; i++)
        {
            float x = 6 + i * 28;
            var plank = Shape.Polygon(new(x, 6), new(x + 28, 6), new(x + 28, 262), new(x + 14, 284), new(x, 262));
            c.Fill(plank, Paint.Horizontal(wood.Lighten(0.18f), wood.Darken(0.12f)));
            c.Stroke(plank, 4, Palette.Outline(wood));
            // Grain strokes 50 long repeat every 70 down the plank. They are drawn before the
            // bands, which cover them where the two cross.
            for (int k = 0; k < 3; k++)
                c.Line(2, wood.Darken(0.3f) with { A = 0.6f }, new(x + 8 + k * 6, 30 + k * 70), new(x + 10 + k * 5, 80 + k * 70));
        }
        // The lowest band ends at 226 + 20 = 246, above the 262 where the planks begin to taper,
        // so the spikes stay bare.
        foreach (float y in new[] { 40f, 140f, 226f })
        {
            var band = Shape.RoundRect(2, y, 92, 20, 4);
            c.Fill(band, Paint.Vertical(Iron.Lighten(0.35f), Iron.Darken(0.2f)));
            c.Stroke(band, 3, Ink);
            // The rivets fall at x = 14, 37, 60 and 83, within the band's 2 to 94.
            for (int k = 0; k < 4; k++)
            {
                c.Fill(Shape.Circle(14 + k * 23, y + 10, 4), Iron.Lighten(0.55f));
                c.Stroke(Shape.Circle(14 + k * 23, y + 10, 4), 1.5f, Ink);
            }
        }
        c.Fill(Shape.Rect(6, 6, 84, 6), new Color(1, 1, 1, 0.25f));
    }

    private static void StoneGate(PictureCanvas c)
    {
        var stone = Color.Hex("#8A8FA6");
        var slab = Shape.RoundRect(4, 4, 88, 280, 10);
        c.Fill(slab, Paint.Horizontal(stone.Lighten(0.15f), stone.Darken(0.18f)));
        // The mortar lines run the full 96 of the canvas while the slab covers only 4 to 92, so
        // the clip trims them to its rounded edge.
        c.Save();
        c.ClipTo(slab);
        // Seven courses of 40 fill the slab exactly: 4 + 7 × 40 = 284, its bottom edge. Changing
        // the course height means changing the count too.
        for (int row = 0; row < 7; row++)
        {
            float y = 4 + row * 40;
            c.Line(3, stone.Darken(0.35f), new(0, y), new(96, y));
            // Upright joints alternate between x = 34 and 62, so no joint continues straight into
            // the next course, as in laid stonework.
            float off = row % 2 == 0 ? 34 : 62;
            c.Line(3, stone.Darken(0.35f), new(off, y), new(off, y + 40));
        }
        c.Restore();
        // Stroked after the clip is lifted, because the clip would cut away the half of the
        // outline lying outside the slab.
        c.Stroke(slab, 5, Palette.Outline(stone));
        var glow = Color.Hex("#6FF2FF");
        // The glow fades to zero alpha at radius 34, the circle's own radius, so it shows no rim.
        // It reaches 6 beyond the rune's tips, which lie 28 above and below the centre.
        c.Fill(Shape.Circle(48, 144, 34), Paint.Radial(new(48, 144), 34, glow with { A = 0.6f }, glow with { A = 0 }));
        var rune = Shape.Polygon(new(48, 116), new(64, 144), new(48, 172), new(32, 144));
        c.Fill(rune, Paint.Vertical(Color.Hex("#E8FDFF"), glow));
        c.Stroke(rune, 3, Color.Hex("#1E6A7A"));
        c.Fill(Shape.Rect(10, 8, 76, 5), new Color(1, 1, 1, 0.2f));
    }

    private static void Lift(PictureCanvas c)
    {
        var wood = Color.Hex("#A86C3C");
        var deck = Shape.RoundRect(4, 8, 184, 26, 6);
        c.Fill(deck, Paint.Vertical(wood.Lighten(0.2f), wood.Darken(0.15f)));
        c.Save();
        c.ClipTo(deck);
        // Five seams, at x = 35, 66, 97, 128 and 159, divide the deck into six boards of nearly
        // equal width.
        for (int i = 1; i < 6; i++) c.Line(2.5f, wood.Darken(0.35f), new(4 + i * 31, 8), new(4 + i * 31, 34));
        c.Restore();
        c.Stroke(deck, 4, Palette.Outline(wood));
        // Laid after the deck's outline and overlapping its top by 4 (the band ends at 12, the
        // deck starts at 8), so the iron hides the upper ends of the seams.
        var band = Shape.RoundRect(2, 4, 188, 8, 3);
        c.Fill(band, Paint.Vertical(Iron.Lighten(0.35f), Iron.Darken(0.15f)));
        c.Stroke(band, 3, Ink);
        foreach (float x in new[] { 14f, 178f })
        {
            c.Stroke(Shape.Circle(x, 6, 5), 3, Color.Hex("#D9C08A"));
            c.Fill(Shape.Circle(x, 20, 3.5f), Iron.Lighten(0.5f));
        }
    }

    /// <summary>
    /// Only the lamp depends on the flag. The housing is the same either way, so swapping the two
    /// pictures does not shift anything.
    /// </summary>
    private static void ButtonBase(PictureCanvas c, bool lit)
    {
        var metal = Color.Hex("#6C7484");
        var housing = Shape.Rounded([new Vector2(10, 22), new(182, 22), new(190, 60), new(2, 60)], 0.15f);
        c.Fill(housing, Paint.Vertical(metal.Lighten(0.3f), metal.Darken(0.25f)));
        c.Stroke(housing, 4, Ink);
        // The dark slot is 148 wide, the same as the plate body drawn by Plate; keep the two equal
        // if either changes.
        c.Fill(Shape.RoundRect(22, 18, 148, 10, 4), Color.Hex("#2B2F38"));
        var lamp = lit ? Color.Hex("#6BFF7A") : Color.Hex("#3E4A40");
        // The halo goes down before the lamp, so the lamp and its ring stay crisp on top of it.
        if (lit) c.Fill(Shape.Circle(96, 44, 18), Paint.Radial(new(96, 44), 18, lamp with { A = 0.8f }, lamp with { A = 0 }));
        // The gradient starts 2 up and 2 left of the lamp's centre, which puts the highlight on
        // its upper left.
        c.Fill(Shape.Circle(96, 44, 7), Paint.Radial(new(94, 42), 8, lamp.Lighten(0.5f), lamp));
        c.Stroke(Shape.Circle(96, 44, 7), 2, Ink);
        foreach (float x in new[] { 24f, 168f })
        {
            c.Fill(Shape.Circle(x, 44, 4), metal.Lighten(0.5f));
            c.Stroke(Shape.Circle(x, 44, 4), 1.5f, Ink);
        }
    }

    private static void Plate(PictureCanvas c, Color colour, bool square)
    {
        var plate = Shape.RoundRect(6, 6, 148, 30, 10);
        c.Fill(plate, Paint.Vertical(colour.Lighten(0.3f), colour.Darken(0.15f)));
        c.Stroke(plate, 4, Palette.Outline(colour));
        c.Fill(Shape.RoundRect(16, 9, 128, 6, 3), new Color(1, 1, 1, 0.4f));
        // Both symbols are centred on (80, 22), and the shape differs as well as the colour, so
        // the two kinds of button can be told apart without seeing colour. Being painted after the
        // shine, the symbol stays solid white.
        var symbol = square ? Shape.RoundRect(68, 12, 24, 20, 3) : Shape.Circle(80, 22, 11);
        c.Fill(symbol, Color.Hex("#FFFFFF"));
        c.Stroke(symbol, 3, Palette.Outline(colour));
    }

    private static void Crate(PictureCanvas c, bool blue)
    {
        var wood = Color.Hex("#C98A4B");
        // The flag recolours just the brace and rim, apart from the badge added further down; the
        // boards stay wooden in both crates.
        var frame = blue ? Color.Hex("#2F6FD8") : wood.Darken(0.25f);
        var box = Shape.RoundRect(4, 4, 120, 120, 8);
        c.Fill(box, Paint.Vertical(wood.Lighten(0.15f), wood.Darken(0.1f)));
        c.Save();
        c.ClipTo(box);
        for (int i = 1; i < 4; i++) c.Line(2.5f, wood.Darken(0.3f) with { A = 0.7f }, new(4, 4 + i * 30), new(124, 4 + i * 30));
        c.Restore();
        // The brace's corners touch the edges of the 20 to 108 opening. The rim is painted next
        // and covers the part of its outline that spills over.
        var brace = Shape.Polygon(new(20, 30), new(30, 20), new(108, 98), new(98, 108));
        c.Fill(brace, Paint.Vertical(frame.Lighten(0.2f), frame));
        c.Stroke(brace, 3, Palette.Outline(frame));
        // The box with its middle cut out, leaving a frame 16 wide. The nails below sit at 12 and
        // 116, halfway across it.
        var rim = Shape.RoundRect(4, 4, 120, 120, 8).Cut(Shape.RoundRect(20, 20, 88, 88, 4));
        c.Fill(rim, Paint.Vertical(frame.Lighten(0.25f), frame.Darken(0.1f)));
        c.Stroke(box, 5, Palette.Outline(wood));
        c.Stroke(Shape.RoundRect(20, 20, 88, 88, 4), 3, Palette.Outline(frame));
        foreach (var (x, y) in new[] { (12f, 12f), (116f, 12f), (12f, 116f), (116f, 116f) })
            c.Fill(Shape.Circle(x, y, 3.5f), Color.Hex("#E8E2D6"));
        // The badge is centred at (64, 64) and comes after the brace, so it hides the crossing
        // piece instead of being striped by it.
        if (blue)
        {
            var badge = Shape.RoundRect(46, 46, 36, 36, 5);
            c.Fill(badge, Color.Hex("#FFFFFF"));
            c.Stroke(badge, 4, Color.Hex("#17397A"));
            c.Fill(Shape.RoundRect(55, 55, 18, 18, 3), Color.Hex("#2F6FD8"));
        }
        c.Fill(Shape.Ellipse(30, 14, 16, 4, 0), Palette.Shine with { A = 0.5f });
    }

    private static void Barrier(PictureCanvas c)
    {
        var wood = Color.Hex("#8C5A34");
        // Two stakes 26 wide, at 6 to 32 and 34 to 60, leave a gap of 2 between them.
        for (int i = 0; i < 2; i++)
        {
            float x = 6 + i * 28;
            var stake = Shape.Polygon(new(x + 13, 2), new(x + 26, 20), new(x + 26, 188), new(x, 188), new(x, 20));
            c.Fill(stake, Paint.Horizontal(wood.Lighten(0.2f), wood.Darken(0.15f)));
            c.Stroke(stake, 4, Palette.Outline(wood));
        }
        var band = Shape.Rect(0, 70, 64, 26);
        c.Fill(band, Palette.Warning);
        c.Save();
        c.ClipTo(band);
        // Each stripe leans 14 to the right as it rises, so the loop must begin at -1: that
        // stripe's foot lies off the canvas at -20 to -10, but its top spans -6 to 4 and fills the
        // band's upper left corner.
        for (int i = -1; i < 5; i++)
        {
            float x = i * 20;
            c.Fill(Shape.Polygon(new Vector2(x, 96), new(x + 10, 96), new(x + 24, 70), new(x + 14, 70)), Color.Hex("#FFF1E0"));
        }
        c.Restore();
        c.Stroke(band, 3, Ink);
    }

    private static void Grate(PictureCanvas c)
    {
        var frame = Shape.RoundRect(2, 4, 188, 24, 5);
        c.Fill(frame, Paint.Vertical(Iron.Lighten(0.3f), Iron.Darken(0.25f)));
        c.Stroke(frame, 3, Ink);
        // Nine holes at steps of 19.6 run from x = 12 to 180.8. That leaves room at either end for
        // the bolts centred on 8 and 184.
        for (int i = 0; i < 9; i++)
        {
            var hole = Shape.RoundRect(12 + i * 19.6f, 9, 12, 14, 3);
            c.Fill(hole, Color.Hex("#1E1B24"));
        }
        c.Fill(Shape.Rect(6, 6, 180, 3), new Color(1, 1, 1, 0.3f));
        foreach (float x in new[] { 8f, 184f })
        {
            c.Fill(Shape.Circle(x, 16, 3), Iron.Lighten(0.55f));
            c.Stroke(Shape.Circle(x, 16, 3), 1.5f, Ink);
        }
    }

    private static void Slab(PictureCanvas c, bool cracked)
    {
        var stone = Color.Hex("#9A9FB5");
        var slab = Shape.RoundRect(4, 6, 248, 54, 10);
        c.Fill(slab, Paint.Vertical(stone.Lighten(0.2f), stone.Darken(0.25f)));
        c.Save();
        c.ClipTo(slab);
        c.Line(3, stone.Darken(0.35f), new(80, 6), new(92, 60));
        c.Line(3, stone.Darken(0.35f), new(170, 6), new(160, 60));
        // Painted over the two seams, so the lit top edge runs unbroken; the clip rounds off its
        // ends.
        c.Fill(Shape.Rect(0, 6, 256, 10), Color.Hex("#A9AFC2").Lighten(0.2f));
        c.Restore();
        c.Stroke(slab, 5, Palette.Outline(stone));
        c.Fill(Shape.Circle(40, 36, 6), stone.Darken(0.2f));
        c.Fill(Shape.Circle(210, 40, 4), stone.Darken(0.2f));
        // All above is common to both slabs, so an edit there changes the sound and the cracked
        // one alike.
        if (!cracked) return;
        var crack = Color.Hex("#2A2838");
        // The main cracks run from y = 6 to 60, the slab's full height, and lie over its outline
        // so the edge looks broken too. The two thinner branches start at bends of the second and
        // third crack, (120, 22) and (206, 28), and must move with them.
        c.Line(4, crack, new(60, 6), new(72, 24), new(64, 38), new(78, 60));
        c.Line(4, crack, new(128, 6), new(120, 22), new(134, 34), new(126, 60));
        c.Line(4, crack, new(196, 6), new(206, 28), new(192, 44), new(200, 60));
        c.Line(2.5f, crack, new(120, 22), new(100, 30));
        c.Line(2.5f, crack, new(206, 28), new(226, 26));
        // Crumbs centred just below the slab's bottom edge at 60, each near the foot of a crack.
        foreach (var (x, y) in new[] { (70f, 62f), (124f, 63f), (198f, 62f) })
            c.Fill(Shape.Circle(x, y, 3), stone.Darken(0.3f));
    }

    private static void Pillar(PictureCanvas c)
    {
        var stone = Color.Hex("#8C91A8");
        var block = Shape.RoundRect(3, 3, 90, 122, 8);
        c.Fill(block, Paint.Horizontal(stone.Lighten(0.18f), stone.Darken(0.2f)));
        c.Save();
        c.ClipTo(block);
        for (int row = 1; row < 4; row++) c.Line(3, stone.Darken(0.35f), new(0, row * 32), new(96, row * 32));
        // Joints alternate between x = 34 and 60 from course to course. Courses are counted from
        // the canvas top in steps of 32, and the clip trims what passes the block's 3 to 125.
        for (int row = 0; row < 4; row++) c.Line(3, stone.Darken(0.35f), new(row % 2 == 0 ? 34 : 60, row * 32), new(row % 2 == 0 ? 34 : 60, row * 32 + 32));
        c.Fill(Shape.Rect(0, 3, 96, 8), stone.Lighten(0.35f));
        c.Restore();
        var glow = Color.Hex("#7FF0FF");
        c.Line(3, glow with { A = 0.85f }, new(18, 110), new(30, 84), new(24, 64), new(40, 40));
        c.Stroke(block, 5, Palette.Outline(stone));
    }

    private static void Puff(PictureCanvas c)
    {
        // Joining the four circles into one shape lets a single gradient run across the whole
        // puff; filled separately, each would show its own edge. It gets no outline, which keeps
        // it soft.
        var puff = Shape.Circle(32, 34, 18).Add(Shape.Circle(22, 28, 13)).Add(Shape.Circle(42, 27, 13)).Add(Shape.Circle(32, 20, 12));
        c.Fill(puff, Paint.Radial(new(28, 24), new(34, 34), (0, Color.White), (0.7f, Color.Hex("#F0EEE8")), (1, Color.Hex("#D8D4CC"))));
        c.Fill(Shape.Circle(26, 22, 5), new Color(1, 1, 1, 0.7f));
    }

    private static void Leaf(PictureCanvas c)
    {
        var green = Color.Hex("#5DBB4A");
        var leaf = Shape.FromPath(p => p.MoveTo(4, 28).CubicTo(4, 12, 16, 4, 28, 4).CubicTo(28, 18, 18, 28, 4, 28).Close());
        c.Fill(leaf, Paint.Vertical(green.Lighten(0.2f), green.Darken(0.15f)));
        c.Stroke(leaf, 2, Palette.Outline(green));
        // The vein follows the diagonal from the stem at (4, 28) towards the tip at (28, 4),
        // stopping short of both ends.
        c.Line(1.5f, green.Darken(0.35f), new(6, 26), new(22, 10));
    }
}
