using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A flank tracker: follows a point (usually beside an enemy) by at most <see cref="step"/> a
/// physics step, and when the ball touches it records in the store which flank was touched last.
/// </summary>
public abstract class FlankTracker : Behaviour
{
    public Placement? s1;
    public float step;

    /// <summary>The key this flank sets to 1; the other one is set to 0 after it.</summary>
    protected abstract string MyKey { get; }
    protected abstract string OtherKey { get; }

    public override void Step()
    {
        if (s1 == null) return;
        var from = Placement.Position;
        var to = s1.Position;
        var d = to - from;
        float len = d.Length();
        Placement.Position = len <= step || len == 0 ? to : from + d / len * step;
    }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p") return;
        Store.Set(MyKey, 1);
        Store.Set(OtherKey, 0);
    }
}
