using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The ghost of the level's best run: a see-through ball that follows the recorded track frame
/// by frame, from the level's start, with the character it was run with (or a picture of its own,
/// as the runner's levels have). It has no collider and
/// no body, so it touches nothing. Shown only while there is a best run, the player wants it and
/// its run is not over. The times and ghosts service moves it at the end of every frame.
/// </summary>
public class GhostBall : Behaviour
{
    public SceneObject? ball;
    public SpriteRenderer? body;
    public SpriteRenderer? face;

    /// <summary>Drawn instead of the recorded character's ball (the runner's levels); empty: the ball.</summary>
    public string picture = "";

    private static readonly string[] Bodies = ["ball1", "ball1", "ball2", "ball3", "ball4"];
    private static readonly string[] Faces = ["ball1.face1", "ball1.face1", "ball2.face1", "ball3.face1", "ball4.face1"];

    public override void Begin()
    {
        ball?.SetActive(false);
        Runtime.Service<LevelRuns>()?.Show(this);
    }

    /// <summary>Puts the ghost where the best run was at this moment; hidden when it is not to be seen.</summary>
    public void Place(bool shown, Vector2 at, float turn, int character)
    {
        if (ball == null) return;
        if (!shown)
        {
            if (ball.ActiveSelf) ball.SetActive(false);
            return;
        }
        if (!ball.ActiveSelf) ball.SetActive(true);
        var p = ball.Placement;
        p.Position = new Vector3(at, p.Position.Z);
        p.Rotation = turn;
        if (picture.Length > 0) return;
        int c = (uint)character < Bodies.Length ? character : 0;
        if (body != null && !ReferenceEquals(body.Picture, Bodies[c])) body.Picture = Bodies[c];
        if (face != null && !ReferenceEquals(face.Picture, Faces[c])) face.Picture = Faces[c];
    }
}
