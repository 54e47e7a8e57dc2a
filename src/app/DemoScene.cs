using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>A scene built by code that shows off the runtime's parts; grows with the presentation layer.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, rt =>
    {
        rt.Create("demo-root");
    });
}
