namespace Rollstar.Game;

/// <summary>A lock that the blue key (tag "blue") opens.</summary>
public class bluedestroy : KeyedBlock
{
    public SceneObject? block;

    protected override string KeyTag => "blue";
    protected override SceneObject? Block => block;
}
