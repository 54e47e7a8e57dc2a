namespace Rollstar.Game;

/// <summary>
/// Keeps the upright parts of a rolling boss over its body: its face, crown, hands, legs and the
/// row of health markers hang under this object, which takes the body's place every physics step
/// and every frame but never its turn. Changes nothing the boss does.
/// </summary>
public class BossRig : Behaviour
{
    // The boss's body (the object that rolls).
    public Placement? body;

    // Where the rig sits from the body's centre.
    public System.Numerics.Vector2 offset;

    /// <summary>A shake added for its looks (the defeat's tremble), in world units.</summary>
    public System.Numerics.Vector2 Shake { get; set; }

    public override void Begin() => Follow();

    public override void Step() => Follow();

    public override void Frame() => Follow();

    private void Follow()
    {
        if (body == null || body.Object.IsRemoved) return;
        var p = body.Position;
        Placement.Position = new System.Numerics.Vector3(p.X + offset.X + Shake.X, p.Y + offset.Y + Shake.Y, Placement.Position.Z);
    }
}
