using Rollstar.Platform;

namespace Rollstar.Game;

/// <summary>Plugs the game's scenes and behaviours into a runtime.</summary>
public static class GameModule
{
    public static void Install(Runtime runtime)
    {
        var scenesFile = AssetPaths.Of("scenes.json");
        runtime.Scenes.ReadList(scenesFile);
        LevelData.Install(runtime, AssetPaths.Root, TypeRegistry.For(typeof(GameModule).Assembly),
            name => SoundLibrary.Shared.TryGet(name, out var clip) || MechanismSounds.TryGet(name, out clip) ? clip : null);
        LevelSelectScene.Register(runtime);
    }
}
