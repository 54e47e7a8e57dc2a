using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Moves an object by a displacement against solid colliders using rays, without the simulation.
/// The object is a box of Size (scaled by its world scale) around its position; rays start a skin
/// inside the box so a resting character still sees what it rests on. Slopes up to MaxSlopeAngle are
/// climbed and walked down; steeper ones are walls. The four side reports are refreshed by every move.
/// </summary>
public sealed class RaycastMover : Component
{
    private float _lastSlopeAngle;
    private Vector2 _asked;
    private Vector2 _bl, _br, _tl, _tr;
    private PhysicsWorld? _world;

    public int LayerMask { get; set; } = 1;
    public float MaxSlopeAngle { get; set; } = 60f;
    public float SkinWidth { get; set; } = 0.015f;
    public Vector2 Size { get; set; } = new(1, 1);
    public int HorizontalRays { get; set; } = 4;
    public int VerticalRays { get; set; } = 4;

    public bool Above { get; private set; }
    public bool Below { get; private set; }
    public bool Left { get; private set; }
    public bool Right { get; private set; }

    public bool ClimbingSlope { get; private set; }
    public bool DescendingSlope { get; private set; }
    public float SlopeAngle { get; private set; }

    /// <summary>-1 or 1: the way it last moved sideways. Side rays look that way even when standing still, so a wall stays reported.</summary>
    public int FaceDirection { get; private set; } = 1;

    public void Move(Vector2 displacement) => Move(displacement, Vector2.Zero, false);

