namespace Rollstar.Game;

/// <summary>Music spawner of slot 3: spawns "audios3" unless "ins3" says a kept copy is alive.</summary>
public class newaudio3 : Behaviour
{
    private int a;
    private SceneObject? audio;

    public override void Begin()
    {
        a = Store.Get("ins3");
        if (a != 0) return;
        audio = Runtime.SpawnResource("audios3", Placement.Position);
    }
}
