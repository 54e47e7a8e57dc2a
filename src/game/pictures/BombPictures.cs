using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Bombs and blasts: round iron bombs with a warning band, their fuses and sparks, and the blast
/// from flash to smoke. Hazards wear the warning colour and a shape cue (the fuse, the skull).
/// Names:
///   "bomb", "bomb.hot"                  the timed bomb, and the frame it flashes to as its fuse burns down (128 × 128)
///   "clusterbomb", "clusterbomb.hot"    the bomb that bursts into fragments: riveted plates (128 × 128)
///   "rollbomb", "rollbomb.hot"          the rolling bomb: yellow and black stripes that show it turning (128 × 128)
///   "zbomb", "zbomb.armed"              the bomb zombie's bomb: a skull plate; armed, its eyes glow (128 × 128)
///   "bomb.fuse"                         a curled fuse cord, its foot at the bottom left (64 × 64)
///   "spark"                             a fuse spark or ember (32 × 32)
///   "blast.1" … "blast.4"               the blast: flash, fireball, dying fireball, smoke ring (256 × 256)
///   "smoke"                             a puff of smoke (64 × 64)
///   "bomb.shard1" … "bomb.shard3"       fragments of a burst bomb (64 × 64)
/// </summary>
public static class BombPictures
{
    private static readonly Color Iron = Color.Hex("#3A3F4E");
    private static readonly Color IronLight = Color.Hex("#5C6478");
    private static readonly Color Hot = Color.Hex("#FF4A2A");
    private static readonly Color Flame = Color.Hex("#FF9A1F");
    private static readonly Color FlameLight = Color.Hex("#FFE066");
    private static readonly Color Smoke = Color.Hex("#6E6A78");

    public static void Register(PictureLibrary lib)
    {
        lib.Add("bomb", 128, 128, c => Bomb(c, hot: false, BombKind.Plain));
        lib.Add("bomb.hot", 128, 128, c => Bomb(c, hot: true, BombKind.Plain));
        lib.Add("clusterbomb", 128, 128, c => Bomb(c, hot: false, BombKind.Cluster));
        lib.Add("clusterbomb.hot", 128, 128, c => Bomb(c, hot: true, BombKind.Cluster));
        lib.Add("rollbomb", 128, 128, c => Bomb(c, hot: false, BombKind.Rolling));
        lib.Add("rollbomb.hot", 128, 128, c => Bomb(c, hot: true, BombKind.Rolling));
        lib.Add("zbomb", 128, 128, c => Bomb(c, hot: false, BombKind.Skull));
        lib.Add("zbomb.armed", 128, 128, c => Bomb(c, hot: true, BombKind.Skull));
        lib.Add("bomb.fuse", 64, 64, Fuse);
        lib.Add("spark", 32, 32, c => PickupPictures.Glint(c, 16, 16, 15, FlameLight));
        for (int i = 1; i <= 4; i++)
        {
            int stage = i;
            lib.Add($"blast.{i}", 256, 256, c => Blast(c, stage));
        }
        lib.Add("smoke", 64, 64, c => Puff(c, 32, 32, 28, Smoke, 1));
        for (int i = 1; i <= 3; i++)
        {
            int k = i;
            lib.Add($"bomb.shard{i}", 64, 64, c => Shard(c, k));
        }
    }

    private enum BombKind { Plain, Cluster, Rolling, Skull }

