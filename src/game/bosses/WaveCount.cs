namespace Rollstar.Game;

/// <summary>
/// Level 48's count for its wave fight: "mylagcounter" is the number of the listed enemies beaten
/// so far (each counts once it is gone), written when it changes. The wave controller follows
/// that count (a marker per enemy, the next waves, the gate at 5), and the rolling head, the last
/// of the fight, writes 7 itself when it is beaten. No boss shares the key in this level.
/// </summary>
public class WaveCount : Behaviour
{
    public SceneObject[] enemies = [];

    // Beaten so far, as last written.
    public int beaten;

    public override void Step()
    {
        int gone = 0;
        foreach (var e in enemies)
            if (e is { IsRemoved: true }) gone++;
        if (gone == beaten) return;
        beaten = gone;
        Store.Set("mylagcounter", beaten);
    }
}
