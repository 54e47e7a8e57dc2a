using Rollstar.Platform.Store;

namespace Rollstar.Platform.Core;

/// <summary>
/// Which behaviours get which calls: a behaviour joins the step and frame lists (and waits for its
/// start) when it becomes live, and leaves them when it stops being live. Also makes the calls,
/// so one that throws is logged and switched off instead of stopping the frame.
/// </summary>
internal sealed class BehaviourSchedule
{
    private readonly List<Behaviour> _stepBehaviours = new();
    private readonly List<Behaviour> _frameBehaviours = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly RoutineRunner _routines;
    private readonly DebugLog _log;

    public BehaviourSchedule(RoutineRunner routines, DebugLog log)
    {
        _routines = routines;
        _log = log;
    }

    /// <summary>Some behaviour that hears contact stays has been live: until then stays need not be sent at all.</summary>
    public bool StaysHeard { get; private set; }

    /// <summary>A behaviour stopped being live: the lists drop it at the next compaction.</summary>
    public bool CompactNeeded { get; private set; }

    public void ComponentAdded(Component c)
    {
        c.OnAttach();
        if (c is Behaviour b)
        {
            if (c.Object.LiveCache) BehaviourBecameLive(b);
        }
        else if (c.Object.LiveCache)
        {
            c.OnLiveChanged(true);
        }
    }

    public void ComponentRemoved(Component c)
    {
        if (c.IsLive) c.OnLiveChanged(false);
        if (c is Behaviour b)
        {
            _routines.Stop(b);
            CompactNeeded = true;
            // a pending start of a removed behaviour is skipped when the starts run
        }
        c.OnDetach();
    }

    public void LiveChanged(SceneObject o, bool live)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b)
            {
                if (!b.Enabled) continue;
                if (live) BehaviourBecameLive(b);
                else BehaviourStoppedLive(b);
            }
            else
            {
                c.OnLiveChanged(live);
            }
        }
        if (live && !o.Woken) o.Woken = true;
    }

    public void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Object.LiveCache) return;
        if (b.Enabled) BehaviourBecameLive(b);
        else BehaviourStoppedLive(b);
    }

    private void BehaviourBecameLive(Behaviour b)
    {
        if (!b.WakeCalled)
        {
            b.WakeCalled = true;
            b.Wake();
            if (!b.IsLive) return;
        }
        if (!b.Started && !b.InPendingStarts) { b.InPendingStarts = true; _pendingStarts.Add(b); }
        if (b.Hooks.Stays) StaysHeard = true;
        if (b.Hooks.Step && !b.InStepList) { b.InStepList = true; _stepBehaviours.Add(b); }
        if (b.Hooks.Frame && !b.InFrameList) { b.InFrameList = true; _frameBehaviours.Add(b); }
        b.OnShown();
    }

    private void BehaviourStoppedLive(Behaviour b)
    {
        CompactNeeded = true;
        _routines.Stop(b);
        b.OnHidden();
    }

    private readonly List<Behaviour> _startBatch = new();

    public void RunPendingStarts()
    {
        // Starting can spawn objects that need starting too; loop until none are left.
        for (int guard = 0; _pendingStarts.Count > 0 && guard < 64; guard++)
        {
            // the batch in a list kept for it, so a start in play allocates nothing
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var b in _startBatch) b.InPendingStarts = false;
            foreach (var b in _startBatch)
            {
                if (b.Started || !b.IsLive || !b.IsAttached) continue;
                b.Started = true;
                try { b.Begin(); }
                catch (Exception e) { _log.Line($"{b.GetType().Name}.Begin failed: {e.Message}", b.Object); }
            }
        }
    }

    private void Call(Behaviour b, int which)
    {
        try
        {
            if (which == 0) b.Step(); else b.Frame();
        }
        catch (Exception e)
        {
            _log.Line($"{b.GetType().Name}.{(which == 0 ? "Step" : "Frame")} failed: {e.Message}", b.Object);
            b.Enabled = false;
        }
    }

    /// <summary>Every live, started behaviour's physics-step call.</summary>
    public void RunSteps()
    {
        int count = _stepBehaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _stepBehaviours[i];
            if (b.IsLive && b.Started) Call(b, 0);
        }
    }

    /// <summary>Every live, started behaviour's frame call.</summary>
    public void RunFrames()
    {
        int count = _frameBehaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _frameBehaviours[i];
            if (b.IsLive && b.Started) Call(b, 1);
        }
    }

    /// <summary>Starts of behaviours whose object is gone never come.</summary>
    public void DropRemovedStarts() => _pendingStarts.RemoveAll(static b => (!b.IsAttached || b.Object.IsRemoved) && Unlist(ref b.InPendingStarts));

    public void Compact()
    {
        CompactNeeded = false;
        _stepBehaviours.RemoveAll(static b => !b.IsLive && Unlist(ref b.InStepList));
        _frameBehaviours.RemoveAll(static b => !b.IsLive && Unlist(ref b.InFrameList));
    }

    private static bool Unlist(ref bool listed)
    {
        listed = false;
        return true;
    }
}
