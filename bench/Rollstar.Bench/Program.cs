using Rollstar.Bench;

var which = args.Length > 0 ? args[0] : "all";
var all = new (string Name, Action Run)[]
{
    ("store", CoreFigures.Store),
    ("behaviours", CoreFigures.BehaviourCalls),
    ("levels", LevelFigures.Load),
    ("draw", DrawFigures.Run),
    ("physics", PhysicsFigures.Run),
    ("menus", MenuFigures.Run),
    ("play", PlayFigures.Run),
    ("runs", RunFigures.Run),
    ("scaling", ScalingFigures.Run),
    ("save", SaveFigures.Run),
    ("soak", SoakFigures.Run),
};
foreach (var (name, run) in all)
    if (which == "all" || which == name) run();
