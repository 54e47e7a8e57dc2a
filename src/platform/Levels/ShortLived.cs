using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Removes its object when it has had its time, when it lands on something solid, or when it
/// leaves the level: for things spawned again and again in play (fire, sparks, debris), which
/// would otherwise pile up for as long as the level is played.
/// </summary>
public sealed class ShortLived : Behaviour
{
    /// <summary>Seconds of game time the object lasts; 0 lasts for ever.</summary>
    public float Seconds;

    /// <summary>Removed at its first touch of something solid (not a trigger area).</summary>
    public bool RemoveOnLanding;

    /// <summary>How far past the edge of the level's map the object may go before it is removed.</summary>
    public float LevelMargin = 5;

    private double _until = double.PositiveInfinity;
    private bool _hasBounds;
    private float _minX, _maxX, _minY, _maxY;

    public override void Begin()
    {
        if (Seconds > 0) _until = Clock.Time + Seconds;
        // the map spans x 0 … width and y -height … 0 (Tiled's y turned up)
        if (FindByTag("level")?.Get<LevelSettings>() is { MapSize: var size } && size.X > 0 && size.Y > 0)
        {
            _hasBounds = true;
            _minX = -LevelMargin;
            _maxX = size.X + LevelMargin;
            _minY = -size.Y - LevelMargin;
            _maxY = LevelMargin;
        }
    }

    public override void Frame()
    {
        if (Clock.Time >= _until) { Gone(); return; }
        if (!_hasBounds) return;
        var p = Object.Position;
        if (p.X < _minX || p.X > _maxX || p.Y < _minY || p.Y > _maxY) Gone();
    }

    public override void CollisionEnter(Contact contact)
    {
        if (RemoveOnLanding) Gone();
    }

    private void Gone() => Runtime.Remove(Object);
}
