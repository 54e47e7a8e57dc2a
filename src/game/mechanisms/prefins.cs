namespace Rollstar.Game;

/// <summary>When it starts, spawns the resource template "level1" at the place written in it; <see cref="level1"/> holds the copy.</summary>
public class prefins : Behaviour
{
    public SceneObject? level1;

    public override void Begin() => level1 = Templates.SpawnResourceAtOwnPlace(Runtime, "level1");
}
