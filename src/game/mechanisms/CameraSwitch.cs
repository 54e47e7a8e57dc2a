namespace Rollstar.Game;

/// <summary>
/// A trigger area that stops or restarts the camera's following of the ball when the ball enters
/// it; while following is off the camera stays where it is.
/// </summary>
public abstract class CameraSwitch : Behaviour
{
    private SceneObject? Object1;

    protected abstract bool Follows { get; }

    public override void Begin() => Object1 = FindByTag("MainCamera");

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p") return;
        // Found before the level manager put the chosen character's camera in place: use the one in play.
        if (Object1 == null || Object1.IsRemoved) Object1 = FindByTag("MainCamera");
        var follow = Object1?.Get<CameraFollow>();
        if (follow != null) follow.Following = Follows;
    }
}
