namespace Rollstar.Game;

/// <summary>
/// A puff and a sound when an object that waited hidden is shown (a minion let out, a wave of
/// enemies arriving): its particle emitter bursts and its sound source plays the clip. Changes
/// nothing the object does.
/// </summary>
public class AppearLook : Behaviour
{
    public ParticleEmitter? puff;
    public SoundClip? sound;

    public override void Begin()
    {
        puff?.Burst();
        Object.Get<SoundSource>()?.PlayOnce(sound);
    }
}
