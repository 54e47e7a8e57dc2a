namespace Rollstar.Game;

/// <summary>Music spawner of slot 2: spawns "audios2" unless "ins2" says a kept copy is alive.</summary>
public class newaudio2 : Behaviour
{
    private int a;
    private SceneObject? audio;

    public override void Begin()
    {
        a = Store.Get("ins2");
        if (a != 0) return;
        audio = Runtime.SpawnResource("audios2", Placement.Position);
    }
}
