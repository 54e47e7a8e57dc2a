using Rollstar.Platform;

namespace Rollstar.Game;

/// <summary>
/// Hangs its object under the main camera, so scenery on it (scrolling strips and rows, a fitted
/// backdrop) stays in view wherever the camera goes. It waits one frame first: the level manager
/// takes away the cameras of the characters not chosen at the end of the first frame.
/// </summary>
public class CameraChild : Behaviour
{
    // True: the object stays where the level drew it, as seen from the camera then.
    // False: its own position becomes its offset from the camera's centre.
    public bool keepPlace = true;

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
        Object.SetParent(camera.Object, keepPlace);
    }
}
