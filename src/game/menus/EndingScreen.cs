using System.Globalization;
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What the ending draws over the whole screen, from its clock alone (<see cref="Time"/>, set by
/// <see cref="EndingShow"/>): a night sky over the cooled mountain, rockets bursting into sparks of the
/// characters' colours, the four balls hopping in a row (the player's own in the middle, a little
/// larger), the title, and the star total of every level out of 360. Nothing here is random at
/// run time: the same second always draws the same picture.
/// </summary>
public sealed class EndingScreen : UiElement
{
    public EndingScreen()
    {
        Anchor = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        BlocksPointer = true;
        Order = 5000;
    }

    /// <summary>Seconds since it appeared.</summary>
    public float Time { get; set; }

    /// <summary>0 … 1: how far it has faded in (and back out as it goes).</summary>
    public float Fade { get; set; } = 1;

    /// <summary>The star total to show.</summary>
    public int Stars
    {
        get => _stars;
        set
        {
            _stars = value;
            _total = value.ToString(CultureInfo.InvariantCulture) + " / 360";
        }
    }

    private int _stars;
    private string _total = "0 / 360";

    // Made once: a frame of it allocates nothing.
    private static readonly string[] Bodies = ["ball1", "ball2", "ball3", "ball4"];
    private static readonly string[] Faces = ["ball1.face1", "ball2.face1", "ball3.face1", "ball4.face1"];
    private readonly Vector2[] _hill = new Vector2[9];

    /// <summary>The character the player chose (1 … 4).</summary>
    public int Character
    {
        get => _character;
        set => _character = Math.Clamp(value, 1, BallPictures.Characters);
    }

    private int _character = 1;

    public string Title { get; set; } = "You did it!";
    public string Line { get; set; } = "The mountain's heart is quiet again";

    private bool _clicked;

    /// <summary>True once after a press landed on it.</summary>
    public bool TakeClick()
    {
        bool c = _clicked;
        _clicked = false;
        return c;
    }

    public override bool HitTest(Vector2 point) => IsShown;

    protected override void OnPointerDown(Pointer pointer) => _clicked = true;

    private static readonly Color[] Sparks =
    [
        Color.Hex("#FF5466"), Color.Hex("#4FA8FF"), Color.Hex("#9BEA4C"), Color.Hex("#FFD94A"), Color.Hex("#D58CFF"),
    ];

    private const int Rockets = 14;
    private const float RocketEvery = 0.6f;
    private const float Rise = 0.5f;
    private const float Burn = 1.7f;
    private const int SparksPerBurst = 22;

    protected override void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale)
    {
        float a = Math.Clamp(Fade, 0, 1);
        if (a <= 0) return;
        Sky(draw, rect, a);
        for (int k = 0; k < Rockets * 2; k++) Rocket(draw, rect, k, a);
        Mountain(draw, rect, a);
        Balls(draw, rect, a);
        Texts(draw, rect, a);
    }

    private void Sky(IDrawContext draw, UiRect rect, float a)
    {
        // one picture: bands side by side would show their feathered edges as lines while it fades
        draw.Picture("ending.sky", rect.Min + rect.Size / 2, rect.Size, 0, Color.White.WithAlpha(a));
        // the sky's own stars, twinkling
        for (int i = 0; i < 46; i++)
        {
            float x = Hash(i, 1) * rect.Size.X, y = rect.Size.Y * (0.35f + 0.65f * Hash(i, 2));
            float tw = 0.55f + 0.45f * MathF.Sin(Time * (1.5f + 2f * Hash(i, 3)) + i);
            draw.Circle(rect.Min + new Vector2(x, y), 1.2f + 1.6f * Hash(i, 4), Color.White.WithAlpha(a * tw * 0.8f));
        }
    }

    // Rocket k goes up at its time, bursts, and its sparks fall and fade.
    private void Rocket(IDrawContext draw, UiRect rect, int k, float a)
    {
        float start = 0.3f + k * RocketEvery * (0.8f + 0.4f * Hash(k, 5));
        float age = Time - start;
        if (age < 0 || age > Rise + Burn) return;
        var from = rect.Min + new Vector2(rect.Size.X * (0.15f + 0.7f * Hash(k, 6)), 150);
        var at = new Vector2(from.X + (Hash(k, 7) - 0.5f) * 160, rect.Min.Y + rect.Size.Y * (0.58f + 0.25f * Hash(k, 8)));
        var colour = Sparks[(int)(Hash(k, 9) * Sparks.Length) % Sparks.Length];
        if (age < Rise)
        {
            float t = age / Rise;
            var p = Vector2.Lerp(from, at, 1 - (1 - t) * (1 - t));
            var back = Vector2.Lerp(from, at, Math.Max(0, 1 - (1 - t + 0.12f) * (1 - t + 0.12f)));
            draw.Line(back, p, 3, Color.Hex("#FFE9B0").WithAlpha(a * 0.8f));
            draw.Circle(p, 4, Color.White.WithAlpha(a));
            return;
        }
        float b = age - Rise;
        float life = b / Burn;
        float reach = 150 * (0.6f + 0.5f * Hash(k, 10)) * (1 - MathF.Exp(-4 * b));
        float drop = 55 * b * b;
        float alpha = a * (1 - life * life);
        // the flash of the burst
        if (b < 0.15f) draw.Circle(at, 40 * (1 - b / 0.15f) + 10, Color.White.WithAlpha(a * 0.6f * (1 - b / 0.15f)));
        for (int i = 0; i < SparksPerBurst; i++)
        {
            float angle = (i + Hash(k, 11)) * MathF.Tau / SparksPerBurst;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var p = at + dir * reach - new Vector2(0, drop);
            var tail = at + dir * reach * 0.82f - new Vector2(0, drop * 0.9f);
            var c = (i % 3 == 0 ? colour.Lighten(0.5f) : colour).WithAlpha(alpha);
            draw.Line(tail, p, 2.5f, c.WithAlpha(alpha * 0.6f));
            draw.Circle(p, 3.5f * (1 - life * 0.6f), c);
        }
    }

    private void Mountain(IDrawContext draw, UiRect rect, float a)
    {
        var o = rect.Min;
        float w = rect.Size.X;
        var hill = _hill;
        hill[0] = o;
        hill[1] = o + new Vector2(w, 0);
        for (int i = 0; i < RidgeX.Length; i++)
            hill[2 + i] = o + new Vector2(w * RidgeX[RidgeX.Length - 1 - i], RidgeY[RidgeX.Length - 1 - i]);
        draw.Polygon(hill, Color.Hex("#2B2430").WithAlpha(a), Color.Hex("#FF8A3D").WithAlpha(a * 0.9f), 4);
    }

    // The highest a ball hops (the player's own; the others four fifths of it): the star total sits above it.
    private const float Hop = 80;

    // The mountain's outline, left to right: parts of the width, and heights from the bottom.
    private static readonly float[] RidgeX = [0, 0.3f, 0.48f, 0.55f, 0.62f, 0.8f, 1];
    private static readonly float[] RidgeY = [118, 145, 212, 205, 210, 150, 120];

    // The top of the mountain's outline at x (from the left), the same points Mountain draws.
    private static float OutlineAt(float x, float w)
    {
        var xs = RidgeX;
        var ys = RidgeY;
        float f = Math.Clamp(x / w, 0, 1);
        int k = 1;
        while (k < xs.Length - 1 && f > xs[k]) k++;
        float t = (f - xs[k - 1]) / (xs[k] - xs[k - 1]);
        return ys[k - 1] + (ys[k] - ys[k - 1]) * t;
    }

    private void Balls(IDrawContext draw, UiRect rect, float a)
    {
        // the row, with the player's character in the middle
        Span<int> row = [0, 0, 0, 0];
        int others = 0;
        for (int n = 1; n <= BallPictures.Characters; n++)
        {
            if (n == Character) continue;
            row[others < 2 ? others : others + 1] = n;
            others++;
        }
        row[2] = Character;
        for (int i = 0; i < 4; i++)
        {
            int n = row[i];
            bool mine = n == Character;
            float size = mine ? 112 : 88;
            float phase = Time * 4.2f + i * 1.3f;
            float hop = MathF.Abs(MathF.Sin(phase));
            // squashed as it meets the ground, stretched as it leaves it
            float squash = hop < 0.2f ? 1 - (0.2f - hop) * 1.2f : 1 + 0.06f * hop;
            var size2 = new Vector2(size * (2 - squash), size * squash);
            float x = rect.Size.X * (0.32f + 0.12f * i);
            // each stands on the mountain's outline where it is, a little into its glowing rim
            float ground = rect.Min.Y + OutlineAt(x, rect.Size.X) - 6;
            var centre = new Vector2(rect.Min.X + x, ground + size2.Y / 2 + hop * (mine ? Hop : Hop * 0.8f));
            // it leans as it hops, and sits level while squashed
            float roll = -MathF.Sin(phase * 0.5f) * 12 * Math.Clamp((hop - 0.2f) / 0.3f, 0, 1);
            draw.Picture("ball.shadow", new Vector2(centre.X, ground + 4), new Vector2(size * (1.1f - 0.4f * hop), size * 0.25f), 0, Color.White.WithAlpha(a * 0.7f));
            draw.Picture(Bodies[n - 1], centre, size2, roll, Color.White.WithAlpha(a));
            draw.Picture(Faces[n - 1], centre, size2, 0, Color.White.WithAlpha(a));
        }
    }

    private void Texts(IDrawContext draw, UiRect rect, float a)
    {
        var mid = new Vector2(rect.Min.X + rect.Size.X / 2, rect.Min.Y);
        float pop = Math.Clamp(Time / 0.5f, 0, 1);
        float size = 96 * (0.6f + 0.4f * (1 - (1 - pop) * (1 - pop) * (1 - pop)));
        var outline = Color.Hex("#3A1240").WithAlpha(a);
        draw.Text(Title, mid + new Vector2(0, 600), size, Color.Hex("#FFD94A").WithAlpha(a), TextAlign.Center, outline, 6);
        if (Time > 0.6f) draw.Text(Line, mid + new Vector2(0, 515), 40, Color.White.WithAlpha(a * Math.Clamp((Time - 0.6f) / 0.4f, 0, 1)), TextAlign.Center, outline, 4);
        if (Time > 1.2f)
        {
            float s = a * Math.Clamp((Time - 1.2f) / 0.4f, 0, 1);
            string total = _total;
            float w = draw.MeasureText(total, 54);
            draw.Picture("star", mid + new Vector2(-w / 2 - 40, 450), new Vector2(64, 64), MathF.Sin(Time * 2) * 8, Color.White.WithAlpha(s));
            draw.Text(total, mid + new Vector2(20, 450), 54, Color.Hex("#FFE9A0").WithAlpha(s), TextAlign.Center, outline, 4);
        }
        if (Time > 2.5f)
        {
            float blink = 0.6f + 0.4f * MathF.Sin(Time * 3);
            draw.Text("Press any key to go on", mid + new Vector2(0, 40), 28, Color.White.WithAlpha(a * blink), TextAlign.Center, outline, 3);
        }
    }

    // A fixed value in 0 … 1 for a number and a salt: the same every run.
    private static float Hash(int n, int salt)
    {
        uint x = (uint)(n * 374761393 + salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / 16777216f;
    }
}
