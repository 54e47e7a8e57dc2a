namespace Rollstar.Game;

/// <summary>One music object for the whole run: the first object tagged "music" is kept across loads, later ones remove themselves.</summary>
public class mymusic : Behaviour
{
    public override void Wake()
    {
        // Its own object carries the tag too, so two means another one is already playing.
        if (Runtime.FindAllByTag("music").Count > 1) Runtime.Remove(Object);
        else Runtime.KeepAcrossLoads(Object);
    }
}
