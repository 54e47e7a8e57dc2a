namespace Rollstar.Game;

/// <summary>
/// Shows when a bomb zombie's bomb or block has been armed: the animation integer "armed" follows
/// the <see cref="zombiscript2.myvalue"/> or <see cref="fordongdestroy.desvalue"/> on its object.
/// </summary>
public class ArmedLook : Behaviour
{
    private zombiscript2? bomb;
    private fordongdestroy? block;
    private AnimationStateMachine? amin;

    public override void Begin()
    {
        bomb = Object.Get<zombiscript2>();
        block = Object.Get<fordongdestroy>();
        amin = Object.Get<AnimationStateMachine>();
    }

    public override void Frame()
    {
        bool armed = bomb?.myvalue == 1 || block?.desvalue == 1;
        amin?.SetInteger("armed", armed ? 1 : 0);
    }
}
