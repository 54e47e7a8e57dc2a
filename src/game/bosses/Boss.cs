using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What the bosses share: the root object <see cref="orgzom"/> that goes when one is beaten, the
/// health markers f1 … f6 (f7 for the bosses that have one), the player it bounces and throws, the
/// patrol between the markers "l" and "r" with the roll of a walking boss (<see cref="PatrolWalker"/>), and what its look reads
/// (hits taken, throws given, the defeat begun). Each boss keeps its own rules: when it counts a
/// hit, what a hit hides, its find step, its defeat routine.
///
/// The player is always the character the level manager kept (the object tagged "p" once it has
/// chosen), never one named by the level data, which can name only one of the four; a touch before
/// the boss knows its player does nothing.
/// </summary>
public abstract class Boss : PatrolWalker
{
    // Health markers, from the level data.
    [Required] public SceneObject? f1, f2, f3, f4, f5, f6;

    // The boss's root object: its whole figure hangs under it.
    [Required] public SceneObject? orgzom;

    // The player, its body, its ball controller and its placement: taken by the boss itself.
    public SceneObject? player;
    public PhysicsBody? playerbody;
    protected CatControl? mycontroller;
    protected Placement? playertrans;
    protected Placement? zombietrans;

    private bool mu = true;
    private bool mn;

    /// <summary>Counted hits so far (for the look's flash).</summary>
    public int HitsTaken { get; private set; }

    /// <summary>Throws of the ball so far (for the look's recoil).</summary>
    public int ThrowsGiven { get; private set; }

    /// <summary>The game time at which the first defeat routine began; negative while it fights on.</summary>
    public double DefeatedAt { get; private set; } = -1;

    public bool Defeated => DefeatedAt >= 0;

    protected override bool MovingRight { get => mu; set => mu = value; }
    protected override bool MovingLeft { get => mn; set => mn = value; }

    /// <summary>False for the bosses that stand where they are put and take no notice of the markers.</summary>
    protected virtual bool Patrols => true;

    /// <summary>The seventh marker, for the bosses that have one.</summary>
    protected virtual SceneObject? Marker7 => null;

    /// <summary>The health marker of a number, 1 … 7.</summary>
    protected SceneObject? Marker(int n) => n switch
    {
        1 => f1,
        2 => f2,
        3 => f3,
        4 => f4,
        5 => f5,
        6 => f6,
        7 => Marker7,
        _ => null,
    };

    protected void HideMarker(int n) => Marker(n)?.SetActive(false);

    /// <summary>The player the level manager kept: the object tagged "p", its body, controller and placement.</summary>
    protected void TakePlayer()
    {
        player = FindByTag("p");
        playerbody = player?.Get<PhysicsBody>();
        mycontroller = player?.Get<CatControl>();
        playertrans = player?.Placement;
    }

    /// <summary>The ball is known (the find step has run): only then does a touch do anything.</summary>
    protected bool KnowsPlayer => playerbody != null && player is { IsRemoved: false };

    protected GameManger? Manager => FindByTag("GameManger")?.Get<GameManger>();

    public override void TriggerEnter(Contact contact)
    {
        if (Patrols) base.TriggerEnter(contact);
    }

    /// <summary>Is the boss right of the ball (the ball goes left on a throw)? Level with it is neither.</summary>
    protected bool RightOfPlayer => zombietrans != null && playertrans != null && zombietrans.Position.X > playertrans.Position.X;

    protected bool LeftOfPlayer => zombietrans != null && playertrans != null && zombietrans.Position.X < playertrans.Position.X;

    /// <summary>A throw that lowered "life1" itself: the level manager shows it, and ends the life when it took the last heart.</summary>
    protected void LifeLowered() => Manager?.OnLifeLowered();

    /// <summary>The star bar shows a star the boss counted itself.</summary>
    protected void StarCounted() => Manager?.StarDisplayonly();

    protected void CountHit() => HitsTaken++;

    protected void CountThrow() => ThrowsGiven++;

    protected void BeginDefeat()
    {
        if (DefeatedAt < 0) DefeatedAt = Clock.Time;
    }
}