    /// <param name="input">The character's input; kept for the callers' sake (no one-way platforms here).</param>
    /// <param name="standingOnPlatform">The character stands on a moving platform: it counts as touching below.</param>
    public void Move(Vector2 displacement, Vector2 input, bool standingOnPlatform)
    {
        bool wasBelow = Below;
        Above = Below = Left = Right = false;
        _lastSlopeAngle = SlopeAngle;
        ClimbingSlope = DescendingSlope = false;
        SlopeAngle = 0;
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y)) return;

        _world ??= IsAttached && Object.InScene ? Runtime.Service<PhysicsWorld>() : null;
        if (_world == null)
        {
            Placement.Position2 += displacement;
            if (standingOnPlatform) Below = true;
            return;
        }
        SetCorners();
        if (!wasBelow) Unsink();
        var d = displacement;
        _asked = d;
        if (d.X != 0) FaceDirection = d.X < 0 ? -1 : 1;
        if (d.Y < 0) Descend(ref d);
        Horizontal(ref d);
        if (d.Y != 0) Vertical(ref d);
        if (wasBelow && !Below && displacement.Y <= 0 && d.X != 0) SnapDown(ref d);
        Placement.Position2 += d;
        if (standingOnPlatform) Below = true;
    }

    private float Skin => float.IsFinite(SkinWidth) && SkinWidth > 0 ? SkinWidth : 0.015f;
    private float MaxSlope => Math.Clamp(float.IsFinite(MaxSlopeAngle) ? MaxSlopeAngle : 0, 0, 89f);

    private void SetCorners()
    {
        var s = Placement.Scale;
        float skin = Skin;
        float hx = MathF.Max(MathF.Abs(Size.X * s.X) / 2 - skin, skin);
        float hy = MathF.Max(MathF.Abs(Size.Y * s.Y) / 2 - skin, skin);
        var c = Placement.Position2;
        _bl = c + new Vector2(-hx, -hy);
        _br = c + new Vector2(hx, -hy);
        _tl = c + new Vector2(-hx, hy);
        _tr = c + new Vector2(hx, hy);
    }

    private bool Cast(Vector2 from, Vector2 dir, float length, out RayHit hit) =>
        _world!.RayCast(from, from + dir * length, LayerMask, Object, out hit);

    private static float AngleFromUp(Vector2 normal) =>
        MathF.Acos(Math.Clamp(normal.Y / MathF.Max(normal.Length(), 1e-9f), -1f, 1f)) * (180f / MathF.PI);

    private void Horizontal(ref Vector2 d)
    {
        float skin = Skin;
        float dir = FaceDirection;
        float length = MathF.Abs(d.X) + skin;
        if (MathF.Abs(d.X) < skin) length = 2 * skin;
        int rays = Math.Max(2, HorizontalRays);
        float spacing = (_tl.Y - _bl.Y) / (rays - 1);
        for (int i = 0; i < rays; i++)
        {
            var origin = (dir < 0 ? _bl : _br) + new Vector2(0, spacing * i);
            if (!Cast(origin, new Vector2(dir, 0), length, out var hit) || hit.Distance <= 0) continue;
            float angle = AngleFromUp(hit.Normal);
            if (i == 0 && angle <= MaxSlope)
            {
                if (DescendingSlope)
                {
                    DescendingSlope = false;
                    d = _asked;
                }
                float toSlope = 0;
                if (angle != _lastSlopeAngle)
                {
                    toSlope = hit.Distance - skin;
                    d.X -= toSlope * dir;
                }
                Climb(ref d, angle);
                d.X += toSlope * dir;
            }
            if (!ClimbingSlope || angle > MaxSlope)
            {
                // Never backwards: a box already within its skin of a wall just stays.
                d.X = MathF.Max(hit.Distance - skin, 0) * dir;
                length = hit.Distance;
                if (ClimbingSlope) d.Y = MathF.Tan(SlopeAngle * (MathF.PI / 180f)) * MathF.Abs(d.X);
                Left = dir < 0;
                Right = dir > 0;
            }
        }
    }

    private void Climb(ref Vector2 d, float angle)
    {
        float distance = MathF.Abs(d.X);
        float rad = angle * (MathF.PI / 180f);
        float climbY = MathF.Sin(rad) * distance;
        if (d.Y > climbY) return; // jumping up the slope
        d.Y = climbY;
        d.X = MathF.Cos(rad) * distance * MathF.Sign(d.X);
        Below = true;
        ClimbingSlope = true;
        SlopeAngle = angle;
    }

    private void Descend(ref Vector2 d)
    {
        if (d.X == 0) return;
        float skin = Skin;
        float dirX = MathF.Sign(d.X);
        var origin = dirX < 0 ? _br : _bl;
        float reach = MathF.Tan(MaxSlope * (MathF.PI / 180f)) * MathF.Abs(d.X) + 2 * skin;
        if (!Cast(origin, new Vector2(0, -1), reach, out var hit)) return;
        float angle = AngleFromUp(hit.Normal);
        if (angle == 0 || angle > MaxSlope || MathF.Sign(hit.Normal.X) != dirX) return;
        float rad = angle * (MathF.PI / 180f);
        if (hit.Distance - skin > MathF.Tan(rad) * MathF.Abs(d.X)) return;
        float distance = MathF.Abs(d.X);
        d.X = MathF.Cos(rad) * distance * dirX;
        d.Y -= MathF.Sin(rad) * distance;
        SlopeAngle = angle;
        DescendingSlope = true;
        Below = true;
    }

    private void Vertical(ref Vector2 d)
    {
        float skin = Skin;
        float dir = MathF.Sign(d.Y);
        float length = MathF.Abs(d.Y) + skin;
        int rays = Math.Max(2, VerticalRays);
        float spacing = (_br.X - _bl.X) / (rays - 1);
        for (int i = 0; i < rays; i++)
        {
            var origin = (dir < 0 ? _bl : _tl) + new Vector2(spacing * i + d.X, 0);
            if (!Cast(origin, new Vector2(0, dir), length, out var hit) || hit.Distance <= 0) continue;
            // Never pushed up by what lies within the skin: that would creep up walls too steep to climb.
            d.Y = MathF.Max(hit.Distance - skin, 0) * dir;
            length = hit.Distance;
            if (ClimbingSlope)
            {
                float tan = MathF.Tan(SlopeAngle * (MathF.PI / 180f));
                if (tan > 1e-6f) d.X = d.Y / tan * MathF.Sign(d.X);
            }
            Below = dir < 0;
            Above = dir > 0;
        }
        if (ClimbingSlope && d.X != 0)
        {
            // A change of slope just ahead: stop at it and take its angle.
            float dirX = MathF.Sign(d.X);
            var origin = (dirX < 0 ? _bl : _br) + new Vector2(0, d.Y);
            if (Cast(origin, new Vector2(dirX, 0), MathF.Abs(d.X) + skin, out var hit) && hit.Distance > 0)
            {
                float angle = AngleFromUp(hit.Normal);
                if (angle != SlopeAngle)
                {
                    d.X = MathF.Max(hit.Distance - skin, 0) * dirX;
                    SlopeAngle = angle;
                }
            }
        }
    }

    /// <summary>
    /// A box put down with its bottom in the ground (a respawn point set a little low) would see no
    /// ground under it, its rays starting inside, and fall through: it stands back up on it.
    /// </summary>
    private void Unsink()
    {
        float skin = Skin;
        float half = (_tl.Y - _bl.Y) / 2 + skin;
        var centre = new Vector2(0, _bl.Y + half - skin);
        int rays = Math.Max(2, VerticalRays);
        float spacing = (_br.X - _bl.X) / (rays - 1);
        float lift = 0;
        for (int i = 0; i < rays; i++)
        {
            var origin = new Vector2(_bl.X + spacing * i, centre.Y);
            if (!Cast(origin, new Vector2(0, -1), half, out var hit) || hit.Distance <= 0) continue;
            if (AngleFromUp(hit.Normal) > MaxSlope) continue;
            lift = MathF.Max(lift, half - hit.Distance);
        }
        if (lift <= 1e-5f) return;
        Placement.Position2 += new Vector2(0, lift);
        SetCorners();
    }

    /// <summary>
    /// Walking over a crest (flat onto a slope going down, a slope onto a flat top) leaves the box a
    /// hair above the ground for one move. Ground that a walkable slope would reach in this move's
    /// sideways travel keeps it down, so it stays on the ground without a hop.
    /// </summary>
    private void SnapDown(ref Vector2 d)
    {
        float skin = Skin;
        float reach = MathF.Tan(MaxSlope * (MathF.PI / 180f)) * MathF.Abs(d.X) + skin;
        int rays = Math.Max(2, VerticalRays);
        float spacing = (_br.X - _bl.X) / (rays - 1);
        float best = float.MaxValue, angle = 0;
        for (int i = 0; i < rays; i++)
        {
            var origin = _bl + new Vector2(spacing * i + d.X, d.Y);
            if (!Cast(origin, new Vector2(0, -1), reach + skin, out var hit) || hit.Distance >= best) continue;
            float a = AngleFromUp(hit.Normal);
            if (a > MaxSlope) continue;
            (best, angle) = (hit.Distance, a);
        }
        if (best == float.MaxValue) return;
        d.Y -= MathF.Max(best - skin, 0);
        Below = true;
        SlopeAngle = angle;
        DescendingSlope = angle > 0 && !ClimbingSlope;
    }

    protected internal override void OnCloned() => _world = null;
}
