using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The launcher's strength, shown as a row of lamps on its side: the first is lit from the start
/// and every press that has made it stronger lights one more (green, then yellow, then red).
/// </summary>
public sealed class LauncherGauge : Component, IWorldDrawable
{
    private static readonly Color[] Lamps =
        [Color.Hex("#5BE35B"), Color.Hex("#A8EB3F"), Color.Hex("#FFE03A"), Color.Hex("#FFAA2E"), Color.Hex("#FF6A2B"), Color.Hex("#FF3B3B")];

    /// <summary>The middle of the row, in the launcher's own units (turned with it).</summary>
    public Vector2 Offset { get; set; } = new(0, -0.25f);

    public float Spacing { get; set; } = 0.27f;
    public int SortingLayer { get; set; }
    public int Order { get; set; } = 7;

    /// <summary>Lamps lit now: one for the level's strength, one more for each growth since.</summary>
    public int Lit
    {
        get
        {
            var launcher = Object.Get<addforceangle>();
            if (launcher == null || launcher.Iy == 0) return 1;
            int grown = (int)MathF.Round((launcher.y - launcher.StartStrength) / launcher.Iy);
            return Math.Clamp(1 + grown, 1, Lamps.Length);
        }
    }

    public void Draw(IDrawContext draw)
    {
        int lit = Lit;
        var pl = Placement;
        for (int i = 0; i < Lamps.Length; i++)
        {
            var local = Offset + new Vector2((i - (Lamps.Length - 1) / 2f) * Spacing, 0);
            var at = pl.TransformPoint(local);
            draw.Circle(at, 0.12f, Color.Hex("#2B2F3A"));
            draw.Circle(at, 0.085f, i < lit ? Lamps[i] : Lamps[i].Darken(0.65f));
            if (i < lit) draw.Circle(at + new Vector2(-0.025f, 0.03f), 0.03f, new Color(1, 1, 1, 0.8f));
        }
    }
}
