using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Hangs its object under the main camera, so scenery on it (scrolling strips and rows, a fitted
/// backdrop) stays in view wherever the camera goes. It waits one frame first: the level manager
/// takes away the cameras of the characters not chosen at the end of the first frame.
/// </summary>
public class CameraChild : Behaviour
{
    // True: the object stays where the level drew it, as seen from the camera then.
    // False: it goes to offset from the camera's centre, wherever the level put it.
    public bool keepPlace = true;
    public Vector2 offset;

    public override void Begin() => StartRoutine(Attach());

    private IEnumerable<Wait> Attach()
    {
        yield return Wait.Frame;
        var camera = Camera.FindMain(Runtime);
        if (camera == null)
        {
            Log("no camera to hang the scenery under");
            yield break;
        }
        if (keepPlace)
        {
            Object.SetParent(camera.Object);
            yield break;
        }
        Object.SetParent(camera.Object, keepWorld: false);
        Placement.LocalPosition = new Vector3(offset.X, offset.Y, Placement.LocalPosition.Z);
    }
}
