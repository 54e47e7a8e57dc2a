using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The look of a bomb carrier: its chaser rides inside it, unseen (the carrier's jar shows it),
/// until the carrier lets it go; then it is seen again where the carrier was. The chaser's own
/// trigger stays inside the carrier's body, out of the ball's reach. A chaser given in the
/// carrier's own tree leaves it at the start, so that the carrier's removal does not take it along.
/// </summary>
public class CarryChaser : Behaviour
{
    // Where the chaser rides, from the carrier's point.
    public Vector2 offset;

    private BombCarrier? carrier;
    private readonly List<SpriteRenderer> pictures = new();
    private bool carrying;

    public override void Begin()
    {
        carrier = Object.Get<BombCarrier>();
        if (carrier?.Carried is not { } chaser) return;
        if (chaser.Object.Parent != null) chaser.Object.SetParent(null);
        CollectPictures(chaser.Object);
        foreach (var p in pictures) p.Enabled = false;
        carrying = true;
        Carry(chaser);
    }

    public override void Frame()
    {
        if (!carrying || carrier?.Carried is not { } chaser || chaser.Object.IsRemoved) return;
        if (chaser.isfallow == 1)
        {
            Release();
            return;
        }
        Carry(chaser);
    }

    public override void OnHidden()
    {
        if (carrying) Release();
    }

    private void Carry(ColourChaser chaser)
    {
        var at = Placement.Position2 + offset;
        var z = chaser.Placement.Position.Z;
        chaser.Placement.Position = new Vector3(at, z);
    }

    private void Release()
    {
        carrying = false;
        foreach (var p in pictures) p.Enabled = true;
    }

    private void CollectPictures(SceneObject o)
    {
        o.GetAll(pictures);
        foreach (var child in o.Placement.Children) CollectPictures(child.Object);
    }
}
