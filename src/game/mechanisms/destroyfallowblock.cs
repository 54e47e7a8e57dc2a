namespace Rollstar.Game;

/// <summary>A lock that the "threelife" key (tag "threelife") opens.</summary>
public class destroyfallowblock : KeyedBlock
{
    public SceneObject? destroyit;

    protected override string KeyTag => "threelife";
    protected override SceneObject? Block => destroyit;
}
