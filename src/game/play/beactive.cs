namespace Rollstar.Game;

/// <summary>Placed disabled on each character; the level manager enables it at a death to show the blast.</summary>
public class beactive : Behaviour
{
    public SceneObject? blasteffect;

    public override void Begin() => blasteffect?.SetActive(true);
}
