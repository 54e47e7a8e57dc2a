using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Fits a background picture to the camera's width: when its object wakes it scales the picture to
/// span the view (its height scale is <see cref="myhight"/>) and puts it at (0, 0, 100) in its parent,
/// so it belongs under the camera.
/// </summary>
public class ratio : Behaviour
{
    public float myhight;

    public override void Wake()
    {
        var sprite = Object.Get<SpriteRenderer>();
        if (sprite == null || string.IsNullOrEmpty(sprite.Picture))
        {
            Log("Sprite is null.");
            return;
        }
        var camera = Camera.FindMain(Runtime);
        var view = camera?.View ?? CameraView.Default;
        if (view.Aspect < 1) Log("Portrait screen means SpriteBackground has a gap at the bottom!");
        float width = sprite.Size.X;
        // A picture of no width cannot be stretched to anything: the scale stays as it was.
        if (width != 0 && float.IsFinite(width))
            Placement.LocalScale = new Vector3(2 * view.HalfHeight * view.Aspect / width, myhight, 1);
        Placement.LocalPosition = new Vector3(0, 0, 100);
    }
}
