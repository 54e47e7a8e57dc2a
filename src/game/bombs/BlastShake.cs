namespace Rollstar.Game;

/// <summary>
/// Shakes the screen when a blast appears (its object is shown): a few pixels of the virtual screen,
/// full strength for a blast in view, less the farther off screen it is, nothing a screen's width
/// away (and nothing at all with reduce motion on). The interface does not move.
/// </summary>
public class BlastShake : Behaviour
{
    public float pixels = 7;
    public float seconds = 0.45f;

    public override void Begin()
    {
        var camera = Camera.FindMain(Runtime);
        if (camera == null) return;
        var view = camera.View;
        var at = Placement.Position2;
        float dx = MathF.Max(0, MathF.Abs(at.X - view.Center.X) - view.Width / 2);
        float dy = MathF.Max(0, MathF.Abs(at.Y - view.Center.Y) - view.Height / 2);
        float near = 1 - MathF.Sqrt(dx * dx + dy * dy) / view.Width;
        // the camera shakes by world units: a pixel is the view's height over the screen's
        if (near > 0) camera.Shake(pixels * near * view.Height / CameraView.ScreenHeight, seconds);
    }
}
