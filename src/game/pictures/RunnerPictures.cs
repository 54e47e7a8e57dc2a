using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The runner, the small figure of the "hlevel" scenes: a big round head in a teal knit cap with a
/// pompom, a raspberry jacket, a yellow scarf whose tail shows how it moves, navy trousers and
/// brown boots. Drawn facing right (mirror the sprite to face left), in the poses its animation
/// picks from.
///
/// Names:
///   "runner.idle", "runner.blink"            standing (and the blink of its idle loop)
///   "runner.run1" … "runner.run4"            the four steps of its run
///   "runner.jump", "runner.fall"             rising and coming down
///   "runner.slide"                           sliding down a wall in front of it, hand and boot on the wall
///   "runner.walljump"                        kicking off a wall behind it
///   "runner.dead"                            x eyes, arms flung out
/// Canvas: 160 × 160 units. The boots rest on y = 137.5 and the body is 70 wide about x = 80, so
/// drawn 1.81 × 1.81 over the runner's 0.8 × 1.3 box the boots meet the box's bottom.
/// </summary>
public static class RunnerPictures
{
    public static readonly string[] Names =
        ["runner.idle", "runner.blink", "runner.run1", "runner.run2", "runner.run3", "runner.run4",
         "runner.jump", "runner.fall", "runner.slide", "runner.walljump", "runner.dead"];

    private const float Size = 160, Ground = 137.5f, HipX = 80, HipY = 106;

    private static readonly Color Jacket = Color.Hex("#D9406E");
    private static readonly Color Cap = Color.Hex("#1FA5A0");
    private static readonly Color Pompom = Color.Hex("#FFF3D6");
    private static readonly Color Scarf = Color.Hex("#FFC42E");
    private static readonly Color Trousers = Color.Hex("#33407A");
    private static readonly Color Boot = Color.Hex("#7B4A2A");
    private static readonly Color Skin = Color.Hex("#FFD6B0");
    private static readonly Color Hair = Color.Hex("#6A3A22");
    private static readonly Color Blush = Color.Hex("#FF8C8C");

    private enum Face { Normal, Blink, Open, Wide, Grit, Grin, Dead }

    /// <summary>
    /// A pose: the upper body's lean (degrees toward the front) and drop (canvas units down), feet
    /// and knees from the hip, hands and elbows from the shoulder, the scarf tail's angle (0 straight
    /// back, positive up) and the face.
    /// </summary>
    private readonly record struct Pose(float Lean, float Drop,
        Vector2 FrontKnee, Vector2 FrontFoot, Vector2 BackKnee, Vector2 BackFoot,
        Vector2 FrontElbow, Vector2 FrontHand, Vector2 BackElbow, Vector2 BackHand,
        float ScarfAngle, Face Face)
    {
        /// <summary>The same pose with the front and back limbs traded: the other half of a stride.</summary>
        public Pose Swapped() => this with
        {
            FrontKnee = BackKnee, FrontFoot = BackFoot, BackKnee = FrontKnee, BackFoot = FrontFoot,
            FrontElbow = BackElbow, FrontHand = BackHand, BackElbow = FrontElbow, BackHand = FrontHand,
        };
    }

    private static Vector2 V(float x, float y) => new(x, y);

    // Feet on the ground sit at 31.5 − drop below the hip.
    private static readonly Pose Idle = new(0, 0, V(4, 16), V(6, 31.5f), V(-4, 16), V(-6, 31.5f),
        V(8, 13), V(10, 25), V(-7, 13), V(-9, 24), -65, Face.Normal);

    private static readonly Pose Run1 = new(12, 2, V(13, 11), V(21, 27.5f), V(-8, 14), V(-20, 19),
        V(-9, 10), V(-16, 17), V(11, 8), V(20, 1), 8, Face.Normal);

    private static readonly Pose Run2 = new(9, 4, V(7, 13), V(2, 27.5f), V(3, 8), V(-9, 17),
        V(-5, 12), V(-3, 23), V(5, 12), V(10, 20), 18, Face.Normal);

    private static readonly Pose Jump = new(6, -3, V(11, 7), V(7, 21), V(-1, 17), V(-7, 31),
        V(11, 3), V(20, 7), V(-9, -10), V(-12, -25), -78, Face.Open);

    private static readonly Pose Fall = new(0, 0, V(9, 14), V(12, 28), V(-7, 13), V(-5, 27),
        V(13, 0), V(25, -2), V(-13, -4), V(-23, -13), 68, Face.Wide);

    // The wall stands at the front edge of the body (x = 115).
    private static readonly Pose Slide = new(-6, 2, V(17, 9), V(31, 17), V(3, 16), V(1, 29.5f),
        V(17, 3), V(33, -2), V(-10, 8), V(-13, 19), 62, Face.Grit);

