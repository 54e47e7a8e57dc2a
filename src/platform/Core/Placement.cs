/*
 * Holds one node of a transform tree: local values are stored, and world values are worked out on
 * each read by recursing up the parent chain. Writing a world position or rotation converts it to
 * a local one through the parent. Changes end in Touch, which raises Version on the node and its
 * whole subtree, because the descendants' world values move too. Z positions are only added along
 * the chain, without rotation or scaling.
 */
using System.Numerics;

namespace Rollstar.Platform.Core;

/// <summary>
/// Position, rotation (degrees, counter-clockwise positive about the screen axis) and scale of an
/// object, relative to its parent. World values are derived on demand.
/// </summary>
public sealed class Placement
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Placement? _parent;
    internal readonly List<Placement> ChildList = new();

    internal Placement(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    /// <summary>Bumped on every change here or in an ancestor; lets the physics layer spot code-driven moves.</summary>
    public int Version { get; private set; }

    public Placement? Parent => _parent;
    public IReadOnlyList<Placement> Children => ChildList;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get
        {
            if (_parent == null) return _localPosition;
            var p = _parent.Position;
            var local = _parent.TransformVector(new Vector2(_localPosition.X, _localPosition.Y));
            return new Vector3(p.X + local.X, p.Y + local.Y, p.Z + _localPosition.Z);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            var p = _parent.Position;
            var d = _parent.InverseTransformVector(new Vector2(value.X - p.X, value.Y - p.Y));
            LocalPosition = new Vector3(d.X, d.Y, value.Z - p.Z);
        }
    }

    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value.X, value.Y, Position.Z);
    }

    public float Rotation
    {
        // Angles are added without wrapping: 350 under a parent at 20 reads as 370.
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    public Vector3 Scale
    {
        get => _parent == null ? _localScale : _parent.Scale * _localScale;
    }

    /// <summary>Local-to-world for a direction: scale, then rotate (through the parent chain).</summary>
    public Vector2 TransformVector(Vector2 v)
    {
        var s = Scale;
        var r = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        // With world scale (2, 1) and rotation 90, (1, 0) is scaled to (2, 0) and then turned to
        // (0, 2).
        float x = v.X * s.X, y = v.Y * s.Y;
        return new Vector2(x * c - y * sn, x * sn + y * c);
    }

    /// <summary>
    /// Undoes TransformVector in the opposite order, turning back before dividing, so (0, 2) in
    /// that example returns to (1, 0). An axis with zero scale gives 0 instead of an infinity or
    /// NaN.
    /// </summary>
    public Vector2 InverseTransformVector(Vector2 v)
    {
        var s = Scale;
        var r = -Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        float x = v.X * c - v.Y * sn, y = v.X * sn + v.Y * c;
        return new Vector2(s.X == 0 ? 0 : x / s.X, s.Y == 0 ? 0 : y / s.Y);
    }

    public Vector2 TransformPoint(Vector2 local) => Position2 + TransformVector(local);

    /// <summary>Re-parents, keeping the world pose when asked (the default), like a designer expects.</summary>
    public void SetParent(Placement? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // Checked before anything changes, so the exception leaves the tree as it was. The walk
        // starts at the new parent itself, which also catches an object being made its own parent.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot be its own ancestor");
        // Read while the old parent is still linked, since these getters go through _parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = Scale;
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        if (keepWorld)
        {
            if (parent == null)
            {
                _localScale = worldScale;
            }
            else
            {
                var ps = parent.Scale;
                // A world scale of 2 under a parent scale of 4 gives a local scale of 0.5.
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            // Both setters convert through the new parent, so they must come after the relinking.
            Rotation = worldRot;
            Position = worldPos;
        }
        // Needed for the direct write to _localScale and for keepWorld being false. One call can
        // raise Version several times, so compare it for a difference, not for a count.
        Touch();
        Object.ParentChanged();
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is taken as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void Touch()
    {
        Version++;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].Touch();
    }

    internal void CopyLocalFrom(Placement other)
    {
        // Writing the fields directly lets Touch walk the subtree once instead of three times.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Touch();
    }
}
