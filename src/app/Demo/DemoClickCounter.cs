using Rollstar.Game;

namespace Rollstar.App;

/// <summary>The operation a demo button calls by name ("Press"): counts the clicks and plays the button sound.</summary>
public sealed class DemoClickCounter : Behaviour
{
    public Label? Readout;
    public int Count;

    public void Press()
    {
        Count++;
        if (Readout != null) Readout.Text = Count == 1 ? "clicked once" : $"clicked {Count} times";
        var library = Runtime.Service<AudioSystem>()?.Library ?? GameSounds.Library;
        if (library.TryGet("button", out var clip)) (Object.Get<SoundSource>() ?? Object.Add(new SoundSource())).PlayOnce(clip);
    }
}
