namespace Rollstar.Game;

/// <summary>A boss level's music: ends the slot-0 music and shows or hides its own by the music switch "mmute".</summary>
public class bosslevelsound : Behaviour
{
    public SceneObject? mysoundobject;
    private int musicmute;

    public override void Begin() => Store.Set("created", 1);

    public override void Step()
    {
        musicmute = Store.Get("mmute");
        if (musicmute == 1) mysoundobject?.SetActive(false);
        else if (musicmute == 0) mysoundobject?.SetActive(true);
    }
}
