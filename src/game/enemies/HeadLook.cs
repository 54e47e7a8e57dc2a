namespace Rollstar.Game;

/// <summary>Shows whether the rolling head can be stomped: the animation integer "open" is 1 once a counter has passed 5.</summary>
public class HeadLook : Behaviour
{
    private zomhead? head;
    private AnimationStateMachine? amin;

    public override void Begin()
    {
        head = Object.Get<zomhead>();
        amin = Object.Get<AnimationStateMachine>();
    }

    public override void Frame()
    {
        if (head == null) return;
        amin?.SetInteger("open", head.mylagcounter > 5 || head.bombcounter1 > 5 ? 1 : 0);
    }
}
