/*
 * Draws the interface's buttons, panels, locks and icons from code and enters them by name in a
 * PictureLibrary. Register ties each name and canvas size to a callback, which hands its look or
 * icon name to one of the private drawing methods. Those methods keep no state between drawings;
 * they paint back to front, so the order of their calls decides what covers what. Button and Lock
 * work from measurements passed in, while the others use coordinates fixed for the canvas sizes
 * given in Register, so a size can't change in one place alone.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Interface pictures, sized in virtual-screen pixels. Buttons and panels carry a slice border, so
/// they stretch like frames to any size without squashing their round corners. Names:
///   "button.normal", "button.hover", "button.pressed", "button.disabled"   wide button (240 × 96);
///       pressed sinks 4 px onto its lip, disabled is greyed
///   "button.round.normal" … ".disabled"   the same looks as a round icon button (96 × 96)
///   "panel"         a cream rounded panel with a thick outline (384 × 288)
///   "panel.dark"    a see-through dark panel for overlays (384 × 288)
///   "panel.ribbon"  a title ribbon for the top of a panel (360 × 88)
///   "levelbutton.open", "levelbutton.locked"   level buttons (120 × 120); the number and stars are
///       drawn over the open one, the locked one is grey with a padlock
///   "lock"          the padlock alone (64 × 64)
///   "icon.left", "icon.right", "icon.jump", "icon.pause", "icon.play", "icon.restart", "icon.home",
///   "icon.sound", "icon.mute", "icon.next"   white icons with a dark outline (64 × 64)
///   menu icons, the same style: "icon.music", "icon.musicoff", "icon.gear", "icon.info", "icon.quit",
///   "icon.cart", "icon.shield", "icon.gamepad", "icon.close"
/// </summary>
public static class UiPictures
{
    /// <summary>
    /// Button compares these strings literally, and a look it doesn't test for, as with "normal",
    /// is drawn in the plain colour. A renamed entry therefore loses its special look without any
    /// error.
    /// </summary>
    public static readonly string[] Looks = ["normal", "hover", "pressed", "disabled"];
    /// <summary>
    /// Each name needs a case in Icon, which throws for one it doesn't know. Both icon lists
    /// register under the same "icon." prefix, so a name put in both would be added twice.
    /// </summary>
    public static readonly string[] Icons = ["left", "right", "jump", "pause", "play", "restart", "home", "sound", "mute", "next"];
    /// <summary>
    /// These go to MenuIcon, not Icon, so a new name here needs its case there.
    /// </summary>
    public static readonly string[] MenuIcons = ["music", "musicoff", "gear", "info", "quit", "cart", "shield", "gamepad", "close"];

    /// <summary>What a button shows when its level data names no picture.</summary>
    public static readonly UiTheme Theme = new() { ButtonPicture = "button.normal" };

    private static readonly Color Orange = Color.Hex("#FF9A1F");
    private static readonly Color Blue = Color.Hex("#3A8DFF");
    /// <summary>
    /// Takes the place of the button's own colour when it is disabled, and of the blue of a locked
    /// level button.
    /// </summary>
    private static readonly Color Grey = Color.Hex("#A3A8B4");

    public static void Register(PictureLibrary lib)
    {
        foreach (var look in Looks)
        {
            var l = look;
            // The 40 px border holds the whole corner: the 4 px inset plus the radius of 30 ends
            // at 34, and half the 5 px outline still fits. A larger radius needs a larger border,
            // or the curve would reach into the part that stretches.
            lib.Add("button." + l, 240, 96, c => Button(c, 240, 96, 30, l, Orange), sliceBorder: 40);
            lib.Add("button.round." + l, 96, 96, c => Button(c, 96, 96, 44, l, Blue));
        }
        // The corners of both panels end by 46 px (18 + 28 for the cream sheet, 14 + 32 for the
        // dark one's inner line), inside the 56 px border.
        lib.Add("panel", 384, 288, c => Panel(c, dark: false), sliceBorder: 56);
        lib.Add("panel.dark", 384, 288, c => Panel(c, dark: true), sliceBorder: 56);
        // The tails reach in to x 52, so the 60 px border keeps them and their notches out of the
        // stretch across the width.
        lib.Add("panel.ribbon", 360, 88, Ribbon, sliceBorder: 60);
        lib.Add("levelbutton.open", 120, 120, c => LevelButton(c, locked: false));
        lib.Add("levelbutton.locked", 120, 120, c => LevelButton(c, locked: true));
        lib.Add("lock", 64, 64, c => Lock(c, 32, 34, 1));
        foreach (var icon in Icons)
        {
            var i = icon;
            lib.Add("icon." + i, 64, 64, c => Icon(c, i));
        }
        foreach (var icon in MenuIcons)
        {
            var i = icon;
            lib.Add("icon." + i, 64, 64, c => MenuIcon(c, i));
        }
    }

    /// <summary>
    /// Paints a lip, then a face of the same size over it, shifted up. For a height of 96 the face
    /// is 96 - 8 - 8 = 80 high: at rest it spans y 4 to 84 over a lip from 12 to 92, leaving 8 px
    /// of lip in view.
    /// </summary>
    private static void Button(PictureCanvas c, float w, float h, float radius, string look, Color color)
    {
        const float lip = 8, inset = 4;
        bool pressed = look == "pressed", disabled = look == "disabled";
        // Disabled is tested first and ignores the colour passed in, so disabled wide and round
        // buttons share one grey. The lip, outline and gradient all derive from this one colour.
        var face = disabled ? Grey : look == "hover" ? color.Lighten(0.18f) : pressed ? color.Darken(0.08f) : color;
        var ink = Palette.Outline(face).Darken(0.2f);
        // Pressing moves only the face, from y 4 to 8, which halves the visible lip to 4 px. The
        // lip stays put, so the button's foot doesn't jump.
        float top = inset + (pressed ? 4 : 0);
        float faceH = h - inset * 2 - lip;
        // the lip under the face (what the button sinks onto)
        c.Fill(Shape.RoundRect(inset, inset + lip, w - inset * 2, faceH, radius), face.Darken(0.35f));
        c.Stroke(Shape.RoundRect(inset, inset + lip, w - inset * 2, faceH, radius), 5, ink);
        var body = Shape.RoundRect(inset, top, w - inset * 2, faceH, radius);
        c.Fill(body, Paint.Vertical(face.Lighten(0.28f), face.Darken(0.06f)));
        if (!disabled)
        {
            // The shine is clipped to the face, so it can't spill past the round corners; Restore
            // must follow before the outline, or the clip would cut off the outline's outer half.
            c.Save();
            c.ClipTo(body);
            c.Fill(Shape.RoundRect(inset + radius * 0.45f, top + 5, w - inset * 2 - radius * 0.9f, faceH * 0.38f, faceH * 0.19f), new Color(1, 1, 1, pressed ? 0.18f : 0.4f));
            c.Restore();
        }
        // Outlined last, so the line lies over the edges of both the fill and the shine.
        c.Stroke(body, 5, ink);
    }

    private static void Panel(PictureCanvas c, bool dark)
    {
        var outer = Shape.RoundRect(4, 4, 376, 280, 40);
        // The dark panel is finished here and returns, since the layers below are opaque and would
        // hide its see-through fill.
        if (dark)
        {
            c.Fill(outer, Paint.Vertical(Color.Hex("#1E2748") with { A = 0.86f }, Color.Hex("#121831") with { A = 0.9f }));
            c.Stroke(outer, 5, Color.Hex("#8FA6E8") with { A = 0.9f });
            c.Stroke(Shape.RoundRect(14, 14, 356, 260, 32), 2.5f, new Color(1, 1, 1, 0.15f));
            return;
        }
        var wood = Color.Hex("#7A4A23");
        c.Fill(outer, Paint.Vertical(Color.Hex("#FFE7B8"), Color.Hex("#F6C77E")));
        c.Fill(Shape.RoundRect(18, 18, 348, 252, 28), Paint.Vertical(Color.Hex("#FFF9EC"), Color.Hex("#FFEFD2")));
        c.Stroke(Shape.RoundRect(18, 18, 348, 252, 28), 3, Color.Hex("#E3A95A"));
        // The wooden rim is stroked after the fills, so its inner half covers the edge of the
        // cream.
        c.Stroke(outer, 7, wood);
    }

    private static void Ribbon(PictureCanvas c)
    {
        var red = Color.Hex("#E8374B");
        var ink = Palette.Outline(red);
        // The fifth point, halfway down at x 22, cuts the swallowtail notch. Both tails run in to
        // x 52 while the band starts at 36, so the band, drawn later, covers their inner ends.
        var tailL = Shape.Polygon(new(6, 30), new(52, 30), new(52, 78), new(6, 78), new(22, 54));
        var tailR = tailL.MirroredX(180);
        c.Outlined(tailL, red.Darken(0.3f), ink, 5);
        c.Outlined(tailR, red.Darken(0.3f), ink, 5);
        // The top and bottom edges use the same curve 54 px apart, so the band bows upward by 6 px
        // in the middle without changing thickness. The shine below follows the same bow.
        var band = Shape.FromPath(p => p.MoveTo(36, 12).QuadTo(180, 0, 324, 12).LineTo(324, 66).QuadTo(180, 54, 36, 66).Close());
        c.Outlined(band, Paint.Vertical(red.Lighten(0.25f), red.Darken(0.1f)), ink, 5);
        c.Fill(Shape.FromPath(p => p.MoveTo(48, 20).QuadTo(180, 9, 312, 20).LineTo(312, 27).QuadTo(180, 16, 48, 27).Close()), new Color(1, 1, 1, 0.3f));
    }

    private static void LevelButton(PictureCanvas c, bool locked)
    {
        var color = locked ? Grey : Color.Hex("#2FB4FF");
        var ink = Palette.Outline(color).Darken(0.2f);
        // Works like Button at rest: a darker copy 8 px lower shows as the lip under the body.
        c.Fill(Shape.RoundRect(6, 14, 108, 100, 26), color.Darken(0.4f));
        c.Stroke(Shape.RoundRect(6, 14, 108, 100, 26), 5, ink);
        var body = Shape.RoundRect(6, 6, 108, 100, 26);
        c.Fill(body, Paint.Vertical(color.Lighten(0.3f), color.Darken(0.05f)));
        c.Save();
        c.ClipTo(body);
        c.Fill(Shape.RoundRect(18, 11, 84, 34, 17), new Color(1, 1, 1, locked ? 0.15f : 0.38f));
        c.Restore();
        c.Stroke(body, 5, ink);
        if (locked) Lock(c, 60, 58, 1.15f);
    }

    /// <summary>
    /// Here x, y is the foot of the shackle, not the middle of the lock, and s scales every length,
    /// line widths included. At scale 1 the shackle's curve rises 25 above y and the body reaches
    /// 26 below it, so y 34 roughly centres it on the 64 px canvas.
    /// </summary>
    private static void Lock(PictureCanvas c, float x, float y, float s)
    {
        var gold = Color.Hex("#FFC53D");
        var ink = Palette.Outline(gold).Darken(0.2f);
        var shackle = Shape.FromPath(p => p.MoveTo(x - 13 * s, y).LineTo(x - 13 * s, y - 12 * s).ArcTo(x, y - 12 * s, 13 * s, 180, 360).LineTo(x + 13 * s, y));
        c.Stroke(shackle, 11 * s, ink);
        c.Stroke(shackle, 5.5f * s, Paint.Vertical(Palette.Metal, Palette.MetalDark));
        // The body starts 4 units above the shackle's feet and is drawn after it, hiding the open
        // ends.
        var body = Shape.RoundRect(x - 20 * s, y - 4 * s, 40 * s, 30 * s, 7 * s);
        c.Outlined(body, Paint.Vertical(gold.Lighten(0.3f), gold.Darken(0.15f)), ink, 4.5f * s);
        c.Fill(Shape.Circle(x, y + 8 * s, 4.5f * s), ink);
        c.Fill(Shape.Rect(x - 2 * s, y + 9 * s, 4 * s, 9 * s), ink);
    }

    /// <summary>
    /// Cases made of a single shape set it and leave the switch, to be outlined once at the end.
    /// Those that need several layers draw themselves and return.
    /// </summary>
    private static void Icon(PictureCanvas c, string icon)
    {
        var ink = Palette.Ink;
        var white = Paint.Vertical(Color.White, Color.Hex("#E1E7F2"));
        Shape shape;
        switch (icon)
        {
            case "left":
            case "right":
            case "next":
            case "play":
            {
                var tri = Shape.Rounded([new Vector2(20, 12), new(52, 32), new(20, 52)], 0.25f);
                shape = icon == "left" ? tri.MirroredX(32) : tri;
                // Replaces the play triangle with a smaller one, 12 to 38 across, to leave room
                // for the bar at 42 to 51.
                if (icon == "next") shape = Shape.Rounded([new Vector2(12, 14), new(38, 32), new(12, 50)], 0.25f).Add(Shape.RoundRect(42, 14, 9, 36, 3));
                break;
            }
            case "jump":
                shape = Shape.Rounded([new Vector2(32, 8), new(56, 36), new(42, 36), new(42, 56), new(22, 56), new(22, 36), new(8, 36)], 0.12f);
                break;
            case "pause":
                shape = Shape.RoundRect(15, 12, 13, 40, 4).Add(Shape.RoundRect(36, 12, 13, 40, 4));
                break;
            case "home":
                shape = Shape.Rounded([new Vector2(32, 8), new(58, 32), new(50, 32), new(50, 56), new(14, 56), new(14, 32), new(6, 32)], 0.1f);
                break;
            case "restart":
            {
                const float end = 250, r = 17;
                // Sweeps 280 degrees, from -30 to 250, leaving a gap at the upper right for the
                // arrowhead.
                var arc = Shape.FromPath(p => p.ArcTo(32, 34, r, -30, end));
                c.Stroke(arc, 16, ink);
                c.Stroke(arc, 8, white);
                float a = end * MathF.PI / 180f;
                var tip = new Vector2(32 + MathF.Cos(a) * r, 34 + MathF.Sin(a) * r);
                // The direction of travel at the arc's end, at right angles to the radius. At 250
                // degrees the end is near (26, 18) and this is about (0.94, -0.34), so the head
                // points right and slightly up, into the gap. Since it all follows from end and r,
                // the head moves with the arc.
                var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                var across = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var head = Shape.Polygon(tip + along * 12, tip - across * 11, tip + across * 11);
                c.Outlined(head, white, ink, 4);
                return;
            }
            case "sound":
            case "mute":
            {
                shape = Shape.Polygon(new(8, 24), new(20, 24), new(34, 10), new(34, 54), new(20, 40), new(8, 40));
                c.Outlined(shape, white, ink, 4);
                if (icon == "sound")
                {
                    foreach (var r in new[] { 10f, 19f })
                    {
                        var wave = Shape.FromPath(p => p.ArcTo(34, 32, r, -50, 50));
                        c.Stroke(wave, 9, ink);
                        c.Stroke(wave, 4, Color.White);
                    }
                }
                else
                {
                    // Both dark strokes go down before either red one, so no dark edge cuts
                    // through the red where they cross.
                    c.Line(10, ink, new(42, 22), new(58, 42));
                    c.Line(10, ink, new(42, 42), new(58, 22));
                    c.Line(5, Palette.Warning, new(42, 22), new(58, 42));
                    c.Line(5, Palette.Warning, new(42, 42), new(58, 22));
                }
                return;
            }
            default:
                throw new ArgumentException(icon);
        }
        c.Outlined(shape, white, ink, 5);
    }

    private static void MenuIcon(PictureCanvas c, string icon)
    {
        var ink = Palette.Ink;
        var white = Paint.Vertical(Color.White, Color.Hex("#E1E7F2"));
        // a thick line drawn the house way: dark under, white over
        void Bar(float w, params Vector2[] pts)
        {
            c.Line(w + 8, ink, pts);
            c.Line(w, white, pts);
        }
        switch (icon)
        {
            case "music":
            case "musicoff":
            {
                var notes = Shape.Ellipse(19, 47, 9, 7, -20).Add(Shape.Ellipse(45, 41, 9, 7, -20))
                    .Add(Shape.Rect(24, 16, 5, 31)).Add(Shape.Rect(50, 10, 5, 31))
                    .Add(Shape.Polygon(new(24, 16), new(55, 8), new(55, 17), new(24, 25)));
                c.Outlined(notes, white, ink, 5);
                if (icon == "musicoff")
                {
                    c.Line(11, ink, new(10, 10), new(54, 54));
                    c.Line(5, Palette.Warning, new(10, 10), new(54, 54));
                }
                return;
            }
            case "gear":
            {
                const int teeth = 8;
                // Four points a tooth, 32 in all, in order of rising angle so that the outline
                // never crosses itself.
                var pts = new Vector2[teeth * 4];
                for (int i = 0; i < teeth; i++)
                {
                    float a0 = MathF.Tau * i / teeth;
                    // Root, tip, tip, root: the tooth climbs from radius 19 to 27 and back. It
                    // takes up 0.4 of the 0.785 radians between teeth, leaving about as much for
                    // the gap. Tooth 0 starts near (50.6, 28.2) and rises to (58.8, 28.8).
                    float[] at = [a0 - 0.2f, a0 - 0.12f, a0 + 0.12f, a0 + 0.2f];
                    float[] r = [19, 27, 27, 19];
                    for (int k = 0; k < 4; k++) pts[i * 4 + k] = new Vector2(32 + MathF.Cos(at[k]) * r[k], 32 + MathF.Sin(at[k]) * r[k]);
                }
                var gear = Shape.Rounded(pts, 0.15f).Cut(Shape.Circle(32, 32, 8));
                c.Outlined(gear, white, ink, 5);
                return;
            }
            case "info":
            {
                c.Outlined(Shape.Circle(32, 32, 26), Paint.Vertical(Color.Hex("#5AB0FF"), Color.Hex("#2F7FE0")), ink, 5);
                c.Fill(Shape.Circle(32, 19, 5), Color.White);
                c.Fill(Shape.RoundRect(27.5f, 27, 9, 23, 3), Color.White);
                return;
            }
            case "quit":
            {
                // The 70 degree gap from 235 round to 305 is centred on the top, where the upright
                // bar goes.
                var arc = Shape.FromPath(p => p.ArcTo(32, 35, 19, -55, 235));
                c.Stroke(arc, 16, ink);
                c.Stroke(arc, 8, white);
                Bar(8, new Vector2(32, 8), new Vector2(32, 30));
                return;
            }
            case "cart":
            {
                var basket = Shape.Rounded([new Vector2(14, 18), new(58, 18), new(52, 42), new(20, 42)], 0.12f);
                c.Outlined(basket, white, ink, 5);
                // Drawn after the basket, because the last stretch from (12, 10) to (20, 42) runs
                // along the basket's left edge and passes through its corner at (14, 18).
                Bar(5, new Vector2(4, 10), new Vector2(12, 10), new Vector2(20, 42));
                c.Outlined(Shape.Circle(24, 52, 5.5f), white, ink, 4);
                c.Outlined(Shape.Circle(48, 52, 5.5f), white, ink, 4);
                return;
            }
            case "shield":
            {
                var shield = Shape.FromPath(p => p.MoveTo(32, 6).QuadTo(44, 12, 56, 12).QuadTo(58, 42, 32, 58)
                    .QuadTo(6, 42, 8, 12).QuadTo(20, 12, 32, 6).Close());
                c.Outlined(shield, Paint.Vertical(Color.Hex("#7FE08A"), Color.Hex("#35A94A")), ink, 5);
                c.Line(6, Color.White, new(21, 32), new(29, 40), new(44, 23));
                return;
            }
            case "gamepad":
            {
                var pad = Shape.Rounded([new Vector2(10, 18), new(54, 18), new(60, 46), new(50, 52), new(40, 42), new(24, 42), new(14, 52), new(4, 46)], 0.3f);
                c.Outlined(pad, white, ink, 5);
                // Two bars centred on (22, 29) make the direction cross, joined into one shape and
                // filled together.
                c.Fill(Shape.RoundRect(16, 27, 12, 4, 1.5f).Add(Shape.RoundRect(20, 23, 4, 12, 1.5f)), ink);
                c.Fill(Shape.Circle(42, 27, 3), Palette.Warning);
                c.Fill(Shape.Circle(48, 33, 3), Color.Hex("#2F7FE0"));
                return;
            }
            case "close":
                Bar(9, new Vector2(16, 16), new Vector2(48, 48));
                Bar(9, new Vector2(48, 16), new Vector2(16, 48));
                return;
            default:
                throw new ArgumentException(icon);
        }
    }
}
