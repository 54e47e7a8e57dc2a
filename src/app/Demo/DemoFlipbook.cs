namespace Rollstar.App;

/// <summary>Shows a list of pictures one after the other on its sprite (a walk cycle, a waving flag).</summary>
public sealed class DemoFlipbook : Behaviour
{
    public string[] Pictures = [];
    public float Interval = 0.25f;
    private float _t;
    private int _i;

    public override void Frame()
    {
        var sprite = Object.Get<SpriteRenderer>();
        if (sprite == null || Pictures.Length == 0) return;
        _t += Clock.FrameTime;
        if (_t >= Interval)
        {
            _t -= Interval;
            _i = (_i + 1) % Pictures.Length;
        }
        sprite.Picture = Pictures[_i];
    }
}
