namespace Rollstar.Game;

/// <summary>
/// A one-shot spawner: the first time the player enters its area, one copy of <see cref="insobject"/>
/// appears at the template's own place. Other objects passing through change nothing.
/// </summary>
public class insprf : Behaviour
{
    public SceneObject? insobject;
    private bool fristtime;

    public override void Begin() => fristtime = true;

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p") return;
        if (fristtime && insobject != null) Templates.SpawnShown(Runtime, insobject, insobject.Placement.Position);
        fristtime = false;
    }
}
