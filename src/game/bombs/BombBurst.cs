namespace Rollstar.Game;

/// <summary>
/// The look of a thing that bursts by its animation integer (the rolling bomb and the bomb zombie's
/// bomb set "bstate" to 1, an armed block breaking sets "cr" to 1): its pictures go (unless told to
/// stay), its burst is shown (the burst's own parts give the flash, the particles, the shake and a
/// short push), its sound plays, and its solid collider goes off so nothing bumps into an empty
/// place while the bomb waits to be removed.
/// </summary>
public class BombBurst : Behaviour
{
    // The integer the bomb sets, and the value that means it has blown up.
    public string parameter = "bstate";
    public int value = 1;

    // The blast, a hidden child of the bomb.
    [Required] public SceneObject? burst;

    public SoundClip? sound;

    // Switched off at the blast; empty leaves the collider as it is.
    public Collider? solid;

    // How long the blast's force area pushes.
    public float push = 0.15f;

    // Whether its own pictures go at the burst.
    public bool hide = true;

    private AnimationStateMachine? amin;
    private readonly List<SpriteRenderer> pictures = new();
    private bool done;

    public override void Begin()
    {
        amin = Object.Get<AnimationStateMachine>();
        Object.GetAll(pictures);
    }

    public override void Frame()
    {
        if (done || amin == null || amin.GetInteger(parameter) != value) return;
        done = true;
        if (hide)
            foreach (var p in pictures) p.Enabled = false;
        if (solid != null) solid.Enabled = false;
        Object.Get<SoundSource>()?.PlayOnce(sound);
        if (burst == null) return;
        burst.SetActive(true);
        StartRoutine(EndPush());
    }

    private IEnumerable<Wait> EndPush()
    {
        yield return Wait.For(push);
        if (burst?.Get<RadialForceArea>() is { } area) area.On = false;
    }
}