    private static readonly Pose WallJump = new(22, 0, V(13, 6), V(9, 19), V(-10, 12), V(-25, 19),
        V(14, 1), V(27, 0), V(-13, 6), V(-23, 11), 2, Face.Grin);

    private static readonly Pose Dead = new(0, 4, V(12, 12), V(18, 27.5f), V(-12, 12), V(-18, 27.5f),
        V(15, 6), V(25, 13), V(-14, -6), V(-22, -18), -30, Face.Dead);

    public static void Register(PictureLibrary lib)
    {
        Add(lib, "runner.idle", Idle);
        Add(lib, "runner.blink", Idle with { Face = Face.Blink });
        Add(lib, "runner.run1", Run1);
        Add(lib, "runner.run2", Run2);
        Add(lib, "runner.run3", Run1.Swapped() with { ScarfAngle = 14 });
        Add(lib, "runner.run4", Run2.Swapped() with { Drop = 1, ScarfAngle = 4 });
        Add(lib, "runner.jump", Jump);
        Add(lib, "runner.fall", Fall);
        Add(lib, "runner.slide", Slide);
        Add(lib, "runner.walljump", WallJump);
        Add(lib, "runner.dead", Dead);
    }

    private static void Add(PictureLibrary lib, string name, Pose pose) => lib.Add(name, Size, Size, c => Draw(c, pose));

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        // y grows downward, so leaning forward (to +x) turns the up vector clockwise on screen.
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static void Draw(PictureCanvas c, Pose p)
    {
        var hip = V(HipX, HipY + p.Drop);
        var shoulder = hip + Turn(V(0, -27), p.Lean);
        var neck = hip + Turn(V(0, -33), p.Lean);
        var head = neck + Turn(V(1, -24), p.Lean * 0.5f);

        // a soft shadow on the ground, smaller when the boots are off it
        float lowest = MathF.Max(hip.Y + p.FrontFoot.Y, hip.Y + p.BackFoot.Y);
        float lift = Math.Clamp((Ground - lowest) / 20, 0, 1);
        c.Fill(Shape.Ellipse(HipX, Ground + 6, 30 - 12 * lift, 6 - 2 * lift),
            Paint.RadialIn(V(0.5f, 0.5f), V(0.5f, 0.5f), (0, Palette.Shadow), (1, Palette.Shadow with { A = 0 })));

        var shade = 0.22f;
        Limb(c, shoulder + V(-3, 2), shoulder + p.BackElbow, shoulder + p.BackHand, 9, Jacket.Darken(shade), Skin.Darken(shade * 0.6f));
        Leg(c, hip + V(-5, 0), hip + p.BackKnee, hip + p.BackFoot, Trousers.Darken(shade), Boot.Darken(shade));
        ScarfTail(c, neck, p.ScarfAngle);
        Leg(c, hip + V(5, 0), hip + p.FrontKnee, hip + p.FrontFoot, Trousers, Boot);
        Torso(c, hip, p.Lean);
        ScarfBand(c, neck, p.Lean);
        Head(c, head, p.Face);
        Limb(c, shoulder + V(3, 2), shoulder + p.FrontElbow, shoulder + p.FrontHand, 9, Jacket, Skin);
    }

    private static void Limb(PictureCanvas c, Vector2 from, Vector2 elbow, Vector2 hand, float width, Color sleeve, Color skin)
    {
        c.Line(width + 6, Palette.Outline(sleeve), from, elbow, hand);
        c.Line(width, Paint.Solid(sleeve), from, elbow, hand);
        c.Outlined(Shape.Circle(hand.X, hand.Y, 5.5f), skin, Palette.Outline(skin), 3);
    }

    private static void Leg(PictureCanvas c, Vector2 from, Vector2 knee, Vector2 foot, Color cloth, Color boot)
    {
        c.Line(17, Palette.Outline(cloth), from, knee, foot);
        c.Line(11, Paint.Solid(cloth), from, knee, foot);
        // the boot points the way the shin does, toe forward
        var shin = Vector2.Normalize(foot - knee);
        float angle = MathF.Atan2(shin.Y, shin.X) * 180f / MathF.PI - 90;
        var toe = foot + Turn(V(3.5f, 1), angle * 0.35f);
        var shape = Shape.Ellipse(toe.X, toe.Y, 10, 6.5f, angle * 0.35f);
        c.Outlined(shape, Paint.Vertical(boot.Lighten(0.2f), boot), Palette.Outline(boot), 3);
    }

