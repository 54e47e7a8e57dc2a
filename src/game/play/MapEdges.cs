using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Keeps the ball inside its level: the map's left and right edges stop it like walls (a level
/// drawn without an end wall would let it roll off into nothing), and a ball that still falls
/// out below the map's bottom loses the life instead of falling for ever.
/// </summary>
public class MapEdges : Behaviour
{
    public SceneObject? p1, p2, p3, p4;
    public GameManger? manager;

    // How far under the map's bottom edge the ball may fall before the life ends.
    public float fallmargin = 2;

    private LevelSettings? level;

    public override void Begin()
    {
        level = LevelSettings.Of(Runtime);
    }

    public override void Step()
    {
        if (level == null || level.MapSize == default) return;
        Keep(p1); Keep(p2); Keep(p3); Keep(p4);
    }

    private void Keep(SceneObject? ball)
    {
        if (ball == null || ball.IsRemoved || !ball.ActiveInHierarchy) return;
        var size = level!.MapSize;
        float r = ball.Get<CircleCollider>()?.Radius ?? 0.5f;
        var p = ball.Placement.Position2;
        var body = ball.Get<PhysicsBody>();
        if (p.X < r || p.X > size.X - r)
        {
            ball.Placement.Position2 = new Vector2(Math.Clamp(p.X, r, size.X - r), p.Y);
            if (body != null && (p.X < r ? body.Velocity.X < 0 : body.Velocity.X > 0))
                body.Velocity = new Vector2(0, body.Velocity.Y);
        }
        if (p.Y < -size.Y - fallmargin) manager?.Die();
    }
}
