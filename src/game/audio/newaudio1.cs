namespace Rollstar.Game;

/// <summary>Music spawner of slot 1: spawns "audios1" unless "ins1" says a kept copy is alive.</summary>
public class newaudio1 : Behaviour
{
    private int a;
    private SceneObject? audio;

    public override void Begin()
    {
        a = Store.Get("ins1");
        if (a != 0) return;
        audio = Runtime.SpawnResource("audios1", Placement.Position);
    }
}
