namespace Rollstar.Game;

/// <summary>A death zone: the player's first touch (trigger or solid) ends the life.</summary>
public class tirgger : Behaviour
{
    private bool firsttime;

    public override void TriggerEnter(Contact contact) => Touch(contact);

    public override void CollisionEnter(Contact contact) => Touch(contact);

    private void Touch(Contact contact)
    {
        if (contact.Other.Tag != "p" || firsttime) return;
        FindByTag("GameManger")?.Get<GameManger>()?.Die();
        firsttime = true;
    }
}
