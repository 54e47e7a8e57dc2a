using Rollstar.Game;

namespace Rollstar.App;

/// <summary>Steps the "pstate" parameter of a ball's state machines (body and face) through 0…6.</summary>
public sealed class DemoFaceCycle : Behaviour
{
    public AnimationStateMachine[] Machines = [];
    public float Interval = 1.4f;
    public int First = 1;

    private float _t;
    private int _state = -1;

    public int State => _state;

    public override void Begin() => Set(First);

    public override void Frame()
    {
        _t += Clock.FrameTime;
        if (_t < Interval) return;
        _t -= Interval;
        Set((_state + 1) % BallPictures.States);
    }

    private void Set(int state)
    {
        _state = state;
        foreach (var m in Machines) m.SetInteger("pstate", state);
    }
}
