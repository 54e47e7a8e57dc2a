/*
 * Steps C# iterators against the game clock. Start advances a new routine and lists it if it is
 * still running, Run resumes the listed ones whose wait is over, and both use Advance, which turns
 * the yielded Wait into a resume time. Stopping only clears IsRunning; entries are removed at the
 * end of Run, so indexes stay valid when a routine stops others during the loop.
 */
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Core;

/// <summary>
/// The delayed routines of a runtime's behaviours, in the order they were started. Starting one
/// runs it at once up to its first wait; it resumes at the first frame after the wait has passed,
/// and ends with its behaviour.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;
    private readonly DebugLog _log;

    public RoutineRunner(Clock clock, DebugLog log)
    {
        _clock = clock;
        _log = log;
    }

    public Routine Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var r = new Routine(owner, steps);
        if (!owner.IsLive)
        {
            _log.Line($"routine not started: {owner.GetType().Name} is not live", owner.Object);
            r.IsRunning = false;
            return r;
        }
        owner.RoutineCount++;
        Advance(r);
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    public void Stop(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsRunning = false;
        owner.RoutineCount = 0;
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            _log.Line($"routine of {r.Owner.GetType().Name} failed: {e.Message}", r.Owner.IsAttached ? r.Owner.Object : null);
            more = false;
        }
        // The step may have stopped its own routine, in which case the wait it yielded is ignored.
        if (!more || !r.IsRunning)
        {
            r.IsRunning = false;
            return;
        }
        r.AdvancedInFrame = _clock.FrameCount;
        var w = r.Steps.Current;
        r.RealTime = w.Real;
        r.WaitsFrame = w.Seconds <= 0;
        // Half a second yielded at time 10 resumes at 10.5 on the chosen clock.
        r.ResumeAt = (w.Real ? _clock.RealTime : _clock.Time) + w.Seconds;
    }

    public void Run()
    {
        const double epsilon = 1e-7;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // The frame stamp keeps a routine that was started earlier in this frame from
            // advancing twice in it.
            if (!r.IsRunning || r.AdvancedInFrame == _clock.FrameCount) continue;
            if (r.WaitsFrame)
            {
                // A frozen game also holds back single-frame waits, unless they are real-time
                // ones.
                if (_clock.FrameTime <= 0 && !r.RealTime && _clock.Scale <= 0) continue;
            }
            else
            {
                double now = r.RealTime ? _clock.RealTime : _clock.Time;
                // The tolerance absorbs rounding in the summed time: 10.49999995 already meets
                // 10.5.
                if (now + epsilon < r.ResumeAt) continue;
            }
            Advance(r);
        }
        // drop finished ones, keeping order
        int w = 0;
        // Running entries slide down over finished ones: with running, finished, running, w ends
        // at 2 and the last slot is cut.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning) _routines[w++] = r;
            else if (r.Owner.RoutineCount > 0) r.Owner.RoutineCount--;
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }
}
