namespace Rollstar.Game;

/// <summary>
/// A boss's leg piece: the boss sets <see cref="destroyit"/> to 1 and the piece plays "zlag" and
/// removes its <see cref="zlag"/> object 0.7 s later, once for each marking however long it stays
/// 1. The six pieces differ only in that forzomlag1 … forzomlag5 clear "mylagcounter" at their
/// start (and forzomlag keeps an unused counter of its own).
/// </summary>
public abstract class LegPiece : Behaviour
{
    // 1 = remove now.
    public int destroyit;

    private AnimationStateMachine? amin;

    // The object this piece removes.
    [Required] public SceneObject? zlag;

    // Set while a marking has its removal routine, so a piece held at 1 starts only one.
    private bool removing;

    /// <summary>Whether the piece writes "mylagcounter" ← 0 when it starts.</summary>
    protected virtual bool ClearsCounter => true;

    public override void Begin()
    {
        amin = Object.Get<AnimationStateMachine>();
        if (ClearsCounter) Store.Set("mylagcounter", 0);
    }

    public override void Frame()
    {
        if (destroyit != 1)
        {
            removing = false;
            return;
        }
        if (removing) return;
        removing = true;
        StartRoutine(DelaySomething1());
    }

    /// <summary>"zlag" 1, and the piece's object gone 0.7 s later.</summary>
    public IEnumerable<Wait> DelaySomething1()
    {
        amin?.SetInteger("zlag", 1);
        yield return Wait.For(0.7);
        Runtime.Remove(zlag);
    }
}
