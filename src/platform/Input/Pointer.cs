using System.Numerics;

namespace Rollstar.Platform.Input;

/// <summary>A pointer (mouse or one touch) as the frame sees it, with this frame's edges.</summary>
public sealed class Pointer
{
    internal bool Present, NextHeld;
    internal Vector2 NextPosition;

    internal Pointer(int id) => Id = id;

    public int Id { get; internal set; }

    /// <summary>Virtual-screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where it went down (valid while held and in the frame it went up).</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool Held { get; internal set; }
    public bool WasHeld { get; internal set; }

    /// <summary>Went down in this frame.</summary>
    public bool Pressed => Held && !WasHeld;

    /// <summary>Went up in this frame (or the touch ended).</summary>
    public bool Released => !Held && WasHeld;

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public bool IsMouse => Id == 0;
}
