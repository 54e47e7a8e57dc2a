namespace Rollstar.Game;

/// <summary>Music spawner of slot 0: copies its template unless "ins" says a kept copy is alive.</summary>
public class newaudio : Behaviour
{
    private int a;
    public SceneObject? audio;

    public override void Begin()
    {
        a = Store.Get("ins");
        if (a != 0 || audio == null) return;
        audio = Runtime.Spawn(audio, Placement.Position);
    }
}
