using System.Numerics;

namespace Rollstar.Game;

/// <summary>A banner that slides toward its place by a fixed distance per physics step.</summary>
public class textup : Behaviour
{
    public Placement? s1;
    public float step;

    public override void Step()
    {
        if (s1 == null) return;
        var from = Placement.Position2;
        var to = s1.Position2;
        var d = to - from;
        float len = d.Length();
        var next = len <= step || len == 0 ? to : from + d / len * step;
        Placement.Position = new Vector3(next, 0);
    }

    /// <summary>For a button: back to the front page.</summary>
    public void mylevel() => Runtime.Scenes.Load("star");
}
