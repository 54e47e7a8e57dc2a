namespace Rollstar.Game;

/// <summary>The star bar: at level start restores the stars saved at a checkpoint and hides the fifteen marks.</summary>
public class forscorebar : Behaviour
{
    private int checkpointvalue;
    private int counterc1;
    private int counterc2;
    public SceneObject? s1, s2, s3, s4, s5, s6, s7, s8, s9, s10, s11, s12, s13, s14, s15;

    public override void Begin()
    {
        counterc1 = Store.Get("counterc1");
        counterc2 = Store.Get("counterc2");
        checkpointvalue = Store.Get("checkpointvalue");
        if (checkpointvalue == 1) Store.Set("star", counterc1);
        if (checkpointvalue == 2) Store.Set("star", counterc2);

        foreach (var mark in new[] { s1, s2, s3, s4, s5, s6, s7, s8, s9, s10, s11, s12, s13, s14, s15 })
            mark?.SetActive(false);
    }
}
