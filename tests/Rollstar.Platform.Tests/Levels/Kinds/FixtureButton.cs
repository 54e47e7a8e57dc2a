/*
 * Gives level data a behaviour to fill with references, lists, an array, an enum and plain values;
 * the lists, array and strings start empty, while the references start null.
 */
using System.Numerics;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>One field of every kind level data fills.</summary>
public sealed class FixtureButton : Behaviour
{
    public FixtureGate? myopenscript;
    public SoundClip? pressclip;
    public List<string> sprites = new();
    public List<Vector2> waypoints = new();
    public SceneObject[] targets = [];
    public Color tint = Color.White;
    public Vector3 wall;
    public bool pressed;
    public FixtureMode mode;
    public string levelnumber = "";
    public int presses;
    public SceneObject? spawnthis;
    public Collider? pad;
}
