namespace Rollstar.Game;

/// <summary>
/// The in-level display and the ratings. Names:
///   "starbar.back"  the empty star bar with its fifteen marks (512 × 64)
///   "starbar.fill"  what fills it, left to right, one mark per star (same size, drawn over the back)
///   "stars.0" … "stars.3"  a rating of none to three stars, the middle one raised (240 × 100)
/// </summary>
public static class HudPictures
{
    public const int StarMarks = 15;
    private const float BarX = 10, BarY = 12, BarW = 492, BarH = 40;

    public static void Register(PictureLibrary lib)
    {
        lib.Add("starbar.back", 512, 64, c => DrawBar(c, filled: false));
        lib.Add("starbar.fill", 512, 64, c => DrawBar(c, filled: true));
        for (int n = 0; n <= 3; n++)
        {
            int earned = n;
            lib.Add($"stars.{earned}", 240, 100, c => DrawRating(c, earned));
        }
    }

    private static void DrawBar(PictureCanvas c, bool filled)
    {
        var outer = Shape.RoundRect(BarX - 6, BarY - 6, BarW + 12, BarH + 12, (BarH + 12) / 2);
        var inner = Shape.RoundRect(BarX, BarY, BarW, BarH, BarH / 2);
        if (!filled)
        {
            c.Fill(outer, Paint.Vertical(Color.Hex("#FFFFFF"), Color.Hex("#D8E2F0")));
            c.Stroke(outer, 5, Color.Hex("#263450"));
            c.Fill(inner, Paint.Vertical(Color.Hex("#1B2440"), Color.Hex("#33416A")));
        }
        else
        {
            c.Fill(inner, Paint.Vertical((0, Palette.GoldLight), (0.45f, Palette.Gold), (1, Palette.GoldDark)));
            c.Save();
            c.ClipTo(inner);
            c.Fill(Shape.RoundRect(BarX + 10, BarY + 4, BarW - 20, 10, 5), new Color(1, 1, 1, 0.5f));
            c.Restore();
        }
        float slot = BarW / StarMarks;
        for (int i = 0; i < StarMarks; i++)
        {
            float x = BarX + slot * (i + 0.5f), y = BarY + BarH / 2 + 1;
            var mark = Shape.Star(x, y, 9, 4.2f, 5, 0, 0.3f);
            if (filled)
            {
                c.Fill(mark, Color.Hex("#FFFBE0"));
                c.Stroke(mark, 2, Palette.GoldDark.Darken(0.2f));
            }
            else c.Fill(mark, Color.Hex("#55618A"));
            if (i > 0 && !filled) c.Line(2, Color.Hex("#0F1528") with { A = 0.6f }, new(BarX + slot * i, BarY + 8), new(BarX + slot * i, BarY + BarH - 8));
        }
    }

    private static void DrawRating(PictureCanvas c, int earned)
    {
        PickupPictures.DrawStar(c, 44, 62, 36, earned >= 1);
        PickupPictures.DrawStar(c, 196, 62, 36, earned >= 3);
        PickupPictures.DrawStar(c, 120, 48, 46, earned >= 2);
    }
}
