/*
 * Draws the cave scenery: Register gives the library a name, a size and a drawing method for each
 * picture. Rock edges come from Band, which turns a height function into a filled polygon; the
 * functions passed to it add a Wave to a base height, and its whole cycles make the height at the
 * right edge match the left. Spikes, roots and crystal clusters go through Wrapped, which repeats
 * on the opposite side what crosses an edge. Mist and motes are scattered by random generators
 * with fixed seeds, so their layout is repeatable.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Scenery for the scrolling backgrounds. The strips repeat seamlessly left to right, so a strip
/// beside a copy of itself shows no join. Names:
///   "scroll.caves.crystals"     crystal clusters and stalagmites along the bottom of the view (1024 × 256)
///   "scroll.caves.stalactites"  stalactites and hanging roots along the top of the view (1024 × 160)
///   "scroll.caves.mist1", "scroll.caves.mist2"  drifting banks of cave mist (512 × 128)
///   "scroll.caves.motes"        glowing motes in the air, a row tile (512 × 288)
///   "backdrop.caves"            the deep cave wall behind everything, fitted to the view (512 × 288)
/// </summary>
public static class ScrollPictures
{
    /// <summary>
    /// Serves both as the registered width of the two long strips and as the period given to Wave,
    /// Band and Wrapped; the join closes only while these agree.
    /// </summary>
    private const float W = 1024;

    public static void Register(PictureLibrary lib)
    {
        // the caves' own backgrounds: only cave levels draw them
        lib.Add("scroll.caves.crystals", W, 256, Crystals, resolution: 1.5f, scenery: true);
        lib.Add("scroll.caves.stalactites", W, 160, Stalactites, resolution: 1.5f, scenery: true);
        // The two banks differ only in the seed, which scatters the same kind of puffs
        // differently.
        lib.Add("scroll.caves.mist1", 512, 128, c => Mist(c, 3), resolution: 1.5f, scenery: true);
        lib.Add("scroll.caves.mist2", 512, 128, c => Mist(c, 8), resolution: 1.5f, scenery: true);
        lib.Add("scroll.caves.motes", 512, 288, Motes, resolution: 1.5f, scenery: true);
        lib.Add("backdrop.caves", 512, 288, Backdrop, scenery: true);
    }

    /// <summary>
    /// Sums sines that make K full cycles over width, so the value at x equals the value at x +
    /// width whatever the phases. K must stay whole: a fractional count would leave a step at the
    /// join. The result stays within plus or minus the sum of the amplitudes, and is 0 with no
    /// parts.
    /// </summary>
    private static float Wave(float x, float width, params (int K, float Amp, float Phase)[] parts)
    {
        float y = 0;
        foreach (var (k, amp, phase) in parts) y += amp * MathF.Sin(MathF.Tau * k * x / width + phase);
        return y;
    }

    /// <summary>Draws at x, and again one width over when it sticks out past an edge.</summary>
    private static void Wrapped(float x, float half, float width, Action<float> draw)
    {
        // half must cover the drawing's reach near an edge, or the part cut off there is not
        // repeated. The crystal cluster at x = 1000 with half 60 reaches 1060, past 1024, so it is
        // drawn again at x = -24.
        draw(x);
        if (x - half < 0) draw(x + width);
        if (x + half > width) draw(x - width);
    }

    /// <summary>
    /// Builds the area between a wavy edge and the level line y = far. Callers put far just off the
    /// canvas (260 under a 256 high strip, -4 above the top), so that only the wavy side shows.
    /// </summary>
    private static Shape Band(Func<float, float> edge, float far, float width)
    {
        const int steps = 160;
        var pts = new List<Vector2>(steps + 3);
        for (int i = 0; i <= steps; i++)
        {
            // Samples run from -4 to width + 4, which keeps the polygon's upright sides off the
            // canvas. At width 1024 they lie 6.45 apart.
            float x = -4 + (width + 8) * i / steps;
            pts.Add(new Vector2(x, edge(x)));
        }
        pts.Add(new Vector2(width + 4, far));
        pts.Add(new Vector2(-4, far));
        return Shape.Polygon(pts.ToArray());
    }

    private static void Crystals(PictureCanvas c)
    {
        var rock = Color.Hex("#3E3560");
        // The amplitudes add up to 26, so the rock's edge stays between y = 174 and 226. The
        // stalagmites stand on y = 230, below that range, so their feet never hang over a gap.
        c.Fill(Band(x => 200 + Wave(x, W, (2, 14, 0.4f), (5, 8, 1.3f), (11, 4, 2)), 260, W), Paint.Vertical(rock.Lighten(0.12f) with { A = 0.9f }, rock with { A = 0.95f }));
        // stalagmites
        foreach (var (x, h) in new[] { (70f, 90f), (300f, 60f), (520f, 110f), (760f, 70f), (930f, 95f) })
            Wrapped(x, 40, W, cx =>
            {
                var spike = Shape.Polygon(new(cx - 34, 230), new(cx - 8, 230 - h * 0.85f), new(cx, 230 - h), new(cx + 9, 230 - h * 0.8f), new(cx + 34, 230));
                c.Fill(spike, Paint.Horizontal(rock.Lighten(0.2f) with { A = 0.92f }, rock.Darken(0.1f) with { A = 0.92f }));
            });
        // glowing crystal clusters
        var colours = new[] { Color.Hex("#8FF0FF"), Color.Hex("#D79BFF"), Color.Hex("#7CFFC4") };
        foreach (var (x, h, k) in new[] { (160f, 70f, 0), (410f, 52f, 1), (640f, 84f, 2), (860f, 60f, 0), (1000f, 46f, 1) })
            Wrapped(x, 60, W, cx => Cluster(c, cx, 222, h, colours[k]));
    }

    /// <summary>
    /// Sizes everything from h: five shards, the middle one full height and the others 22% shorter
    /// per step outward, leaning away from the centre. With h = 70 the heights are 39.2, 54.6, 70,
    /// 54.6 and 39.2. The halo goes first so that the shards stand in front of it.
    /// </summary>
    private static void Cluster(PictureCanvas c, float x, float baseY, float h, Color colour)
    {
        c.Fill(Shape.Circle(x, baseY - h * 0.45f, h * 0.9f), Paint.Radial(new(x, baseY - h * 0.45f), h * 0.9f, colour with { A = 0.32f }, colour with { A = 0 }));
        for (int i = -2; i <= 2; i++)
        {
            float hh = h * (1 - MathF.Abs(i) * 0.22f), ww = h * 0.13f;
            float cx = x + i * h * 0.16f, lean = i * 0.22f;
            var shard = Shape.Polygon(new(cx - ww, baseY), new(cx - ww + hh * lean * 0.3f, baseY - hh * 0.78f), new(cx + hh * lean * 0.42f, baseY - hh),
                new(cx + ww + hh * lean * 0.3f, baseY - hh * 0.78f), new(cx + ww, baseY));
            c.Fill(shard, Paint.Horizontal(colour.Lighten(0.45f) with { A = 0.85f }, colour.Darken(0.25f) with { A = 0.85f }));
            c.Stroke(shard, 2, colour.Lighten(0.6f) with { A = 0.7f });
        }
    }

    private static void Stalactites(PictureCanvas c)
    {
        var rock = Color.Hex("#2F2848");
        // The edge stays between y = 18 and 50, since the amplitudes add up to 16.
        c.Fill(Band(x => 34 + Wave(x, W, (3, 10, 0.2f), (7, 6, 2.1f)), -4, W), rock with { A = 0.95f });
        foreach (var (x, h) in new[] { (40f, 110f), (150f, 70f), (260f, 130f), (390f, 80f), (500f, 120f), (640f, 60f), (720f, 140f), (850f, 90f), (960f, 115f) })
            Wrapped(x, 26, W, cx =>
            {
                var drip = Shape.Polygon(new(cx - 24, 20), new(cx + 24, 20), new(cx + 6, 20 + h * 0.8f), new(cx, 20 + h), new(cx - 5, 20 + h * 0.8f));
                c.Fill(drip, Paint.Horizontal(rock.Lighten(0.25f) with { A = 0.95f }, rock with { A = 0.95f }));
                c.Fill(Shape.Circle(cx, 20 + h + 6, 3), Color.Hex("#9FE8FF") with { A = 0.7f });
            });
        foreach (float x in new[] { 100f, 330f, 580f, 800f })
            Wrapped(x, 10, W, cx => c.Line(3, Color.Hex("#4F6B3A") with { A = 0.8f }, new(cx, 20), new(cx + 6, 60), new(cx - 4, 95), new(cx + 3, 120)));
    }

    private static void Mist(PictureCanvas c, int seed)
    {
        // Each puff takes four numbers in the order x, y, rx, ry; adding, dropping or reordering a
        // call changes the whole bank.
        var rnd = new Random(seed);
        var mist = Color.Hex("#BFB6E8");
        for (int i = 0; i < 9; i++)
        {
            // y stays within 56 to 92 and ry within 18 to 32, so puffs keep between y = 24 and 124
            // and are not cut by the top or bottom of the 128 high canvas.
            float x = 40 + (float)rnd.NextDouble() * 432, y = 56 + (float)rnd.NextDouble() * 36;
            float rx = 60 + (float)rnd.NextDouble() * 50, ry = 18 + (float)rnd.NextDouble() * 14;
            var e = Shape.Ellipse(x, y, rx, ry);
            c.Fill(e, Paint.Radial(new(x, y), new(rx, ry), (0, mist with { A = 0.34f }), (1, mist with { A = 0 })));
        }
    }

    private static void Motes(PictureCanvas c)
    {
        var rnd = new Random(21);
        var glow = new[] { Color.Hex("#B8FFF4"), Color.Hex("#FFE9A8"), Color.Hex("#E3C2FF") };
        for (int i = 0; i < 14; i++)
        {
            // The 12 unit margin exceeds the largest core radius, 5.5, so the bright cores stay
            // whole inside the tile.
            float x = 12 + (float)rnd.NextDouble() * 488, y = 12 + (float)rnd.NextDouble() * 264;
            float r = 2 + (float)rnd.NextDouble() * 3.5f;
            var col = glow[i % 3];
            c.Fill(Shape.Circle(x, y, r * 3.2f), Paint.Radial(new(x, y), r * 3.2f, col with { A = 0.35f }, col with { A = 0 }));
            c.Fill(Shape.Circle(x, y, r), col with { A = 0.9f });
        }
    }

    private static void Backdrop(PictureCanvas c)
    {
        // Covers the whole canvas with opaque colour first; the arches, veins and faint glows are
        // then layered over it.
        c.Fill(Shape.Rect(0, 0, 512, 288), Paint.Vertical((0, Color.Hex("#1C1730")), (0.55f, Color.Hex("#2E2550")), (1, Color.Hex("#3F3262"))));
        var arch = Color.Hex("#251E40");
        // The waves here take 512, this picture's own width, as their period instead of W. The
        // roof's edge stays between y = 32 and 108 and the floor's between 213 and 259, so the two
        // never meet.
        c.Fill(Band(x => 70 + Wave(x, 512, (1, 26, 0.6f), (3, 12, 2.2f)), -4, 512), arch);
        c.Fill(Band(x => 236 + Wave(x, 512, (2, 16, 1.1f), (5, 7, 0.3f)), 292, 512), arch);
        var vein = Color.Hex("#6D5FB0");
        c.Line(2.5f, vein with { A = 0.5f }, new(40, 120), new(90, 150), new(130, 140), new(170, 175));
        c.Line(2.5f, vein with { A = 0.45f }, new(300, 100), new(340, 130), new(400, 128), new(450, 160));
        foreach (var (x, y) in new[] { (120f, 200f), (380f, 190f), (250f, 110f) })
            c.Fill(Shape.Circle(x, y, 46), Paint.Radial(new(x, y), 46, Color.Hex("#7FE3FF") with { A = 0.16f }, Color.Hex("#7FE3FF") with { A = 0 }));
    }
}
