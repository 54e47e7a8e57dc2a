namespace Rollstar.Game;

/// <summary>
/// Rolls the credits slowly up through their scroll view. A drag or the wheel takes over; the roll
/// goes on from there a little later. At the end it rests, then starts again from the top.
/// </summary>
public class CreditsRoll : Behaviour
{
    /// <summary>Pixels per second.</summary>
    public float speed = 40f;

    /// <summary>Seconds of rest at the top, at the end, and after the player moved the list.</summary>
    public float rest = 2.5f;

    private ScrollView? _view;
    private float _expected = 1f;
    private double _restUntil;

    public override void Begin()
    {
        _view = Object.Get<ScrollView>();
        if (_view == null) return;
        _view.VerticalPosition = _expected = 1f;
        _restUntil = Clock.RealTime + rest;
    }

    public override void Frame()
    {
        if (_view == null) return;
        double now = Clock.RealTime;
        if (MathF.Abs(_view.VerticalPosition - _expected) > 1e-4f)
        {
            // the player scrolled: leave the list where they put it for a while
            _expected = _view.VerticalPosition;
            _restUntil = now + rest;
            return;
        }
        if (now < _restUntil) return;
        if (_expected <= 0f)
        {
            _view.VerticalPosition = _expected = 1f;
            _restUntil = now + rest;
            return;
        }
        var content = _view.ContentElement;
        if (content == null) return;
        float spare = content.ScreenRect().Height - _view.ScreenRect().Height;
        if (spare <= 0) return;
        _view.VerticalPosition = _expected = MathF.Max(0f, _expected - speed * Clock.RealFrameTime / spare);
        if (_expected <= 0f) _restUntil = now + rest;
    }
}
