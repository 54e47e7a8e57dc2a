using System.Numerics;

namespace Rollstar.Game;

/// <summary>At the ball's first entry, spawns <see cref="l1"/> at (<see cref="a"/>, <see cref="b"/>, <see cref="c"/>); <see cref="l1"/> then holds the copy.</summary>
public class l61 : PlayerTrigger
{
    public SceneObject? l1;
    public float a, b, c;
    private bool fristtime;

    public override void Begin() => fristtime = true;

    protected override void OnPlayer(SceneObject player)
    {
        if (!fristtime) return;
        fristtime = false;
        if (l1 != null) l1 = Templates.SpawnShown(Runtime, l1, new Vector3(a, b, c));
    }
}
