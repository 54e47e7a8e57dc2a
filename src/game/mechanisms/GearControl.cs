namespace Rollstar.Game;

/// <summary>A gear: <see cref="aControl"/> 1 shows it turning one way ("state" 2), 2 the other ("state" 1).</summary>
public class GearControl : Behaviour
{
    public int aControl;
    public SceneObject? transporter;

    private AnimationStateMachine? myanim;

    public override void Begin() => myanim = Object.Get<AnimationStateMachine>();

    public override void Step()
    {
        if (aControl == 1) myanim?.SetInteger("state", 2);
        if (aControl == 2) myanim?.SetInteger("state", 1);
    }
}
