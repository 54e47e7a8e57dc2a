namespace Rollstar.Game;

/// <summary>
/// The game's title. Names:
///   "title"  "Rollstar" in fat rounded letters with a star over the "a", 640 × 220
/// The letters are strokes along hand-drawn skeletons, outlined twice (dark, then white) the
/// house way, with one gradient across the whole word.
/// </summary>
public static class TitlePictures
{
    private const float Weight = 30;

    public static void Register(PictureLibrary lib) => lib.Add("title", 640, 220, DrawTitle);

    private static Shape Skeleton()
    {
        var s = new Shape();
        void Add(Action<PathBuilder> b) => s.Add(Shape.FromPath(b));
        float y0 = 64, y1 = 176; // cap top, baseline
        // R
        Add(p => p.MoveTo(40, y1).LineTo(40, y0));
        Add(p => p.MoveTo(40, y0).LineTo(72, y0).ArcTo(72, y0 + 28, 28, -90, 90).LineTo(42, y0 + 56));
        Add(p => p.MoveTo(66, y0 + 58).LineTo(100, y1));
        // o
        Add(p => p.ArcTo(150, 140, 34, 0, 360));
        // l l
        Add(p => p.MoveTo(214, y1).LineTo(214, 52));
        Add(p => p.MoveTo(256, y1).LineTo(256, 52));
        // s
        Add(p => p.MoveTo(334, 114).QuadTo(326, 102, 308, 104).QuadTo(288, 106, 290, 122).QuadTo(292, 136, 312, 140)
                   .QuadTo(336, 146, 334, 162).QuadTo(330, 178, 306, 176).QuadTo(292, 175, 286, 164));
        // t
        Add(p => p.MoveTo(378, 64).LineTo(378, 160).QuadTo(380, 178, 402, 174));
        Add(p => p.MoveTo(358, 110).LineTo(402, 110));
        // a
        Add(p => p.ArcTo(458, 142, 32, 0, 360));
        Add(p => p.MoveTo(492, 110).LineTo(492, y1));
        // r
        Add(p => p.MoveTo(540, y1).LineTo(540, 108));
        Add(p => p.MoveTo(540, 130).QuadTo(548, 106, 580, 108));
        return s;
    }

    private static void DrawTitle(PictureCanvas c)
    {
        var skeleton = Skeleton();
        // soft shadow, dark outline, white rim, then the letters
        c.Save();
        c.Translate(6, 10);
        c.Stroke(skeleton, Weight + 26, new Color(0.1f, 0.05f, 0.2f, 0.3f));
        c.Restore();
        c.Stroke(skeleton, Weight + 24, Color.Hex("#2A1D4A"));
        c.Stroke(skeleton, Weight + 12, Color.White);
        c.Stroke(skeleton, Weight, Paint.Linear(new(0, 50), new(0, 190), (0, Color.Hex("#FFE66B")), (0.45f, Color.Hex("#FFB020")), (1, Color.Hex("#FF6A2B"))));
        // a shine along the top of the letters
        c.Save();
        c.ClipTo(Shape.Rect(0, 0, 640, 128));
        c.Translate(-4, -6);
        c.Stroke(skeleton, Weight * 0.35f, new Color(1, 1, 1, 0.45f));
        c.Restore();
        // the star that dots the word
        var star = Shape.Star(478, 50, 38, 18, 5, 12, 0.3f);
        c.Stroke(star, 22, Color.Hex("#2A1D4A"));
        c.Stroke(star, 10, Color.White);
        c.Fill(star, Paint.Radial(new(470, 40), new(42, 42), (0, Palette.GoldLight), (0.6f, Palette.Gold), (1, Palette.GoldDark)));
        c.Fill(Shape.Ellipse(466, 38, 9, 5, -40), Palette.Shine);
        PickupPictures.Glint(c, 524, 30, 16, Color.White);
        PickupPictures.Glint(c, 598, 92, 11, Color.White);
    }
}
