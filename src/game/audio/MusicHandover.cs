namespace Rollstar.Game;

/// <summary>
/// Sits beside a music slot's spawner in a level (the musicslot prefabs) and runs before it: it ends
/// the kept music of every other slot, as the world menu does, so the first level of a world takes
/// over from the last world's music; and when its own slot's presence key says a kept copy plays but
/// none does (a boss level or "musicstop" ended it), it clears the key so the spawner brings the
/// music back. A kept copy that plays on is left alone: a reload or the next level of the world
/// keeps hearing the same loop without a restart.
/// </summary>
public class MusicHandover : Behaviour
{
    /// <summary>The slot of the spawner it sits beside (0 … 3).</summary>
    public int slot = 1;

    private static readonly string[] Presence = ["ins", "ins1", "ins2", "ins3"];
    private static readonly string[] Removal = ["created", "created1", "created2", "created3"];

    public override void Begin()
    {
        if (slot is < 0 or > 3) return;
        for (int k = 0; k < Presence.Length; k++)
        {
            if (k == slot) continue;
            Store.Set(Removal[k], 1);
            Store.Set(Presence[k], 0);
        }

        var kept = Runtime.Objects.Where(o => !o.IsRemoved && Keeps(o, slot)).ToList();
        if (kept.Count > 0 && Store.Get(Removal[slot]) == 0) return;
        // ending anyway at its keeper's next check: go now, so the new copy is the only one
        foreach (var o in kept) Runtime.Remove(o);
        Store.Set(Presence[slot], 0);
    }

    private static bool Keeps(SceneObject o, int slot) => slot switch
    {
        0 => o.Get<donot>() != null,
        1 => o.Get<donot1>() != null,
        2 => o.Get<donot2>() != null,
        _ => o.Get<donot3>() != null,
    };
}
