namespace Rollstar.Game;

/// <summary>
/// A row of background pictures that moves against the ball controller's <c>newX</c> and moves each
/// picture that has left the camera's view to the far end of the row, so the row never ends. A pass
/// looks at the pictures in list order; the kinds differ in when they set up and pass:
///
/// | kind                    | set-up                                       | a pass                         |
/// |-------------------------|----------------------------------------------|--------------------------------|
/// | `ScrollingBackground`   | at start; finds the ball 0.2 s later         | every 0.02 s, in a routine     |
/// | `ScrollingBackground1`  | when it wakes                                | every frame                    |
///
/// Both move by the frame's duration, so the routine kind scrolls slower when frames are shorter
/// than its 0.02 s. <c>newX</c> is a setting of the ball, not its speed: a row whose ball has a
/// non-zero <c>newX</c> drifts on its own, which is how a level makes mist or clouds drift.
/// Hung under the camera, a row covers the view wherever the camera goes as long as its pictures
/// together are wider than the view, its widest picture and one frame's drift for each picture:
/// a picture is moved on only once it is wholly out of view, and one placed beside a picture that
/// already moved in the same pass overlaps it by that pass's drift.
/// </summary>
public abstract class BackgroundRow : Behaviour
{
    private SceneObject? p;
    private CatControl? playerscript;
    public float Speed = 1;
    public List<SpriteRenderer> sprites = new();
    private float heightCamera;
    private float widthCamera;
    private Camera? cam;

    protected void TakeCamera()
    {
        cam = Camera.FindMain(Runtime);
        if (cam == null) return;
        heightCamera = 2 * cam.OrthographicSize;
        widthCamera = heightCamera * cam.Aspect;
    }

    protected void FindPlayer()
    {
        p = FindByTag("p");
        playerscript = p?.Get<CatControl>();
    }

    /// <summary>The ball's <c>newX</c>, or 0 while there is no ball.</summary>
    protected float NewX
    {
        get
        {
            // The ball (or camera) found first may be one the level manager takes away for the chosen character.
            if (p == null || p.IsRemoved || !p.ActiveInHierarchy) FindPlayer();
            return playerscript?.newX ?? 0;
        }
    }

    protected void Pass(float newX)
    {
        if (cam == null || cam.Object.IsRemoved || !cam.IsLive) TakeCamera();
        if (cam == null || sprites.Count == 0) return;
        float c = cam.Placement.Position.X;
        float t = Clock.FrameTime;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s == null || !s.IsAttached) continue;
            var pos = s.Placement.Position;
            float w = s.Bounds.Size.X;
            if (newX > 0 && pos.X + w / 2 < c - widthCamera / 2)
            {
                var r = Extreme(rightmost: true);
                var rp = r.Placement.Position;
                s.Placement.Position = new(rp.X + r.Bounds.Size.X / 2 + w / 2, rp.Y, 0);
            }
            else if (newX < 0 && pos.X - w / 2 > c + widthCamera / 2)
            {
                var l = Extreme(rightmost: false);
                var lp = l.Placement.Position;
                s.Placement.Position = new(lp.X - l.Bounds.Size.X / 2 - w / 2, lp.Y, 0);
            }
            if (newX != 0) OwnAxes.MoveX(s.Placement, -t * newX * Speed);
        }
    }

    /// <summary>The picture furthest right (or left): the first of the list unless a later one is strictly further.</summary>
    private SpriteRenderer Extreme(bool rightmost)
    {
        SpriteRenderer? best = null;
        float bestX = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s == null || !s.IsAttached) continue;
            float x = s.Placement.Position.X;
            if (best == null || (rightmost ? x > bestX : x < bestX)) (best, bestX) = (s, x);
        }
        return best!;
    }
}
