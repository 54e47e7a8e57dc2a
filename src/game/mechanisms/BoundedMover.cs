using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What the bounded movers share: a physics body pushed every physics step one way or the other
/// along an axis, turned round by the marker areas "lb" (moving on in the first direction) and
/// "rb" (in the second). Meeting both in one step leaves it going the second way. Some movers
/// also push back a little, 0.2 s behind each driving push, against their direction of travel.
/// </summary>
public abstract class BoundedMover : Behaviour
{
    public bool mu;
    public bool mn;
    public int myforce;

    private PhysicsBody? mybody;
    private long metRightInStep = -1;

    // The delayed counter-pushes waiting for their moment. A mover starts one every physics step;
    // they wait here rather than as routines of their own, so a moving block costs no garbage.
    private double[] _due = new double[16];
    private Vector2[] _push = new Vector2[16];
    private int _head, _count;

    /// <summary>False for the movers that start going the second way.</summary>
    protected virtual bool StartsFirstWay => true;

    /// <summary>The direction of the driving push while <see cref="mu"/>; <see cref="mn"/> pushes the other way.</summary>
    protected virtual Vector2 Axis => Vector2.UnitX;

    /// <summary>The push that follows a driving push while <see cref="mu"/> (its mirror while <see cref="mn"/>); zero for none.</summary>
    protected virtual Vector2 CounterPush => new(-10, 0);

    protected PhysicsBody? Body => mybody;

    public override void Begin()
    {
        mybody = Object.Get<PhysicsBody>();
        if (StartsFirstWay) mu = true;
        else mn = true;
    }

    public override void Step()
    {
        if (mu)
        {
            mybody?.ApplyForce(Axis * myforce);
            if (CounterPush != Vector2.Zero) DelaySomething1();
        }
        if (mn)
        {
            mybody?.ApplyForce(-Axis * myforce);
            if (CounterPush != Vector2.Zero) DelaySomething2();
        }
    }

    /// <summary>Starts the counter-push that follows a push the first way, 0.2 s later.</summary>
    public void DelaySomething1() => Later(0.2, CounterPush);

    /// <summary>Starts the counter-push that follows a push the second way, 0.2 s later.</summary>
    public void DelaySomething2() => Later(0.2, -CounterPush);

    // A counter-push acts at the first frame after its wait, as a delayed routine would.
    public override void Frame()
    {
        double now = Clock.Time + 1e-7;
        while (_count > 0 && _due[_head] <= now)
        {
            mybody?.ApplyForce(_push[_head]);
            _head = (_head + 1) % _due.Length;
            _count--;
        }
    }

    // Hidden or removed, the waiting pushes end with it, as routines do.
    public override void OnHidden() => _count = 0;

    private void Later(double seconds, Vector2 push)
    {
        if (_count == _due.Length) Grow();
        int at = (_head + _count) % _due.Length;
        _due[at] = Clock.Time + seconds;
        _push[at] = push;
        _count++;
    }

    private void Grow()
    {
        var due = new double[_due.Length * 2];
        var push = new Vector2[_due.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            due[i] = _due[(_head + i) % _due.Length];
            push[i] = _push[(_head + i) % _due.Length];
        }
        (_due, _push, _head) = (due, push, 0);
    }

    public override void TriggerEnter(Contact contact)
    {
        var tag = contact.Other.Tag;
        // "rb" is tested after "lb": when both are met in one step, the mover goes the second way.
        if (tag == "lb" && metRightInStep != Clock.StepCount)
        {
            mu = true;
            mn = false;
            MetLeftBound();
        }
        if (tag == "rb")
        {
            mu = false;
            mn = true;
            metRightInStep = Clock.StepCount;
            MetRightBound();
        }
    }

    /// <summary>Runs after "lb" has turned the mover the first way.</summary>
    protected virtual void MetLeftBound() { }

    /// <summary>Runs after "rb" has turned the mover the second way.</summary>
    protected virtual void MetRightBound() { }
}
