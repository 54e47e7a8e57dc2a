using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Bobs an interface element gently up and down around the place the scene gave it, and can make
/// it breathe (grow and shrink a little). Real time, so it runs while the game clock is stopped.
/// </summary>
public class MenuBob : Behaviour
{
    /// <summary>Pixels above and below the element's place.</summary>
    public float height = 8f;

    /// <summary>Seconds for one bob.</summary>
    public float period = 2.5f;

    /// <summary>Fraction of the size gained and lost (0.03 breathes by 3 %).</summary>
    public float pulse;

    /// <summary>Where in the bob it starts, 0…1, so neighbours do not move in step.</summary>
    public float phase;

    private UiElement? _element;
    private Vector2 _place, _scale;
    private double _time;

    public override void Begin()
    {
        _element = Object.Get<UiElement>();
        if (_element == null) return;
        _place = _element.Position;
        _scale = _element.Scale;
    }

    public override void Frame()
    {
        if (_element == null || !(period > 0)) return;
        _time += Clock.RealFrameTime;
        float s = MathF.Sin(MathF.Tau * (float)(_time / period + phase));
        _element.Position = _place + new Vector2(0, height * s);
        if (pulse != 0) _element.Scale = _scale * (1 + pulse * s);
    }
}
