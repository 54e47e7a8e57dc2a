namespace Rollstar.Levels.Tests;

/// <summary>How the level bot crosses each shipped level: the jumps and the places it slows down.</summary>
public static class BotPlans
{
    public static readonly IReadOnlyDictionary<string, BotMove[]> Levels = new Dictionary<string, BotMove[]>
    {
        // the step, the pit, the two stone platforms, the bumps
        ["clevel1"] = [new(64, "jump"), new(83, "jump"), new(100, "hold", 0.4f), new(102, "jumpto", 107), new(108.5f, "jumpto", 114.5f),
                       new(116, "hold", 1), new(118, "jump")],
        // the pit, up onto the plateau and its platform, the wide pit by its stepping stone
        ["clevel2"] = [new(72.5f, "jump"), new(82.5f, "jump"), new(85, "hold", 0.5f), new(86.5f, "jumpto", 91.5f), new(94, "hold", 1),
                       new(118, "hold", 0.6f), new(121.8f, "jumpto", 130), new(130.5f, "jumpto", 139), new(137, "hold", 1)],
        // the pit after the big hill, the stairs to the ledge, the wide pit
        ["clevel3"] = [new(52, "jump"), new(77, "hold", 0.5f), new(80, "jumpto", 83.8f), new(83.6f, "jumpto", 87.6f), new(87.4f, "jumpto", 92.5f),
                       new(92, "hold", 1), new(138, "hold", 0.6f), new(141.8f, "jumpto", 150), new(150.5f, "jumpto", 159), new(157, "hold", 1)],
    };
}
