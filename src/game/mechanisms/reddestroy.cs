namespace Rollstar.Game;

/// <summary>A lock that the red key (tag "red") opens.</summary>
public class reddestroy : KeyedBlock
{
    public SceneObject? block;

    protected override string KeyTag => "red";
    protected override SceneObject? Block => block;
}
