/*
 * Turns contact callbacks into evidence a test can read: each override passes its own name to
 * Note, which files the contact as text and as a tuple, then runs the test's hook inside the
 * callback itself.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Physics;

/// <summary>Records the contact callbacks it gets, with a copy of what each contact said.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<(string Call, SceneObject Other, Component? Own, Vector2 Normal, Vector2 RelativeVelocity)> Seen = new();
    public Action<ContactLog, Contact, string>? On;

    /// <summary>Shared by several logs to see the order across objects.</summary>
    public List<string>? Shared;

    private void Note(string what, Contact c)
    {
        Calls.Add($"{what}:{c.Other.Name}");
        Shared?.Add($"{Object.Name}.{what}:{c.Other.Name}");
        Seen.Add((what, c.Other, c.Own, c.Normal, c.RelativeVelocity));
        // Runs last, so the hook finds this call already logged and its changes can't alter the
        // entry.
        On?.Invoke(this, c, what);
    }

    /// <summary>
    /// The colon ends the prefix, so "TriggerEnter" matches "TriggerEnter:a" but a shortened name
    /// matches nothing.
    /// </summary>
    public int Count(string what) => Calls.Count(x => x.StartsWith(what + ":"));

    public override void TriggerEnter(Contact c) => Note("TriggerEnter", c);
    public override void TriggerStay(Contact c) => Note("TriggerStay", c);
    public override void TriggerLeave(Contact c) => Note("TriggerLeave", c);
    public override void CollisionEnter(Contact c) => Note("CollisionEnter", c);
    public override void CollisionStay(Contact c) => Note("CollisionStay", c);
    public override void CollisionLeave(Contact c) => Note("CollisionLeave", c);
}
