/*
 * Registers five icon pictures and draws them from shapes. Register walks Icons and hands the
 * library a callback per name; the callback calls Icon, which picks the drawing by that name. The
 * two "off" icons reuse their partner's drawing and finish with Slash, a bar across it.
 */
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Icons of the desktop extras, in the style of the interface icons (64 × 64, white with a dark outline):
///   "icon.ghost", "icon.ghostoff"     the best run's ghost shown / hidden (pause menu)
///   "icon.keys"                       a keyboard: the controls page
///   "icon.motion", "icon.motionoff"   a rolling ball with speed lines: full motion / reduced motion
/// </summary>
public static class DesktopPictures
{
    /// <summary>
    /// A name listed here also needs a case in Icon, which throws ArgumentException for a name it
    /// does not know.
    /// </summary>
    public static readonly string[] Icons = ["ghost", "ghostoff", "keys", "motion", "motionoff"];

    public static void Register(PictureLibrary lib)
    {
        foreach (var icon in Icons)
        {
            var i = icon;
            lib.Add("icon." + i, 64, 64, c => Icon(c, i));
        }
    }

    private static void Icon(PictureCanvas c, string icon)
    {
        var ink = Palette.Ink;
        var white = Paint.Vertical(Color.White, Color.Hex("#E1E7F2"));
        switch (icon)
        {
            case "ghost":
            case "ghostoff":
            {
                // The arc runs over the top from (12, 30) to (52, 30), half a circle of radius 20;
                // the hem then zigzags back leftwards between y 54 and 48.
                var ghost = Shape.FromPath(p => p.MoveTo(12, 54).LineTo(12, 30).ArcTo(32, 30, 20, 180, 360).LineTo(52, 54)
                    .LineTo(45, 48).LineTo(38.5f, 54).LineTo(32, 48).LineTo(25.5f, 54).LineTo(19, 48).Close());
                c.Outlined(ghost, Paint.Vertical(Color.White, Color.Hex("#CFE6FF")), ink, 5);
                c.Fill(Shape.Ellipse(25, 28, 4, 5.5f), ink);
                c.Fill(Shape.Ellipse(39, 28, 4, 5.5f), ink);
                if (icon == "ghostoff") Slash(c, ink);
                return;
            }
            case "keys":
            {
                c.Outlined(Shape.RoundRect(4, 16, 56, 34, 6), white, ink, 5);
                // Columns start 9.6 apart, so the fifth key spans x 48.4 to 54.9, inside the
                // body's right edge at 60.
                for (int row = 0; row < 2; row++)
                    for (int col = 0; col < 5; col++)
                        c.Fill(Shape.RoundRect(10 + col * 9.6f, 21 + row * 9, 6.5f, 6, 1.5f), ink);
                c.Fill(Shape.RoundRect(17, 40, 30, 5.5f, 1.5f), ink);
                return;
            }
            case "motion":
            case "motionoff":
            {
                foreach (var (y, x0) in new[] { (22f, 6f), (32f, 2f), (42f, 6f) })
                {
                    c.Line(9, ink, new Vector2(x0, y), new Vector2(x0 + 16, y));
                    c.Line(4, Color.White, new Vector2(x0 + 1, y), new Vector2(x0 + 15, y));
                }
                c.Outlined(Shape.Circle(40, 32, 17), Paint.Radial(new(36, 27), 20, Color.Hex("#FF6A76"), Color.Hex("#E8283A")), ink, 5);
                c.Fill(Shape.Circle(35, 26, 4), Color.White with { A = 0.8f });
                if (icon == "motionoff") Slash(c, ink);
                return;
            }
            default:
                throw new ArgumentException(icon);
        }
    }

    /// <summary>
    /// Called last, so the bar lies over the finished icon. The 11 wide ink line under the 5 wide
    /// one leaves 3 of dark edge along both sides.
    /// </summary>
    private static void Slash(PictureCanvas c, Color ink)
    {
        c.Line(11, ink, new(10, 10), new(54, 54));
        c.Line(5, Palette.Warning, new(10, 10), new(54, 54));
    }
}