    private static void Torso(PictureCanvas c, Vector2 hip, float lean)
    {
        c.Save();
        c.RotateAbout(lean, hip.X, hip.Y);
        var body = Shape.RoundRect(hip.X - 18, hip.Y - 35, 36, 38, 15);
        c.Outlined(body, Paint.Vertical(Jacket.Lighten(0.16f), Jacket.Darken(0.08f)), Palette.Outline(Jacket), 3.5f);
        // zip and a pocket, so the lean and the turn read
        c.Line(2.5f, Paint.Solid(Palette.Outline(Jacket) with { A = 0.7f }), V(hip.X + 6, hip.Y - 28), V(hip.X + 6, hip.Y + 1));
        c.Line(2.5f, Paint.Solid(Palette.Outline(Jacket) with { A = 0.6f }), V(hip.X - 12, hip.Y - 9), V(hip.X - 2, hip.Y - 9));
        c.Fill(Shape.Ellipse(hip.X - 8, hip.Y - 25, 6, 3.5f, -20), Palette.Shine with { A = 0.35f });
        c.Restore();
    }

    private static void ScarfBand(PictureCanvas c, Vector2 neck, float lean)
    {
        var band = Shape.Ellipse(neck.X, neck.Y + 2, 17, 6.5f, lean);
        c.Outlined(band, Paint.Vertical(Scarf.Lighten(0.2f), Scarf), Palette.Outline(Scarf), 3);
    }

    private static void ScarfTail(PictureCanvas c, Vector2 neck, float angle)
    {
        // from the back of the neck outward, a little wave along it
        var root = neck + V(-9, 3);
        var dir = Turn(V(-1, 0), -angle);
        var side = new Vector2(-dir.Y, dir.X);
        var mid = root + dir * 14 + side * 3;
        var tip = root + dir * 27 - side * 2;
        var shape = Shape.FromPath(b => b
            .MoveTo(root.X + side.X * 5, root.Y + side.Y * 5)
            .QuadTo(mid.X + side.X * 5, mid.Y + side.Y * 5, tip.X + side.X * 4, tip.Y + side.Y * 4)
            .LineTo(tip.X - side.X * 4, tip.Y - side.Y * 4)
            .QuadTo(mid.X - side.X * 5, mid.Y - side.Y * 5, root.X - side.X * 5, root.Y - side.Y * 5)
            .Close());
        c.Outlined(shape, Scarf.Darken(0.08f), Palette.Outline(Scarf), 3);
        // fringe at the end
        var e = tip + dir * 2;
        c.Line(2.5f, Paint.Solid(Palette.Outline(Scarf)), e + side * 3, e + side * 3 + dir * 4);
        c.Line(2.5f, Paint.Solid(Palette.Outline(Scarf)), e - side * 3, e - side * 3 + dir * 4);
    }

