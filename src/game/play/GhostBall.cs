namespace Rollstar.Game;

/// <summary>
/// The ghost of the level's best run: a see-through ball that follows the recorded track frame
/// by frame, from the level's start, with the character it was run with. It has no collider and
/// no body, so it touches nothing. Shown only while there is a best run, the player wants it and
/// its run is not over.
/// </summary>
public class GhostBall : Behaviour
{
    public SceneObject? ball;
    public SpriteRenderer? body;
    public SpriteRenderer? face;

    private static readonly string[] Bodies = ["ball1", "ball1", "ball2", "ball3", "ball4"];
    private static readonly string[] Faces = ["ball1.face1", "ball1.face1", "ball2.face1", "ball3.face1", "ball4.face1"];

    private LevelRuns? runs;

    public override void Begin()
    {
        runs = Runtime.Service<LevelRuns>();
        ball?.SetActive(false);
    }

    public override void Frame()
    {
        if (ball == null) return;
        if (runs == null || !runs.GhostPose(out var at, out var turn, out int character))
        {
            if (ball.ActiveSelf) ball.SetActive(false);
            return;
        }
        if (!ball.ActiveSelf) ball.SetActive(true);
        var p = ball.Placement;
        p.Position = new System.Numerics.Vector3(at, p.Position.Z);
        p.Rotation = turn;
        int c = (uint)character < Bodies.Length ? character : 0;
        if (body != null && !ReferenceEquals(body.Picture, Bodies[c])) body.Picture = Bodies[c];
        if (face != null && !ReferenceEquals(face.Picture, Faces[c])) face.Picture = Faces[c];
    }
}
