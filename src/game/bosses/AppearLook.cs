namespace Rollstar.Game;

/// <summary>
/// A puff and a sound when an object that waited hidden is shown (a minion let out, a wave of
/// enemies arriving): its particle emitter bursts and its sound source plays the clip. Given a
/// boss in <see cref="from"/>, it comes out of the boss (<see cref="offset"/> from its middle),
/// wherever it waited. Changes nothing the object does.
/// </summary>
public class AppearLook : Behaviour
{
    public ParticleEmitter? puff;
    public SoundClip? sound;
    public Boss? from;
    public System.Numerics.Vector2 offset;

    public override void Begin()
    {
        if (from is { Object.IsRemoved: false })
        {
            var p = from.Placement.Position;
            Placement.Position = new System.Numerics.Vector3(p.X + offset.X, p.Y + offset.Y, Placement.Position.Z);
        }
        puff?.Burst();
        Object.Get<SoundSource>()?.PlayOnce(sound);
    }
}
