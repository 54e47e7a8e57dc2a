/*
 * Paints the backdrop of every world theme in code and registers the results with a
 * PictureLibrary. Register is the only way in: for each theme it adds three pictures whose lambdas
 * call Sky, Far or Near with the theme's name, and each of those switches on that name, with night
 * as the default case. Shapes are painted back to front, so the order of calls decides what covers
 * what. Far and Near make tiles that join at their sides, using Wave for outlines, Ridge to close
 * them and Wrapped for objects at an edge. No state is kept between pictures, and scattered
 * details use fixed seeds, so drawing again gives the same layout.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Backgrounds for the seven world themes, lighter and softer than the play layer. Names, with
/// THEME one of meadow, desert, snow, forest, caves, volcano, night:
///   "bg.THEME.sky"   the sky, stretched over the whole view (512 × 288)
///   "bg.THEME.far"   distant hills or shapes, repeats left to right (1024 × 256, bottom aligned)
///   "bg.THEME.near"  nearer hills with details, repeats left to right (1024 × 256, bottom aligned)
///   "ending.sky"     the ending's night, deep blue above to warm purple below (512 × 288)
/// </summary>
public static class BackgroundPictures
{
    /// <summary>
    /// Size of one far or near tile, and W is also the period Wave repeats over. The skies do not
    /// use these; they are laid out in 512 × 288.
    /// </summary>
    private const float W = 1024, H = 256;

    /// <summary>
    /// Passes drawing callbacks, not finished images. The width and height given with each are the
    /// coordinate space its callback draws in.
    /// </summary>
    public static void Register(PictureLibrary lib)
    {
        foreach (var theme in WorldTheme.All)
        {
            // Captured by the three lambdas below, so each picture is drawn with its own theme's
            // name whenever the callback runs.
            var t = theme;
            // one world's backgrounds show at a time
            lib.Add(t.SkyPicture, 512, 288, c => Sky(c, t.Name), scenery: true);
            // Uses W and H because the drawing relies on them: a tile registered with another
            // width would no longer end where Wave starts over.
            lib.Add(t.FarPicture, W, H, c => Far(c, t.Name), resolution: 1.5f, scenery: true);
            lib.Add(t.NearPicture, W, H, c => Near(c, t.Name), resolution: 1.5f, scenery: true);
        }
        // Belongs to no theme, so it is added once, outside the loop, as one plain gradient.
        lib.Add("ending.sky", 512, 288, c => c.Fill(Shape.Rect(0, 0, 512, 288), Paint.Vertical(Color.Hex("#0E1233"), Color.Hex("#4A2354"))));
    }

    // ---------- helpers ----------

    /// <summary>Sum of sines with whole periods over the width, so the outline repeats seamlessly.</summary>
    private static float Wave(float x, params (int K, float Amp, float Phase)[] parts)
    {
        // From x to x + W each sine's angle grows by K full turns, so both edges get the same
        // height; this is why K is an int. The result stays within plus or minus the sum of the
        // amplitudes: parts of 28, 12 and 5 move an outline by at most 45 either way.
        float y = 0;
        foreach (var (k, amp, phase) in parts) y += amp * MathF.Sin(MathF.Tau * k * x / W + phase);
        return y;
    }

    /// <summary>
    /// Turns an outline into a closed shape reaching down to the bottom. The y axis points down, so
    /// a smaller value from top means a higher hill.
    /// </summary>
    private static Shape Ridge(Func<float, float> top, float bottom = H)
    {
        // 200 steps over 1032 units put a point about every 5 units, close enough for the waves
        // used here to look smooth.
        const int steps = 200;
        var pts = new List<Vector2>(steps + 3);
        for (int i = 0; i <= steps; i++)
        {
            // Runs from -4 at i = 0 to 1028 at i = 200, a little past both edges, so the shape's
            // upright sides and their strokes fall outside the tile.
            float x = -4 + (W + 8) * i / steps;
            pts.Add(new Vector2(x, top(x)));
        }
        // The two lower corners, right then left, continue the outline's direction and close the
        // shape without crossing it. They lie 4 below bottom, again out of sight.
        pts.Add(new Vector2(W + 4, bottom + 4));
        pts.Add(new Vector2(-4, bottom + 4));
        return Shape.Polygon(pts.ToArray());
    }

    /// <summary>Draws something at x, and again one width to the side when it sticks over an edge.</summary>
    private static void Wrapped(float x, float halfWidth, Action<float> draw)
    {
        // With x = 20 and halfWidth = 40 the left part is cut off, so a copy at 1044 puts it at
        // the right edge. halfWidth must cover the object's full reach, or the seam shows. draw
        // can run more than once, so callers take their random numbers before calling; inside it
        // the copies would differ.
        draw(x);
        if (x - halfWidth < 0) draw(x + W);
        if (x + halfWidth > W) draw(x - W);
    }

    /// <summary>
    /// x and y mark the centre of the left puff, not of the cloud. It reaches from x - 22s to x +
    /// 78s and from y - 38s to y + 22s, so at s = 0.9 and x = 60 it covers about 40 to 130.
    /// </summary>
    private static void Cloud(PictureCanvas c, float x, float y, float s, float alpha = 0.95f)
    {
        // The puffs and the flat base become one shape that is filled once, so a cloud with low
        // alpha has no darker patches where its parts overlap.
        var puff = Shape.Circle(x, y, 22 * s).Add(Shape.Circle(x + 26 * s, y - 10 * s, 28 * s)).Add(Shape.Circle(x + 56 * s, y, 22 * s))
            .Add(Shape.RoundRect(x - 20 * s, y - 4 * s, 96 * s, 26 * s, 13 * s));
        c.Fill(puff, Paint.Vertical(new Color(1, 1, 1, alpha), new Color(0.86f, 0.93f, 1f, alpha)));
    }

    private static void Sun(PictureCanvas c, float x, float y, float r, Color core, Color glow)
    {
        // The halo goes first so the disc covers its middle. It fades to alpha 0 at 2.6 times the
        // radius, 78 units for a sun of 30, and so has no visible rim.
        c.Fill(Shape.Circle(x, y, r * 2.6f), Paint.Radial(new(x, y), r * 2.6f, glow with { A = 0.55f }, glow with { A = 0 }));
        // The gradient's centre is moved up and left by 0.3r, which puts the bright spot there and
        // makes the disc look round.
        c.Fill(Shape.Circle(x, y, r), Paint.Radial(new(x - r * 0.3f, y - r * 0.3f), r * 1.3f, core.Lighten(0.5f), core));
    }

    private static void Twinkles(PictureCanvas c, int seed, int count, float maxY, float width, Color color)
    {
        // A fixed seed gives the same dots on each drawing. Every dot takes four numbers in the
        // order x, y, radius, alpha; adding or reordering a draw moves all the dots after it.
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = (float)rnd.NextDouble() * width, y = (float)rnd.NextDouble() * maxY;
            // Radii lie between 0.8 and 2.6, and the alpha below between 0.5 and 1, so even the
            // faintest dot stays visible.
            float r = 0.8f + (float)rnd.NextDouble() * 1.8f;
            c.Fill(Shape.Circle(x, y, r), color with { A = 0.5f + (float)rnd.NextDouble() * 0.5f });
        }
    }

    private static void Pine(PictureCanvas c, float x, float baseY, float h, Color green, bool snow)
    {
        // The trunk ends 0.02h below baseY, which sinks it slightly into the ground.
        c.Fill(Shape.Rect(x - h * 0.05f, baseY - h * 0.2f, h * 0.1f, h * 0.22f), Color.Hex("#6B4A36"));
        for (int i = 0; i < 3; i++)
        {
            // Tiers run from top to bottom, each wider and painted over the foot of the one above.
            // For h = 100 the tips are 100, 78 and 56 above the base, the lower edges 48, 30 and
            // 12, and the half widths 18, 26 and 34.
            float top = baseY - h + i * h * 0.22f, bottom = baseY - h * 0.12f - (2 - i) * h * 0.18f;
            float half = h * (0.18f + i * 0.08f);
            var tier = Shape.Rounded([new Vector2(x, top), new(x + half, bottom), new(x - half, bottom)], 0.12f);
            c.Fill(tier, Paint.Vertical(green.Lighten(0.12f), green.Darken(0.12f)));
            // The cap shares the tier's tip and ends 42% of the way down. Its half width there is
            // 45% of the tier's, a touch more than the slope, so the snow overhangs the green.
            if (snow) c.Fill(Shape.Rounded([new Vector2(x, top), new(x + half * 0.45f, top + (bottom - top) * 0.42f), new(x - half * 0.45f, top + (bottom - top) * 0.42f)], 0.2f), Color.Hex("#F6FBFF"));
        }
    }

    /// <summary>
    /// The parts are proportioned so that the crown's top is exactly h above baseY, and the crown
    /// reaches 0.42h to each side.
    /// </summary>
    private static void RoundTree(PictureCanvas c, float x, float baseY, float h, Color green)
    {
        c.Fill(Shape.RoundRect(x - h * 0.06f, baseY - h * 0.45f, h * 0.12f, h * 0.47f, h * 0.04f), Color.Hex("#7A5537"));
        var crown = Shape.Circle(x, baseY - h * 0.7f, h * 0.3f).Add(Shape.Circle(x - h * 0.2f, baseY - h * 0.52f, h * 0.22f)).Add(Shape.Circle(x + h * 0.2f, baseY - h * 0.54f, h * 0.22f));
        c.Fill(crown, Paint.Vertical(green.Lighten(0.2f), green.Darken(0.1f)));
        c.Fill(Shape.Circle(x - h * 0.1f, baseY - h * 0.82f, h * 0.09f), new Color(1, 1, 1, 0.18f));
    }

    private static void Crystal(PictureCanvas c, float x, float baseY, float h, Color color)
    {
        for (int i = -1; i <= 1; i++)
        {
            // The middle shard has full height and the two beside it 65%. For h = 40 that is 40
            // and 26, with the side shards standing 8 units away and each 6.4 wide to either side
            // of its centre.
            float hh = h * (i == 0 ? 1 : 0.65f), ww = h * 0.16f;
            float cx = x + i * h * 0.2f;
            // Negative on the left, zero in the middle and positive on the right, so the outer
            // shards tilt away from the centre.
            float lean = i * 0.25f;
            var shard = Shape.Polygon(new(cx - ww, baseY), new(cx - ww + hh * lean * 0.3f, baseY - hh * 0.75f), new(cx + hh * lean * 0.4f, baseY - hh), new(cx + ww + hh * lean * 0.3f, baseY - hh * 0.75f), new(cx + ww, baseY));
            c.Fill(shard, Paint.Horizontal(color.Lighten(0.5f), color.Darken(0.2f)));
            c.Stroke(shard, 2, color.Lighten(0.7f) with { A = 0.8f });
        }
        // Painted last, so the glow tints the shards as well as the space around them; it reaches
        // h in every direction from the middle of the crystal.
        c.Fill(Shape.Circle(x, baseY - h * 0.5f, h), Paint.Radial(new(x, baseY - h * 0.5f), h, color with { A = 0.35f }, color with { A = 0 }));
    }

    private static void Lantern(PictureCanvas c, float x, float y)
    {
        var warm = Color.Hex("#FFC85A");
        // Glow, cord, body, outline, in that order. The cord starts 40 above y and ends at y - 12,
        // exactly where the body's top begins.
        c.Fill(Shape.Circle(x, y, 40), Paint.Radial(new(x, y), 40, warm with { A = 0.55f }, warm with { A = 0 }));
        c.Line(2, Color.Hex("#3B2E2A"), new(x, y - 40), new(x, y - 12));
        c.Fill(Shape.RoundRect(x - 8, y - 12, 16, 22, 5), Paint.Vertical(Color.Hex("#FFF0B0"), warm));
        c.Stroke(Shape.RoundRect(x - 8, y - 12, 16, 22, 5), 2.5f, Color.Hex("#5A3A22"));
    }

    // ---------- skies ----------

    private static void Sky(PictureCanvas c, string theme)
    {
        // Covers the whole sky, and every case fills it first, since that fill is the ground the
        // rest is painted on.
        var all = Shape.Rect(0, 0, 512, 288);
        // A name without its own case falls through to the night sky, so a new theme needs a case
        // here and in Far and Near.
        switch (theme)
        {
            case "meadow":
                c.Fill(all, Paint.Vertical(Color.Hex("#5DB8F0"), Color.Hex("#D4F1FF")));
                Sun(c, 420, 64, 30, Color.Hex("#FFE36B"), Color.Hex("#FFF6C0"));
                Cloud(c, 60, 70, 0.9f); Cloud(c, 250, 40, 0.7f); Cloud(c, 330, 130, 0.6f, 0.8f);
                break;
            case "desert":
                // Three stops in place of two: the middle colour is reached at 55% of the height,
                // keeping the darker orange to the upper half.
                c.Fill(all, Paint.Vertical((0, Color.Hex("#FF9A5A")), (0.55f, Color.Hex("#FFC977")), (1, Color.Hex("#FFF0C4"))));
                Sun(c, 150, 90, 44, Color.Hex("#FFF3C2"), Color.Hex("#FFE7A0"));
                c.Fill(Shape.RoundRect(300, 60, 150, 10, 5), new Color(1, 1, 1, 0.35f));
                c.Fill(Shape.RoundRect(340, 78, 110, 8, 4), new Color(1, 1, 1, 0.25f));
                break;
            case "snow":
                c.Fill(all, Paint.Vertical(Color.Hex("#8CC6EE"), Color.Hex("#EEF8FF")));
                Sun(c, 90, 60, 24, Color.Hex("#FFFBE8"), Color.Hex("#FFFFFF"));
                Cloud(c, 300, 60, 0.8f, 0.85f); Cloud(c, 160, 120, 0.55f, 0.7f);
                // The full height of 288 is used here, so the dots fall over the entire view.
                Twinkles(c, 3, 40, 288, 512, Color.White);
                break;
            case "forest":
                c.Fill(all, Paint.Vertical(Color.Hex("#7CCBA4"), Color.Hex("#E4F7D6")));
                for (int i = 0; i < 5; i++)
                {
                    // Five slanted light beams, 40 wide at the top and 70 at the bottom. The first
                    // runs from 60 … 100 down to 110 … 180; the last runs out past the right edge
                    // and is cut there.
                    float x = 60 + i * 100;
                    c.Fill(Shape.Polygon(new(x, 0), new(x + 40, 0), new(x + 120, 288), new(x + 50, 288)), new Color(1, 1, 0.85f, 0.14f));
                }
                Sun(c, 440, 40, 22, Color.Hex("#FFF6C8"), Color.Hex("#FFFDE6"));
                break;
            case "caves":
                c.Fill(all, Paint.Vertical(Color.Hex("#1F1833"), Color.Hex("#4B3A63")));
                var rnd = new Random(5);
                for (int i = 0; i < 9; i++)
                {
                    // One spike per 60 units, shifted by up to 30 and between 30 and 90 long,
                    // which gives an uneven but gap-free spread. They start at y = -2 so no line
                    // of background shows above them.
                    float x = i * 60 + (float)rnd.NextDouble() * 30, len = 30 + (float)rnd.NextDouble() * 60;
                    c.Fill(Shape.Polygon(new(x - 14, -2), new(x + 14, -2), new(x + 2, len), new(x - 1, len)), Color.Hex("#2B2140"));
                }
                c.Fill(Shape.Circle(150, 200, 120), Paint.Radial(new(150, 200), 120, Color.Hex("#6FE3FF") with { A = 0.18f }, Color.Hex("#6FE3FF") with { A = 0 }));
                c.Fill(Shape.Circle(400, 170, 100), Paint.Radial(new(400, 170), 100, Color.Hex("#FF77E1") with { A = 0.14f }, Color.Hex("#FF77E1") with { A = 0 }));
                break;
            case "volcano":
                c.Fill(all, Paint.Vertical((0, Color.Hex("#2A1B2E")), (0.6f, Color.Hex("#7A2E35")), (1, Color.Hex("#E0662E"))));
                // The centre at y = 300 lies below the picture's edge at 288, so only the upper
                // part appears, as a glow rising to about y = 190.
                c.Fill(Shape.Ellipse(260, 300, 300, 110), Paint.Radial(new(260, 300), new Vector2(300, 110), (0, Color.Hex("#FFB347") with { A = 0.6f }), (1, Color.Hex("#FF6A2B") with { A = 0 })));
                Cloud(c, 60, 50, 1.0f, 0.25f); Cloud(c, 300, 30, 1.2f, 0.2f);
                Twinkles(c, 11, 60, 288, 512, Color.Hex("#C9B7B0"));
                break;
            default: // night
                c.Fill(all, Paint.Vertical(Color.Hex("#0B1240"), Color.Hex("#3A4C9E")));
                // The limit of 220 keeps the stars out of the lowest part of the sky.
                Twinkles(c, 7, 120, 220, 512, Color.White);
                foreach (var (x, y, r) in new[] { (80f, 40f, 6f), (300f, 70f, 5f), (200f, 150f, 4f), (470f, 120f, 5f) })
                    PickupPictures.Glint(c, x, y, r, Color.White);
                // A circle of 24, moved 14 right and 10 up, is cut from one of 28, leaving a
                // crescent open to the upper right. The glow below is centred on the uncut circle
                // and painted before the moon.
                var moon = Shape.Circle(410, 62, 28).Cut(Shape.Circle(424, 52, 24));
                c.Fill(Shape.Circle(410, 62, 70), Paint.Radial(new(410, 62), 70, Color.Hex("#FFF6C8") with { A = 0.3f }, Color.Hex("#FFF6C8") with { A = 0 }));
                c.Fill(moon, Color.Hex("#FFF3BF"));
                break;
        }
    }

    // ---------- far layers ----------

    private static void Far(PictureCanvas c, string theme)
    {
        switch (theme)
        {
            case "meadow":
                // The more distant hills come first and the nearer ones cover their foot. This
                // outline moves between y = 75 and 165, the next one between 140 and 200.
                c.Fill(Ridge(x => 120 + Wave(x, (2, 28, 0.3f), (5, 12, 1.2f), (9, 5, 2f))), Paint.Vertical(Color.Hex("#A9DDB3"), Color.Hex("#8CC9A0")));
                c.Fill(Ridge(x => 170 + Wave(x, (3, 22, 2.1f), (7, 8, 0.4f))), Paint.Vertical(Color.Hex("#93D39A"), Color.Hex("#78BE85")));
                break;
            case "desert":
            {
                var mesa = Color.Hex("#F2B487");
                // Each entry is the centre, the width of the flat top and the height. The foot is
                // 30 wider on both sides, hence w / 2 + 30 as the reach: the first mesa starts at
                // 120 - 140 = -20 and is therefore drawn a second time at 1144.
                foreach (var (x, w, h) in new[] { (120f, 220f, 110f), (520f, 160f, 80f), (820f, 260f, 130f) })
                    Wrapped(x, w / 2 + 30, xx => c.Fill(Shape.Rounded([new Vector2(xx - w / 2 - 30, H), new(xx - w / 2, H - h), new(xx + w / 2, H - h), new(xx + w / 2 + 30, H)], 0.15f), Paint.Vertical(mesa, mesa.Darken(0.08f))));
                c.Fill(Ridge(x => 200 + Wave(x, (2, 14, 1f), (5, 6, 0.2f))), Paint.Vertical(Color.Hex("#F6CD92"), Color.Hex("#EDB878")));
                break;
            }
            case "snow":
            {
                var rock = Color.Hex("#9DB3D4");
                // Centre, foot width and height. The first peak starts at 100 - 150 = -50, so it
                // too appears again at the right edge.
                foreach (var (x, w, h) in new[] { (100f, 300f, 190f), (420f, 360f, 230f), (760f, 320f, 170f) })
                    Wrapped(x, w / 2, xx =>
                    {
                        var peak = Shape.Polygon(new(xx - w / 2, H), new(xx, H - h), new(xx + w / 2, H));
                        c.Fill(peak, Paint.Horizontal(rock.Lighten(0.2f), rock.Darken(0.05f)));
                        // The snow is a jagged shape much wider than the mountain, cut to the peak
                        // by the clip. Save and Restore keep that clip from applying to the next
                        // peak and to the ridge.
                        c.Save();
                        c.ClipTo(peak);
                        c.Fill(Shape.FromPath(p => p.MoveTo(xx - w, H - h * 0.62f).LineTo(xx - w * 0.12f, H - h * 0.7f).LineTo(xx, H - h * 0.6f).LineTo(xx + w * 0.12f, H - h * 0.68f).LineTo(xx + w, H - h * 0.6f).LineTo(xx + w, 0).LineTo(xx - w, 0).Close()), Color.Hex("#F7FBFF"));
                        c.Restore();
                    });
                c.Fill(Ridge(x => 215 + Wave(x, (3, 10, 0.5f), (8, 4, 1f))), Color.Hex("#E3F0FB"));
                break;
            }
            case "forest":
            {
                var dark = Color.Hex("#5FA77A");
                var rnd = new Random(4);
                for (int i = 0; i < 14; i++)
                {
                    // Each tree has a slot of about 73 units and moves up to 30 within it, so the
                    // row looks irregular without large holes. Both numbers are taken before
                    // Wrapped, so an edge copy is the same tree.
                    float x = i * W / 14 + (float)rnd.NextDouble() * 30, h = 130 + (float)rnd.NextDouble() * 70;
                    Wrapped(x, h * 0.5f, xx => RoundTree(c, xx, H - 30, h, dark));
                }
                // Painted after the trees, whose base is at 226, so the ground hides the ends of
                // their trunks.
                c.Fill(Ridge(x => 226 + Wave(x, (4, 6, 0.3f))), dark.Darken(0.05f));
                break;
            }
            case "caves":
            {
                var rock = Color.Hex("#3F3358");
                c.Fill(Ridge(x => 150 + Wave(x, (3, 30, 0.3f), (7, 14, 1.7f), (13, 6, 0.1f))), Paint.Vertical(rock.Lighten(0.1f), rock));
                // Columns 48 wide at the foot and 8 at the top, painted over the ridge. The reach
                // of 24 is half the foot.
                foreach (var (x, h) in new[] { (90f, 120f), (330f, 160f), (600f, 110f), (880f, 150f) })
                    Wrapped(x, 24, xx => c.Fill(Shape.Polygon(new(xx - 24, H), new(xx - 4, H - h), new(xx + 4, H - h), new(xx + 24, H)), rock.Lighten(0.05f)));
                // Both crystals and their glows lie well inside the tile, so they need no Wrapped.
                Crystal(c, 240, 190, 40, Color.Hex("#6FE3FF"));
                Crystal(c, 720, 200, 34, Color.Hex("#FF77E1"));
                break;
            }
            case "volcano":
            {
                var basalt = Color.Hex("#4A2F3A");
                // The crater's edge runs from 470 to 560 at y = 60; the glowing ellipse and halo
                // below are centred on its middle, 515. Moving one means moving the others and the
                // lava lines.
                var cone = Shape.Polygon(new(250, H), new(470, 60), new(560, 60), new(780, H));
                c.Fill(cone, Paint.Vertical(basalt.Lighten(0.1f), basalt));
                c.Fill(Shape.Ellipse(515, 60, 60, 14), Paint.Radial(new(515, 60), new Vector2(60, 14), (0, Color.Hex("#FFE08A")), (1, Color.Hex("#FF5A1F"))));
                c.Fill(Shape.Circle(515, 62, 56), Paint.Radial(new(515, 62), 56, Color.Hex("#FF8A3D") with { A = 0.45f }, Color.Hex("#FF5A1F") with { A = 0 }));
                c.Line(9, Paint.Vertical(Color.Hex("#FFD36B"), Color.Hex("#FF4A1F")), new(500, 66), new(470, 120), new(480, 170), new(440, 240));
                c.Line(7, Paint.Vertical(Color.Hex("#FFD36B"), Color.Hex("#FF4A1F")), new(540, 66), new(575, 130), new(600, 230));
                // The ridge comes last so that it covers the mountain's foot and the lower ends of
                // the lava.
                c.Fill(Ridge(x => 220 + Wave(x, (3, 10, 0.5f), (9, 4, 1f))), basalt.Darken(0.1f));
                break;
            }
            default: // night: floating islands
            {
                var rock = Color.Hex("#2E3A7A");
                foreach (var (x, y, s) in new[] { (160f, 90f, 1f), (560f, 60f, 0.7f), (840f, 120f, 0.85f) })
                    Wrapped(x, 90 * s, xx =>
                    {
                        // A gently arched top with an underside curving down to a tip 90s below y.
                        // All measures scale with s, so the island at 0.7 is 126 wide.
                        var island = Shape.FromPath(p => p.MoveTo(xx - 90 * s, y).QuadTo(xx, y - 16 * s, xx + 90 * s, y).QuadTo(xx + 40 * s, y + 40 * s, xx + 8 * s, y + 90 * s).QuadTo(xx - 40 * s, y + 40 * s, xx - 90 * s, y).Close());
                        c.Fill(island, Paint.Vertical(rock.Lighten(0.15f), rock.Darken(0.2f)));
                        // The green cap is 2s wider on each side than the rock and painted over
                        // it, so no bare edge shows at the top.
                        c.Fill(Shape.FromPath(p => p.MoveTo(xx - 92 * s, y + 1).QuadTo(xx, y - 18 * s, xx + 92 * s, y + 1).QuadTo(xx, y + 8 * s, xx - 92 * s, y + 1).Close()), Color.Hex("#4F8C6E"));
                    });
                c.Fill(Ridge(x => 210 + Wave(x, (2, 16, 0.2f), (6, 6, 1.3f))), Color.Hex("#26306A"));
                break;
            }
        }
    }

    // ---------- near layers ----------

    private static void Near(PictureCanvas c, string theme)
    {
        switch (theme)
        {
            case "meadow":
            {
                var green = Color.Hex("#6CC65A");
                // The same base and wave parts are written again for the trees, the outline and
                // the flowers below. They must change together, or the trees and flowers would
                // leave the hill.
                var ridge = Ridge(x => 150 + Wave(x, (2, 30, 1.1f), (5, 12, 0.2f)));
                foreach (var x in new[] { 140f, 420f, 700f, 930f })
                    Wrapped(x, 40, xx => RoundTree(c, xx, 150 + Wave(xx, (2, 30, 1.1f), (5, 12, 0.2f)) + 6, 110, Color.Hex("#4EAF4A")));
                // The hill is filled after the trees, whose base is 6 units below its edge, so it
                // covers the foot of each trunk.
                c.Fill(ridge, Paint.Vertical(green.Lighten(0.1f), green.Darken(0.1f)));
                // The extra 40 puts the bottom edge at y = 300, outside the tile. Only the line
                // along the hilltop is seen, not a frame around the whole shape.
                c.Stroke(Ridge(x => 150 + Wave(x, (2, 30, 1.1f), (5, 12, 0.2f)), H + 40), 3, green.Darken(0.3f) with { A = 0.6f });
                var rnd = new Random(2);
                for (int i = 0; i < 40; i++)
                {
                    float x = (float)rnd.NextDouble() * W;
                    // The hill's edge is at 150 plus the same wave, so flowers land 20 to 90 units
                    // below it and none stands in the sky.
                    float y = 170 + Wave(x, (2, 30, 1.1f), (5, 12, 0.2f)) + (float)rnd.NextDouble() * 70;
                    var col = i % 3 == 0 ? Color.Hex("#FFFFFF") : i % 3 == 1 ? Color.Hex("#FFE45C") : Color.Hex("#FF8FB1");
                    c.Fill(Shape.Circle(x, y, 3.2f), col);
                }
                break;
            }
            case "desert":
            {
                var sand = Color.Hex("#F2BE6E");
                c.Fill(Ridge(x => 170 + Wave(x, (2, 26, 0.3f), (4, 14, 2.2f))), Paint.Vertical(sand.Lighten(0.15f), sand));
                foreach (var (x, h) in new[] { (200f, 90f), (610f, 70f), (880f, 100f) })
                    Wrapped(x, 40, xx =>
                    {
                        // The dune's height at this x plus 6, which roots the cactus a little
                        // below the crest. These wave parts have to match the dune's.
                        float baseY = 176 + Wave(xx, (2, 26, 0.3f), (4, 14, 2.2f));
                        var cactus = Color.Hex("#4FA25A");
                        var ink = Palette.Outline(cactus) with { A = 0.7f };
                        // Each limb is drawn twice, a wide dark line and then a narrower green
                        // one, and the difference stays visible as an outline: 22 against 16
                        // leaves 3 on each side.
                        c.Line(22, ink, new(xx, baseY), new(xx, baseY - h));
                        c.Line(16, cactus, new(xx, baseY), new(xx, baseY - h));
                        // The right arm of a 90 high cactus leaves the stem 40.5 above the base,
                        // goes 24 out and rises to 67.5. The left one starts lower and stays
                        // shorter.
                        c.Line(14, ink, new(xx, baseY - h * 0.45f), new(xx + 24, baseY - h * 0.45f), new(xx + 24, baseY - h * 0.75f));
                        c.Line(9, cactus, new(xx, baseY - h * 0.45f), new(xx + 24, baseY - h * 0.45f), new(xx + 24, baseY - h * 0.75f));
                        c.Line(14, ink, new(xx, baseY - h * 0.3f), new(xx - 20, baseY - h * 0.3f), new(xx - 20, baseY - h * 0.55f));
                        c.Line(9, cactus, new(xx, baseY - h * 0.3f), new(xx - 20, baseY - h * 0.3f), new(xx - 20, baseY - h * 0.55f));
                    });
                c.Fill(Ridge(x => 215 + Wave(x, (3, 12, 1.3f), (6, 5, 0.6f))), Paint.Vertical(Color.Hex("#F7CF83"), Color.Hex("#E8AC5E")));
                break;
            }
            case "snow":
            {
                var rnd = new Random(8);
                for (int i = 0; i < 11; i++)
                {
                    // Slots of about 93 units with a shift of up to 40. The trees stand 4 below
                    // the snow's edge, and the ridge painted next hides their feet.
                    float x = i * W / 11 + (float)rnd.NextDouble() * 40, h = 80 + (float)rnd.NextDouble() * 60;
                    Wrapped(x, h * 0.4f, xx => Pine(c, xx, 200 + Wave(xx, (2, 20, 0.9f), (5, 8, 0.1f)), h, Color.Hex("#2F8A67"), true));
                }
                c.Fill(Ridge(x => 196 + Wave(x, (2, 20, 0.9f), (5, 8, 0.1f))), Paint.Vertical(Color.Hex("#FFFFFF"), Color.Hex("#D6E8F7")));
                c.Stroke(Ridge(x => 196 + Wave(x, (2, 20, 0.9f), (5, 8, 0.1f)), H + 40), 3, Color.Hex("#A7C3E2"));
                break;
            }
            case "forest":
            {
                var trunk = Color.Hex("#7B5236");
                var rnd = new Random(9);
                for (int i = 0; i < 8; i++)
                {
                    // Trunks are 26 to 46 wide and flare by 6 on each side at the bottom. Passing
                    // the full w as reach covers that, since w / 2 + 6 is at most 19 for the
                    // narrowest and 29 for the widest.
                    float x = i * W / 8 + (float)rnd.NextDouble() * 50, w = 26 + (float)rnd.NextDouble() * 20;
                    Wrapped(x, w, xx =>
                    {
                        c.Fill(Shape.Polygon(new(xx - w / 2, 70), new(xx + w / 2, 70), new(xx + w / 2 + 6, H), new(xx - w / 2 - 6, H)), Paint.Horizontal(trunk.Lighten(0.15f), trunk.Darken(0.2f)));
                        c.Line(3, trunk.Darken(0.35f), new(xx - w * 0.1f, 40), new(xx - w * 0.15f, 120));
                        c.Line(3, trunk.Darken(0.35f), new(xx + w * 0.15f, 140), new(xx + w * 0.1f, 210));
                    });
                }
                // the canopy's crowns stay inside the picture: one cut by its top edge shows as a straight line in the sky
                var canopy = Color.Hex("#3E8E55");
                // A fading band over the tops of the trunks, which start at y = 70, so their flat
                // ends do not stand out.
                c.Fill(Shape.Rect(-4, 56, W + 8, 50), Paint.Vertical(canopy, canopy with { A = 0 }));
                var leaves = new Random(10);
                for (int i = 0; i < 28; i++)
                {
                    // y is built from r, so a crown's top edge, y - r, lies between 8 and 30
                    // whatever its size. Slots of about 37 units against radii of 30 to 56 make
                    // neighbours overlap.
                    float r = 30 + (float)leaves.NextDouble() * 26, x = (i + (float)leaves.NextDouble() * 0.6f) * W / 28, y = r + 8 + (float)leaves.NextDouble() * 22;
                    Wrapped(x, r, xx => c.Fill(Shape.Circle(xx, y, r), (i % 2 == 0 ? canopy : Color.Hex("#4A9E5E"))));
                }
                // Trunks, leaves and light spots each have their own generator, so changing the
                // number of leaves leaves the spots where they are.
                var spots = new Random(12);
                for (int i = 0; i < 18; i++)
                {
                    float x = (float)spots.NextDouble() * W, y = 120 + (float)spots.NextDouble() * 120;
                    c.Fill(Shape.Ellipse(x, y, 16, 6), new Color(1, 1, 0.8f, 0.25f));
                }
                c.Fill(Ridge(x => 226 + Wave(x, (3, 8, 0.1f), (7, 4, 2f))), Paint.Vertical(Color.Hex("#5BA563"), Color.Hex("#3F8550")));
                break;
            }
            case "caves":
            {
                var rock = Color.Hex("#54476E");
                c.Fill(Ridge(x => 180 + Wave(x, (2, 20, 0.6f), (5, 14, 1.9f), (11, 6, 0.3f))), Paint.Vertical(rock.Lighten(0.12f), rock.Darken(0.1f)));
                c.Stroke(Ridge(x => 180 + Wave(x, (2, 20, 0.6f), (5, 14, 1.9f), (11, 6, 0.3f)), H + 40), 3, rock.Lighten(0.3f) with { A = 0.6f });
                // Painted after the ridge, so the crystals stand in front of it, with their base 6
                // below its edge. The colour follows the position: the one at 150 is blue, those
                // at 520 and 840 are violet.
                foreach (var x in new[] { 150f, 520f, 840f })
                    Wrapped(x, 40, xx => Crystal(c, xx, 186 + Wave(xx, (2, 20, 0.6f), (5, 14, 1.9f), (11, 6, 0.3f)), 46, xx < 400 ? Color.Hex("#6FE3FF") : Color.Hex("#B48CFF")));
                Lantern(c, 330, 70);
                Lantern(c, 700, 90);
                break;
            }
            case "volcano":
            {
                var basalt = Color.Hex("#3A2530");
                // Kept in a variable because the same shape is both filled and used as the clip
                // for the cracks.
                var ridge = Ridge(x => 170 + Wave(x, (3, 24, 0.4f), (7, 12, 1.1f), (15, 5, 0.2f)));
                c.Fill(ridge, Paint.Vertical(basalt.Lighten(0.12f), basalt));
                c.Save();
                // The cracks start at y = 190 … 240, while the ridge's edge can drop as low as
                // 211. The clip removes any part that would otherwise hang in the air above the
                // rock.
                c.ClipTo(ridge);
                var rnd = new Random(6);
                for (int i = 0; i < 9; i++)
                {
                    float x = (float)rnd.NextDouble() * W, y = 190 + (float)rnd.NextDouble() * 50;
                    c.Line(4, Color.Hex("#FF6A2B"), new(x, y), new(x + 14, y + 10), new(x + 8, y + 24));
                }
                c.Restore();
                // Drawn after Restore, so the line keeps its full width; inside the clip its upper
                // half would be cut away.
                c.Stroke(Ridge(x => 170 + Wave(x, (3, 24, 0.4f), (7, 12, 1.1f), (15, 5, 0.2f)), H + 40), 3, Color.Hex("#FF8A3D") with { A = 0.7f });
                break;
            }
            default: // night
            {
                var hill = Color.Hex("#223A6E");
                c.Fill(Ridge(x => 180 + Wave(x, (2, 24, 2f), (5, 10, 0.7f))), Paint.Vertical(hill.Lighten(0.1f), hill.Darken(0.15f)));
                c.Stroke(Ridge(x => 180 + Wave(x, (2, 24, 2f), (5, 10, 0.7f)), H + 40), 3, Color.Hex("#5C7CC4") with { A = 0.6f });
                var rnd = new Random(13);
                for (int i = 0; i < 22; i++)
                {
                    // Heights from 120 to 230 span the hill's edge, which moves between 146 and
                    // 214, so some lights float above the hills and others lie in front of them.
                    float x = (float)rnd.NextDouble() * W, y = 120 + (float)rnd.NextDouble() * 110;
                    // A soft halo of radius 9 first, then the small bright dot on top of it.
                    c.Fill(Shape.Circle(x, y, 9), Paint.Radial(new(x, y), 9, Color.Hex("#E8FF8A") with { A = 0.6f }, Color.Hex("#E8FF8A") with { A = 0 }));
                    c.Fill(Shape.Circle(x, y, 2), Color.Hex("#F6FFC8"));
                }
                break;
            }
        }
    }
}
