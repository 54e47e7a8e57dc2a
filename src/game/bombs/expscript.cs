namespace Rollstar.Game;

/// <summary>
/// A timed bomb that bursts into six fragments: at the arming it spawns a copy of each fragment
/// template at its place, unturned; the fragments are bodies of their own and stay after the bomb.
/// </summary>
public class expscript : TimedBomb
{
    [Required] public SceneObject? b1;
    [Required] public SceneObject? b2;
    [Required] public SceneObject? b3;
    [Required] public SceneObject? b4;
    [Required] public SceneObject? b5;
    [Required] public SceneObject? b6;

    [Required] public Placement? t1;
    [Required] public Placement? t2;
    [Required] public Placement? t3;
    [Required] public Placement? t4;
    [Required] public Placement? t5;
    [Required] public Placement? t6;

    protected override void Armed()
    {
        Scatter(b1, t1);
        Scatter(b2, t2);
        Scatter(b3, t3);
        Scatter(b4, t4);
        Scatter(b5, t5);
        Scatter(b6, t6);
    }

    private void Scatter(SceneObject? fragment, Placement? at)
    {
        if (fragment != null && at != null) Runtime.Spawn(fragment, at.Position);
    }
}
