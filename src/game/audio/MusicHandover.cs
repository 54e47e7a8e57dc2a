namespace Rollstar.Game;

/// <summary>
/// Sits beside a music slot's spawner in a level (the musicslot prefabs) and runs before it. It ends
/// the kept music of every slot that no spawner of this scene uses, as the world menu does, so the
/// first level of a world takes over from the last world's music. And when its own slot (1 … 3, a
/// world's loop) has no kept copy playing, because a boss level or "musicstop" ended it, it clears
/// the slot's presence key so the spawner brings the music back for the rest of the world. Slot 0
/// stays as it was: after a boss level it is silent until the world menu. A kept copy that plays on
/// is left alone, so a reload or the world's next level hears the same loop without a restart.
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
            if (k == slot || SpawnedHere(k)) continue;
            Store.Set(Removal[k], 1);
            Store.Set(Presence[k], 0);
        }
        if (slot == 0) return;

        var kept = Runtime.Objects.Where(o => !o.IsRemoved && Keeps(o, slot)).ToList();
        if (kept.Count > 0 && Store.Get(Removal[slot]) == 0) return;
        // ending anyway at its keeper's next check: go now, so the new copy is the only one
        foreach (var o in kept) Runtime.Remove(o);
        Store.Set(Presence[slot], 0);
    }

    private bool SpawnedHere(int k)
    {
        foreach (var o in Runtime.Objects)
        {
            if (o.IsRemoved || o.KeptAcrossLoads) continue;
            if (k switch { 0 => o.Get<newaudio>() != null, 1 => o.Get<newaudio1>() != null, 2 => o.Get<newaudio2>() != null, _ => o.Get<newaudio3>() != null })
                return true;
        }
        return false;
    }

    private static bool Keeps(SceneObject o, int slot) => slot switch
    {
        0 => o.Get<donot>() != null,
        1 => o.Get<donot1>() != null,
        2 => o.Get<donot2>() != null,
        _ => o.Get<donot3>() != null,
    };
}