    private static void Bomb(PictureCanvas c, bool hot, BombKind kind)
    {
        const float x = 64, y = 70, r = 50;
        // a soft shadow on the ground
        c.Fill(Shape.Ellipse(x, 124, 40, 5), Palette.Shadow);
        var ball = Shape.Circle(x, y, r);
        var body = kind == BombKind.Rolling ? Color.Hex("#2F3340") : Iron;
        c.Fill(ball, Paint.Radial(new(x - 18, y - 20), new(r * 1.5f, r * 1.5f), (0, hot ? Hot.Lighten(0.3f) : IronLight), (0.55f, hot ? Hot : body), (1, hot ? Hot.Darken(0.45f) : body.Darken(0.35f))));
        c.Save();
        c.ClipTo(ball);
        switch (kind)
        {
            case BombKind.Plain:
                // the warning band round its middle
                c.Fill(Shape.Rect(0, y - 8, 128, 16), hot ? FlameLight : Palette.Warning);
                for (int i = 0; i < 6; i++)
                    c.Fill(Shape.Polygon(new(8 + i * 22f, y + 8), new(18 + i * 22f, y + 8), new(26 + i * 22f, y - 8), new(16 + i * 22f, y - 8)), Color.Hex("#FFF1E0"));
                break;
            case BombKind.Cluster:
                // riveted plates: it comes apart along these seams
                foreach (var a in new[] { -60f, 0f, 60f })
                {
                    var d = new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
                    c.Line(5, Palette.Outline(body), new Vector2(x, y) - d * 60, new Vector2(x, y) + d * 60);
                }
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6 + 0.5f;
                    c.Fill(Shape.Circle(x + MathF.Cos(a) * 34, y + MathF.Sin(a) * 34, 4.5f), hot ? FlameLight : Palette.Metal);
                }
                c.Fill(Shape.Circle(x, y, 13), hot ? FlameLight : Palette.Warning);
                break;
            case BombKind.Rolling:
                // stripes that show it turning as it rolls
                c.RotateAbout(-30, x, y);
                for (int i = -3; i <= 3; i++)
                    c.Fill(Shape.Rect(x + i * 26 - 7, 0, 14, 140), hot ? FlameLight : Color.Hex("#FFC928"));
                break;
            case BombKind.Skull:
                c.Fill(Shape.RoundRect(x - 30, y - 22, 60, 50, 12), hot ? Color.Hex("#FFE2D6") : Color.Hex("#E9E4DA"));
                c.Stroke(Shape.RoundRect(x - 30, y - 22, 60, 50, 12), 4, Palette.Ink);
                Skull(c, x, y + 2, hot);
                break;
        }
        c.Restore();
        c.Stroke(ball, 6, Palette.Outline(hot ? Hot : body));
        // the collar the fuse comes out of
        var collar = Shape.RoundRect(x + 10, y - r - 4, 26, 18, 4);
        c.Save();
        c.RotateAbout(30, x + 23, y - r + 5);
        c.Outlined(collar, Paint.Vertical(Palette.Metal, Palette.MetalDark), Palette.Outline(Palette.MetalDark), 4);
        c.Restore();
        c.Fill(Shape.Ellipse(x - 22, y - 24, 13, 8, -40), Palette.Shine);
        c.Fill(Shape.Circle(x - 6, y - 36, 3.5f), Palette.Shine);
        if (hot) c.Fill(Shape.Circle(x, y, r + 4), Paint.Radial(new(x, y), r + 4, Hot with { A = 0 }, Hot with { A = 0.35f }));
    }

    private static void Skull(PictureCanvas c, float x, float y, bool glowing)
    {
        var ink = Palette.Ink;
        var head = Shape.FromPath(p => p.MoveTo(x - 14, y + 6).QuadTo(x - 16, y - 16, x, y - 16).QuadTo(x + 16, y - 16, x + 14, y + 6)
            .LineTo(x + 8, y + 8).LineTo(x + 8, y + 14).LineTo(x - 8, y + 14).LineTo(x - 8, y + 8).Close());
        c.Outlined(head, Color.Hex("#FFFFFF"), ink, 3);
        var eye = glowing ? Hot : ink;
        c.Fill(Shape.Circle(x - 6, y - 3, 4.5f), eye);
        c.Fill(Shape.Circle(x + 6, y - 3, 4.5f), eye);
        c.Fill(Shape.Polygon(new(x, y + 2), new(x - 2.5f, y + 6), new(x + 2.5f, y + 6)), ink);
        c.Line(3.5f, ink, new(x - 22, y + 20), new(x + 22, y + 28));
        c.Line(3.5f, ink, new(x + 22, y + 20), new(x - 22, y + 28));
    }

    private static void Fuse(PictureCanvas c)
    {
        var cord = new[] { new Vector2(8, 58), new Vector2(14, 40), new Vector2(30, 34), new Vector2(36, 20), new Vector2(50, 10) };
        c.Line(11, Palette.Ink, cord);
        c.Line(6, Color.Hex("#C9A16B"), cord);
        for (int i = 0; i < cord.Length - 1; i++)
        {
            var m = (cord[i] + cord[i + 1]) / 2;
            c.Line(2, Color.Hex("#8A6A3E"), m + new Vector2(-3, -2), m + new Vector2(3, 2));
        }
        // the burnt tip
        c.Fill(Shape.Circle(51, 9, 6), Paint.Radial(new(51, 9), 6, FlameLight, Flame));
    }

    private static void Blast(PictureCanvas c, int stage)
    {
        var center = new Vector2(128, 128);
        switch (stage)
        {
            case 1:
                // the flash: a white-hot star with rays
                c.Fill(Shape.Circle(128, 128, 120), Paint.Radial(center, 120, Color.White with { A = 0.95f }, FlameLight with { A = 0 }));
                c.Fill(Shape.Star(128, 128, 118, 46, 12, 8, 0.1f), Paint.Radial(center, new Vector2(118, 118), (0, Color.White), (0.45f, FlameLight), (1, Flame with { A = 0.2f })));
                c.Fill(Shape.Star(128, 128, 70, 38, 8, 0, 0.2f), Color.White);
                break;
            case 2:
                // the fireball: lumps of flame round a yellow core
                Lumps(c, center, 92, 9, 30, Hot, 1);
                Lumps(c, center, 70, 8, 26, Flame, 2);
                c.Fill(Shape.Circle(128, 128, 52), Paint.Radial(center, 52, Color.White, FlameLight));
                break;
            case 3:
                // the fireball dies into smoke
                Lumps(c, center, 100, 10, 30, Smoke, 3, 0.85f);
                Lumps(c, center, 70, 8, 26, Hot.Darken(0.1f), 4);
                c.Fill(Shape.Circle(128, 128, 40), Paint.Radial(center, 40, FlameLight, Flame with { A = 0.5f }));
                break;
            default:
                // a ring of smoke, open in the middle
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.Tau / 10 + 0.2f;
                    var at = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 88;
                    Puff(c, at.X, at.Y, 28 + (i % 3) * 5, Smoke.Lighten(0.15f), 0.75f);
                }
                break;
        }
    }

    private static void Lumps(PictureCanvas c, Vector2 center, float radius, int count, float size, Color color, int seed, float opacity = 1)
    {
        var body = Shape.Circle(center.X, center.Y, radius * 0.8f);
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + seed * 0.37f;
            float wobble = 0.85f + 0.15f * MathF.Sin(i * 2.3f + seed);
            var at = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.75f * wobble;
            body = body.Add(Shape.Circle(at.X, at.Y, size * wobble + 6));
        }
        // outline first, twice as wide: the fill hides where the lumps overlap
        c.Stroke(body, 10, Palette.Outline(color), opacity);
        c.Fill(body, Paint.Radial(center, new Vector2(radius * 1.1f, radius * 1.1f), (0, color.Lighten(0.25f)), (0.7f, color), (1, color.Darken(0.3f))), opacity);
    }

    private static void Puff(PictureCanvas c, float x, float y, float r, Color color, float opacity)
    {
        var puff = Shape.Circle(x, y + r * 0.15f, r * 0.7f)
            .Add(Shape.Circle(x - r * 0.45f, y + r * 0.2f, r * 0.5f))
            .Add(Shape.Circle(x + r * 0.45f, y + r * 0.25f, r * 0.48f))
            .Add(Shape.Circle(x + r * 0.1f, y - r * 0.35f, r * 0.52f));
        c.Stroke(puff, 6, Palette.Outline(color) with { A = 0.6f }, opacity);
        c.Fill(puff, Paint.Radial(new(x - r * 0.3f, y - r * 0.3f), new(r * 1.4f, r * 1.4f), (0, color.Lighten(0.3f)), (1, color.Darken(0.15f))), opacity);
    }

    private static void Shard(PictureCanvas c, int k)
    {
        Vector2[] outline = k switch
        {
            1 => [new(10, 40), new(22, 12), new(50, 8), new(56, 30), new(34, 52)],
            2 => [new(8, 20), new(40, 10), new(58, 42), new(26, 56)],
            _ => [new(14, 12), new(52, 20), new(44, 50), new(20, 54), new(8, 34)],
        };
        var shard = Shape.Polygon(outline);
        c.Outlined(shard, Paint.Radial(new(24, 20), new(50, 50), (0, IronLight), (1, Iron.Darken(0.2f))), Palette.Outline(Iron), 4);
        c.Fill(Shape.Circle(outline[1].X + 6, outline[1].Y + 8, 3.5f), Palette.Metal);
        if (k == 2) c.Line(5, Palette.Warning, new(18, 28), new(44, 22));
    }
}
