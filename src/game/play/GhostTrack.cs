using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// Where the ball was through a run: one pose (game time since the run began, position, body
/// turn) for each game frame that moved the clock. Kept in plain arrays, so playing it back
/// allocates nothing and recording allocates only when the arrays double.
/// </summary>
public sealed class GhostTrack
{
    private double[] _time;
    private float[] _x, _y, _turn;

    /// <param name="capacity">Frames room is made for at once (two minutes at 60 a second by default).</param>
    public GhostTrack(int capacity = 7200)
    {
        capacity = Math.Max(16, capacity);
        _time = new double[capacity];
        _x = new float[capacity];
        _y = new float[capacity];
        _turn = new float[capacity];
    }

    public int Count { get; private set; }

    /// <summary>The time of the last pose: how long the run took.</summary>
    public double Duration => Count > 0 ? _time[Count - 1] : 0;

    public double Time(int i) => _time[i];
    public Vector2 Position(int i) => new(_x[i], _y[i]);
    public float Turn(int i) => _turn[i];

    public void Add(double time, Vector2 position, float turn)
    {
        if (Count == _time.Length)
        {
            int size = _time.Length * 2;
            Array.Resize(ref _time, size);
            Array.Resize(ref _x, size);
            Array.Resize(ref _y, size);
            Array.Resize(ref _turn, size);
        }
        _time[Count] = time;
        _x[Count] = position.X;
        _y[Count] = position.Y;
        _turn[Count] = turn;
        Count++;
    }

    public void Clear() => Count = 0;

    /// <summary>
    /// The pose at a time of the run; <paramref name="cursor"/> is the caller's place in the track,
    /// so a run played forward costs one step a frame. Between two poses the pose is blended; at a
    /// pose's own time it is that pose exactly. False before the first pose and after the last.
    /// </summary>
    public bool PoseAt(double time, ref int cursor, out Vector2 position, out float turn)
    {
        position = default;
        turn = 0;
        if (Count == 0 || time < _time[0] - 1e-9 || time > _time[Count - 1] + 1e-9) return false;
        if (cursor < 0 || cursor >= Count || _time[cursor] > time + 1e-9) cursor = 0;
        while (cursor + 1 < Count && _time[cursor + 1] <= time + 1e-9) cursor++;
        int i = cursor;
        if (i + 1 >= Count || Math.Abs(_time[i] - time) <= 1e-9)
        {
            position = new Vector2(_x[i], _y[i]);
            turn = _turn[i];
            return true;
        }
        float k = (float)((time - _time[i]) / (_time[i + 1] - _time[i]));
        position = Vector2.Lerp(new Vector2(_x[i], _y[i]), new Vector2(_x[i + 1], _y[i + 1]), k);
        // the shorter way round, so a turn across 180° does not spin back
        float d = _turn[i + 1] - _turn[i];
        d -= 360f * MathF.Round(d / 360f);
        turn = _turn[i] + d * k;
        return true;
    }
}
