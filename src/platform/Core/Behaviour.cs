using System.Reflection;
using Rollstar.Platform.Input;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Core;

/// <summary>
/// Base of the game's behaviours. Public fields are settings filled by the level data.
///
/// Call order, each frame:
///   Wake     — once, as soon as the object exists and is shown (scene load, or a spawn: at once);
///   Begin    — once, before the first physics step or frame in which the behaviour is live;
///   Step     — every fixed physics step (0.02 s of game time), before the world moves;
///   contacts — after each step: trigger/collision enter, stay, leave;
///   Frame    — once per rendered frame, after the steps;
///   routines — waits that have passed resume, after every Frame call.
/// A hidden object or a disabled behaviour gets none of these; a hidden object's routines end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;
    internal bool WakeCalled;
    internal int RoutineCount;
    internal readonly BehaviourHooks Hooks;
    // which of the schedule's lists hold this behaviour (so joining one is no search)
    internal bool InStepList, InFrameList, InPendingStarts;

    protected Behaviour() => Hooks = BehaviourHooks.For(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Object.Runtime?.Behaviours.BehaviourEnabledChanged(this);
        }
    }

    public override bool IsLive => _enabled && base.IsLive;

    /// <summary>How many of this behaviour's delayed routines are running (counted when the frame's routines have run).</summary>
    public int RunningRoutines => RoutineCount;

    // The runtime services, at hand for every behaviour.
    protected ProgressStore Store => Runtime.Store;
    protected Clock Clock => Runtime.Clock;
    protected InputState Input => Runtime.Input;

    protected SceneObject? FindByTag(string tag) => Runtime.FindByTag(tag);

    /// <summary>Starts a delayed routine: it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerable<Wait> routine) => Runtime.Routines.Start(this, routine.GetEnumerator());

    public void StopRoutines() => Runtime.Routines.Stop(this);

    protected void Log(string line) => Runtime.Log.Line(line, Object);

    public virtual void Wake() { }
    public virtual void Begin() { }
    public virtual void Step() { }
    public virtual void Frame() { }
    public virtual void OnShown() { }
    public virtual void OnHidden() { }

    public virtual void TriggerEnter(Contact contact) { }
    public virtual void TriggerStay(Contact contact) { }
    public virtual void TriggerLeave(Contact contact) { }
    public virtual void CollisionEnter(Contact contact) { }
    public virtual void CollisionStay(Contact contact) { }
    public virtual void CollisionLeave(Contact contact) { }

    protected internal override void OnCloned()
    {
        Started = false;
        WakeCalled = false;
        RoutineCount = 0;
        InStepList = InFrameList = InPendingStarts = false;
    }
}

/// <summary>Which callbacks a behaviour type overrides, found once per type so idle ones cost nothing.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();
    public bool Step, Frame, Contacts, Stays;

    public static BehaviourHooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                Step = Overrides(t, nameof(Behaviour.Step)),
                Frame = Overrides(t, nameof(Behaviour.Frame)),
                Contacts = Overrides(t, nameof(Behaviour.TriggerEnter)) || Overrides(t, nameof(Behaviour.TriggerStay))
                    || Overrides(t, nameof(Behaviour.TriggerLeave)) || Overrides(t, nameof(Behaviour.CollisionEnter))
                    || Overrides(t, nameof(Behaviour.CollisionStay)) || Overrides(t, nameof(Behaviour.CollisionLeave)),
                Stays = Overrides(t, nameof(Behaviour.TriggerStay)) || Overrides(t, nameof(Behaviour.CollisionStay)),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
                ?? t.GetMethods(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(x => x.Name == name);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
