namespace Rollstar.Game;

/// <summary>A particle burst that stops emitting and takes itself away 0.8 s after it starts.</summary>
public class spcontroller : Behaviour
{
    public override void Begin() => StartRoutine(Finish());

    private IEnumerable<Wait> Finish()
    {
        yield return Wait.For(0.8);
        var emitter = Object.Get<ParticleEmitter>();
        if (emitter != null) emitter.Emitting = false;
        Runtime.Remove(Object);
    }
}
