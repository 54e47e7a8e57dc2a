namespace Rollstar.Game;

/// <summary>Plugs the game into a runtime: its scenes and behaviours, sounds, collision layer names and interface theme.</summary>
public static class GameModule
{
    public static void Install(Runtime runtime)
    {
        var sounds = GameSounds.Library;
        if (runtime.Service<AudioSystem>() is { } audio) audio.Library = sounds;
        runtime.SetService(UiPictures.Theme);
        if (runtime.Service<PhysicsWorld>() is { } physics) Layers.ApplyMatrix(physics.Layers);
        var scenesFile = AssetPaths.Of("scenes.json");
        runtime.Scenes.ReadList(scenesFile);
        LevelData.Install(runtime, AssetPaths.Root, TypeRegistry.For(typeof(GameModule).Assembly),
            name => sounds.TryGet(name, out var clip) ? clip : null, Layers.Table);
        LevelSelectScene.Register(runtime);
        // a scene that cannot load, from anywhere, ends on the level select
        runtime.Scenes.Fallback.Preferred = "menu2";
    }
}
