namespace Rollstar.Game;

/// <summary>A lock that the orange key (tag "orange") opens.</summary>
public class orangedestoy : KeyedBlock
{
    public SceneObject? block;

    protected override string KeyTag => "orange";
    protected override SceneObject? Block => block;
}
