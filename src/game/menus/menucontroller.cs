/*
 * Resets the per-attempt values in Store when the screen begins, then turns each button press
 * straight into a scene load. The level methods differ only in the name they pass to Go, which
 * calls Runtime.Scenes with no routine, wait or loading screen in between. No stored rating is
 * read, so no level is locked or marked here.
 */
namespace Rollstar.Game;

/// <summary>A plain list of the "hlevel" scenes: no ratings, no adverts, every button loads at once.</summary>
public class menucontroller : Behaviour
{
    public override void Begin()
    {
        // Whatever an earlier level left in these five keys is overwritten before a button can
        // start the next one.
        Store.Set("totallives", 5);
        Store.Set("counterc1", 0);
        Store.Set("counterc2", 0);
        Store.Set("checkpointvalue", 0);
        Store.Set("star", 0);
    }

    private void Go(string scene) => Runtime.Scenes.Load(scene);

    public void level1() => Go("hlevel1");
    public void level2() => Go("hlevel2");
    public void level3() => Go("hlevel3");
    public void level4() => Go("hlevel4");
    public void level5() => Go("hlevel5");
    public void level6() => Go("hlevel6");
    public void level7() => Go("hlevel7");
    public void level8() => Go("hlevel8");
    public void level9() => Go("hlevel9");
    public void level10() => Go("hlevel10");
    public void level11() => Go("hlevel11");
    public void level12() => Go("hlevel12");
    public void level13() => Go("hlevel13");
    public void level14() => Go("hlevel14");
    public void level15() => Go("hlevel15");
    public void level16() => Go("hlevel16");
    public void level17() => Go("hlevel17");
    public void level18() => Go("hlevel18");
    public void level19() => Go("hlevel19");
    public void level20() => Go("hlevel20");
    public void level21() => Go("hlevel21");
    public void level22() => Go("hlevel22");
    public void level23() => Go("hlevel23");
    public void level24() => Go("hlevel24");
}
