namespace Rollstar.Game;

/// <summary>
/// A puff and a sound when an object that waited hidden is shown (a minion let out, a wave of
/// enemies arriving): its particle emitter bursts and its sound source plays the clip. Given a
/// place <see cref="at"/> (a point of its boss), the object comes out there, wherever it waited.
/// Changes nothing the object does.
/// </summary>
public class AppearLook : Behaviour
{
    public ParticleEmitter? puff;
    public SoundClip? sound;
    public Placement? at;

    public override void Begin()
    {
        if (at != null && !at.Object.IsRemoved) Placement.Position = at.Position;
        puff?.Burst();
        Object.Get<SoundSource>()?.PlayOnce(sound);
    }
}
