namespace Rollstar.Game;

/// <summary>
/// At the ball's first entry, spawns a resource template at the place written in it and keeps the
/// copy in <see cref="zvoice"/>. The kinds differ only in the template's name.
/// </summary>
public abstract class ResourceDrop : PlayerTrigger
{
    private SceneObject? zvoice;
    private bool fristtime;

    protected abstract string TemplateName { get; }

    public override void Begin() => fristtime = true;

    protected override void OnPlayer(SceneObject player)
    {
        if (!fristtime) return;
        fristtime = false;
        zvoice = Templates.SpawnResourceAtOwnPlace(Runtime, TemplateName);
    }
}
