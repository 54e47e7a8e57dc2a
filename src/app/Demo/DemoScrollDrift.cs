namespace Rollstar.App;

/// <summary>Scrolls a scroll view slowly up and down by itself until someone drags it or turns the wheel.</summary>
public sealed class DemoScrollDrift : Behaviour
{
    public ScrollView? View;
    public float Period = 6f;

    private float _t;
    private float _last = -1;

    public override void Frame()
    {
        if (View == null) return;
        // a position that is not the one set last frame means a drag or the wheel moved it
        if (_last >= 0 && View.VerticalPosition != _last) { Enabled = false; return; }
        _t = (_t + Clock.FrameTime) % Period;
        View.VerticalPosition = 0.5f + 0.5f * MathF.Cos(_t / Period * MathF.Tau);
        _last = View.VerticalPosition;
    }
}
