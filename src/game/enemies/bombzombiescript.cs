namespace Rollstar.Game;

/// <summary>
/// The bomb zombie: the walking zombie guarding a bomb and a breakable block. Its death, stomped
/// or by a blast, arms both before the star is given: from then on the bomb blows up against the
/// block and the block crumbles.
/// </summary>
public class bombzombiescript : zombiscript1
{
    private zombiscript2? mypass;
    private fordongdestroy? mydes1;

    // The bomb and the breakable block of the level data.
    [Required(typeof(zombiscript2))] public SceneObject? mybomb;
    [Required(typeof(fordongdestroy))] public SceneObject? dong;

    protected override void Started()
    {
        mypass = mybomb?.Get<zombiscript2>();
        mydes1 = dong?.Get<fordongdestroy>();
    }

    /// <summary>The dying routine: the block and the bomb armed, then as the walking zombie's.</summary>
    public override IEnumerable<Wait> DelaySomething1()
    {
        if (mydes1 != null) mydes1.desvalue = 1;
        if (mypass != null) mypass.myvalue = 1;
        foreach (var wait in base.DelaySomething1()) yield return wait;
    }
}
