namespace Rollstar.Game.Tests;

/// <summary>The world menu with its page moves written down as "in lm22", "out lm11", "scale lm22".</summary>
public sealed class RecordingUIManager : UIManager
{
    public readonly List<string> Moves = new();

    protected override void MovePage(Tween? page, PageMove move)
    {
        string what = move switch { PageMove.In => "in", PageMove.Out => "out", _ => "scale" };
        Moves.Add($"{what} {page?.Object.Name ?? "(none)"}");
        base.MovePage(page, move);
    }
}
