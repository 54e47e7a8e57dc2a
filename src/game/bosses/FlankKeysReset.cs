namespace Rollstar.Game;

/// <summary>
/// Starts a level with both flank keys ("leftforce", "rightforce") at 0. The keys keep what the
/// last flank tracker touched wrote, in earlier levels and earlier runs; a boss that throws the
/// ball whenever one of them is 1 (the legged boss, which has no trackers in its level) would
/// otherwise cost a heart at every hit, and with the last heart the life.
/// </summary>
public class FlankKeysReset : Behaviour
{
    public override void Begin()
    {
        Store.Set("leftforce", 0);
        Store.Set("rightforce", 0);
    }
}
