using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The minion-gated boss of the caves and its minions: a great crystal crawler, a round violet
/// shell set with glowing crystals, on six jointed legs; its minions are little crystal imps that
/// come out of it. Names:
///   "bossno1.body"                                         the shell with its crystals (256 × 256)
///   "bossno1.face", "bossno1.face.hurt", "bossno1.face.beaten"   its face, on the same canvas
///   "bossno1.leg"                                          one jointed leg with a crystal tip (64 × 160)
///   "zboss1.walk1", "zboss1.walk2", "zboss1.stomped"       a minion's two steps and its squashed look (128 × 128)
/// </summary>
public static class CrawlerPictures
{
    private static readonly Color Shell = Color.Hex("#6C4BB0");
    private static readonly Color ShellDark = Color.Hex("#3A2468");
    private static readonly Color Crystal = Color.Hex("#7CF0E4");
    private static readonly Color Pink = Color.Hex("#FF7AC8");

    private static readonly BossFaces.Look Face = new(Color.Hex("#F2FFFB"), Color.Hex("#E23A8A"), Shell, 25, 46, 122, 176, 118, Fangs: true);

    public static void Register(PictureLibrary lib)
    {
        lib.Add("bossno1.body", 256, 256, Body);
        for (int s = 0; s < 3; s++)
        {
            var state = (BossFaces.State)s;
            lib.Add("bossno1.face" + BossFaces.StateNames[s], 256, 256, c => BossFaces.Draw(c, Face, state, 128));
        }
        lib.Add("bossno1.leg", 64, 160, Leg);
        lib.Add("zboss1.walk1", 128, 128, c => Minion(c, 1, false));
        lib.Add("zboss1.walk2", 128, 128, c => Minion(c, 2, false));
        lib.Add("zboss1.stomped", 128, 128, c => Minion(c, 0, true));
    }

    private static void Gem(PictureCanvas c, float x, float y, float w, float h, Color colour)
    {
        var gem = Shape.Polygon(new(x, y - h), new(x + w, y - h * 0.3f), new(x + w * 0.6f, y + h * 0.2f), new(x - w * 0.6f, y + h * 0.2f), new(x - w, y - h * 0.3f));
        c.Outlined(gem, Paint.Vertical(colour.Lighten(0.55f), colour.Darken(0.1f)), Palette.Outline(colour), 3.5f);
        c.Fill(Shape.Polygon(new(x, y - h), new(x + w * 0.35f, y - h * 0.3f), new(x, y)), Color.White, 0.55f);
    }

    private static void Body(PictureCanvas c)
    {
        var ink = Palette.Outline(ShellDark);
        // crystals growing from its back, behind the shell's rim
        Gem(c, 70, 46, 16, 40, Crystal);
        Gem(c, 128, 26, 22, 52, Pink);
        Gem(c, 186, 46, 16, 40, Crystal);
        var shell = Shape.Ellipse(128, 140, 120, 104);
        c.Fill(shell, Paint.Radial(new(100, 100), new(180, 160), (0, Shell.Lighten(0.3f)), (0.6f, Shell), (1, ShellDark)));
        c.Save();
        c.ClipTo(shell);
        // plates of the shell and a glowing belly
        for (int i = 0; i < 4; i++) c.Stroke(Shape.Ellipse(128, 230 - i * 4, 150 - i * 28, 110 - i * 20), 4, ShellDark, 0.5f);
        c.Fill(Shape.Ellipse(128, 236, 90, 40), Paint.Radial(new(128, 236), new(90, 40), (0, Crystal.Lighten(0.3f)), (1, Crystal.WithAlpha(0))));
        c.Fill(Shape.Ellipse(90, 84, 34, 14, -30), Palette.Shine, 0.45f);
        c.Restore();
        c.Stroke(shell, 7, ink);
        // the spots where minions come out
        foreach (var x in new[] { 58f, 198f })
            c.Outlined(Shape.Circle(x, 150, 11), Paint.Radial(new(x, 150), 11, Color.Hex("#1A0F30"), ShellDark), ink, 3);
    }

    private static void Leg(PictureCanvas c)
    {
        var ink = Palette.Outline(ShellDark);
        // a thigh up and out, a shin down to the floor, a crystal tip
        var upper = Shape.RoundRect(20, 0, 24, 76, 12);
        c.Outlined(upper, Paint.Horizontal(Shell.Lighten(0.2f), ShellDark), ink, 4);
        c.Outlined(Shape.Circle(32, 78, 13), Paint.Radial(new(29, 74), 13, Shell.Lighten(0.3f), Shell), ink, 4);
        var lower = Shape.RoundRect(24, 78, 16, 62, 8);
        c.Outlined(lower, Paint.Horizontal(Shell, ShellDark), ink, 4);
        Gem(c, 32, 156, 12, 24, Crystal);
    }

    private static void Minion(PictureCanvas c, int step, bool stomped)
    {
        var ink = Palette.Outline(ShellDark);
        c.Save();
        if (stomped) c.ScaleAbout(1.2f, 0.5f, 64, 124);
        float bob = step == 2 ? 3 : 0;
        c.Translate(0, bob);
        // two little legs, swinging
        float swing = step switch { 1 => 8, 2 => -6, _ => 0 };
        foreach (var (x, s) in new[] { (48f, -1f), (80f, 1f) })
        {
            c.Line(10, ink, new(x, 96), new(x + swing * s, 122));
            c.Line(6, Shell.Lighten(0.2f), new(x, 96), new(x + swing * s, 122));
        }
        // a gem of a body
        var body = Shape.Polygon(new(64, 18), new(104, 46), new(98, 100), new(64, 110), new(30, 100), new(24, 46));
        c.Outlined(body, Paint.Vertical(Crystal.Lighten(0.4f), Shell), ink, 5);
        c.Fill(Shape.Polygon(new(64, 18), new(82, 40), new(64, 56), new(46, 40)), Color.White, 0.45f);
        // its face
        if (stomped)
        {
            foreach (var x in new[] { 52f, 78f })
            {
                c.Line(4.5f, Palette.Ink, new(x - 6, 60), new(x + 6, 72));
                c.Line(4.5f, Palette.Ink, new(x - 6, 72), new(x + 6, 60));
            }
        }
        else
        {
            c.Outlined(Shape.Circle(52, 66, 9), Color.White, Palette.Ink, 3);
            c.Fill(Shape.Circle(54, 68, 4), Palette.Pupil);
            c.Outlined(Shape.Circle(78, 67, 6.5f), Color.White, Palette.Ink, 3);
            c.Fill(Shape.Circle(79, 68, 3), Pink);
            c.Line(3.5f, Palette.Ink, new(42, 53), new(60, 58));
        }
        c.Line(3.5f, Palette.Ink, new(52, 88), new(60, 84), new(68, 88), new(76, 84));
        c.Restore();
    }
}