    private static void Head(PictureCanvas c, Vector2 h, Face face)
    {
        const float r = 27;
        var ink = Palette.Ink;
        var skull = Shape.Circle(h.X, h.Y, r);
        c.Fill(skull, Paint.Radial(V(h.X + 6, h.Y + 2), r * 1.2f, Skin.Lighten(0.25f), Skin.Darken(0.06f)));
        // hair peeking out under the cap at the back
        c.Save();
        c.ClipTo(skull);
        c.Fill(Shape.Ellipse(h.X - 20, h.Y + 2, 11, 13), Hair);
        c.Fill(Shape.Circle(h.X - 12, h.Y + 9, 5), Hair.Lighten(0.1f));
        c.Restore();

        // the cap: the top of the head down to a rolled brim
        var cap = Shape.FromPath(b => b
            .MoveTo(h.X - r - 2, h.Y - 3)
            .CubicTo(h.X - r - 2, h.Y - r - 14, h.X + r + 2, h.Y - r - 14, h.X + r + 2, h.Y - 5)
            .QuadTo(h.X, h.Y - 11, h.X - r - 2, h.Y - 3)
            .Close());
        c.Outlined(cap, Paint.Vertical(Cap.Lighten(0.2f), Cap.Darken(0.05f)), Palette.Outline(Cap), 3.5f);
        c.Save();
        c.ClipTo(cap);
        for (int i = -2; i <= 2; i++)
            c.Line(2, Paint.Solid(Cap.Darken(0.18f)), V(h.X + i * 11, h.Y - r - 8), V(h.X + i * 12, h.Y - 8));
        c.Restore();
        var brim = Shape.FromPath(b => b
            .MoveTo(h.X - r - 3, h.Y - 6)
            .QuadTo(h.X, h.Y - 15, h.X + r + 3, h.Y - 8)
            .LineTo(h.X + r + 3, h.Y - 1)
            .QuadTo(h.X, h.Y - 7, h.X - r - 3, h.Y + 1)
            .Close());
        c.Outlined(brim, Paint.Vertical(Cap.Lighten(0.08f), Cap.Darken(0.15f)), Palette.Outline(Cap), 3);
        c.Outlined(Shape.Circle(h.X - 9, h.Y - r - 9, 8), Paint.Radial(V(h.X - 11, h.Y - r - 11), 9, Color.White, Pompom), Palette.Outline(Pompom).Lighten(0.2f), 3);

        c.Stroke(Shape.FromPath(b => b.ArcTo(h.X, h.Y, r, -8, 188)), 3.5f, Palette.Outline(Skin));

        // the face looks toward the front (+x): the far eye smaller
        float ey = h.Y + 3;
        var near = V(h.X + 16, ey);
        var far = V(h.X + 2, ey);
        c.Fill(Shape.Ellipse(h.X + 19, h.Y + 14, 5, 3), Blush with { A = 0.5f });
        switch (face)
        {
            case Face.Blink:
                ClosedEye(c, near, 6, ink);
                ClosedEye(c, far, 5, ink);
                Smile(c, h, ink);
                break;
            case Face.Open:
                Eye(c, near, 6.5f, 8, V(2, -2), ink);
                Eye(c, far, 5.5f, 7.5f, V(2, -2), ink);
                OpenMouth(c, h, 4.5f, 4, ink);
                break;
            case Face.Wide:
                Eye(c, near, 7, 9, V(1, 2), ink, pupil: 3.2f);
                Eye(c, far, 6, 8.5f, V(1, 2), ink, pupil: 3f);
                OpenMouth(c, h, 3.5f, 3.5f, ink);
                break;
            case Face.Grit:
                Eye(c, near, 6.5f, 6.5f, V(1, 3), ink);
                Eye(c, far, 5.5f, 6, V(1, 3), ink);
                c.Line(3, Paint.Solid(ink), V(near.X - 6, near.Y - 10), V(near.X + 5, near.Y - 7));
                var m = Shape.RoundRect(h.X + 8, h.Y + 12, 13, 6, 2.5f);
                c.Outlined(m, Color.White, ink, 2.5f);
                break;
            case Face.Grin:
                Eye(c, near, 6.5f, 8, V(3, 0), ink);
                Eye(c, far, 5.5f, 7.5f, V(3, 0), ink);
                var grin = Shape.FromPath(b => b.MoveTo(h.X + 5, h.Y + 12).QuadTo(h.X + 14, h.Y + 14, h.X + 23, h.Y + 10).QuadTo(h.X + 17, h.Y + 22, h.X + 5, h.Y + 12).Close());
                c.Outlined(grin, Palette.MouthDark, ink, 2.5f);
                break;
            case Face.Dead:
                Cross(c, near, 5.5f, ink);
                Cross(c, far, 4.5f, ink);
                c.Line(3, Paint.Solid(ink), V(h.X + 6, h.Y + 16), V(h.X + 21, h.Y + 15));
                c.Outlined(Shape.Ellipse(h.X + 16, h.Y + 19, 3.5f, 4), Palette.Tongue, ink, 2);
                break;
            default:
                Eye(c, near, 6.5f, 8, V(2, 0.5f), ink);
                Eye(c, far, 5.5f, 7.5f, V(2, 0.5f), ink);
                Smile(c, h, ink);
                break;
        }
    }

    private static void Eye(PictureCanvas c, Vector2 at, float rx, float ry, Vector2 look, Color ink, float pupil = 4f)
    {
        var white = Shape.Ellipse(at.X, at.Y, rx, ry);
        c.Outlined(white, Palette.EyeWhite, ink, 2.5f);
        c.Save();
        c.ClipTo(Shape.Ellipse(at.X, at.Y, rx - 0.8f, ry - 0.8f));
        c.Fill(Shape.Circle(at.X + look.X, at.Y + look.Y, pupil), Palette.Pupil);
        c.Fill(Shape.Circle(at.X + look.X - 1.3f, at.Y + look.Y - 1.6f, 1.5f), Color.White);
        c.Restore();
    }

    private static void ClosedEye(PictureCanvas c, Vector2 at, float w, Color ink) =>
        c.Stroke(Shape.FromPath(b => b.MoveTo(at.X - w, at.Y).QuadTo(at.X, at.Y + 5, at.X + w, at.Y)), 3, ink);

    private static void Cross(PictureCanvas c, Vector2 at, float w, Color ink)
    {
        c.Line(3.2f, Paint.Solid(ink), V(at.X - w, at.Y - w), V(at.X + w, at.Y + w));
        c.Line(3.2f, Paint.Solid(ink), V(at.X - w, at.Y + w), V(at.X + w, at.Y - w));
    }

    private static void Smile(PictureCanvas c, Vector2 h, Color ink) =>
        c.Stroke(Shape.FromPath(b => b.MoveTo(h.X + 7, h.Y + 13).QuadTo(h.X + 14, h.Y + 18, h.X + 21, h.Y + 12)), 3, ink);

    private static void OpenMouth(PictureCanvas c, Vector2 h, float rx, float ry, Color ink) =>
        c.Outlined(Shape.Ellipse(h.X + 14, h.Y + 15, rx, ry), Palette.MouthDark, ink, 2.5f);
}
