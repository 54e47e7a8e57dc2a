namespace Rollstar.Game;

/// <summary>The goal's trigger area: the first touch of the player completes the level.</summary>
public class mylevelcontrol : Behaviour
{
    private bool thistime;

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || thistime) return;
        FindByTag("GameManger")?.Get<GameManger>()?.levelcomplete();
        thistime = true;
    }
}
