using Rollstar.Bench;

// a child process of the window figures: the first level of a session
if (args.Length == 2 && args[0] == "first-level-child")
{
    WindowFigures.FirstLevelChild(args[1]);
    return 0;
}
var all = new (string Name, Action Run)[]
{
    ("store", CoreFigures.Store),
    ("behaviours", CoreFigures.BehaviourCalls),
    ("levels", LevelFigures.Load),
    ("draw", DrawFigures.Run),
    ("physics", PhysicsFigures.Run),
    ("menus", MenuFigures.Run),
    ("play", PlayFigures.Run),
    ("desert", DesertFigures.Run),
    ("bosses", BossFigures.Run),
    ("runs", RunFigures.Run),
    ("mechanisms", MechanismLevelFigures.Run),
    ("world1", WorldOneFigures.Run),
    ("runner", RunnerFigures.Run),
    ("ghost", GhostFigures.Run),
    ("scaling", ScalingFigures.Run),
    ("save", SaveFigures.Run),
    ("soak", SoakFigures.Run),
    ("crowds", CrowdFigures.Run),
    ("window", WindowFigures.Run),
    ("bombs", BombFigures.Run),
    ("shipped", ShippedFigures.Run),
};
var names = string.Join(", ", all.Select(b => b.Name));
// only the soak takes more: how many frames a level, and which level
if ((args.Length > 1 && args[0] != "soak") || (args.Length >= 1 && args[0] is not "all" && !all.Any(b => b.Name == args[0])))
{
    // a name that matches nothing would print nothing and look like success
    Console.Error.WriteLine(args.Length > 1 ? "bench: give one figure set at most" : $"bench: no figure set named '{args[0]}'");
    Console.Error.WriteLine($"usage: Rollstar.Bench [all | {names.Replace(", ", " | ")}]");
    return 64;
}
var which = args.Length > 0 ? args[0] : "all";
foreach (var (name, run) in all)
    if (which == "all" || which == name) run();
return 0;
