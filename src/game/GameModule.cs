namespace Rollstar.Game;

/// <summary>Plugs the game into a runtime: its scenes and behaviours, sounds, collision layer names and interface theme.</summary>
public static class GameModule
{
    public static void Install(Runtime runtime) => Install(runtime, AssetPaths.Root);

    /// <param name="assetsRoot">The assets folder to read (tests give a changed copy).</param>
    public static void Install(Runtime runtime, string assetsRoot)
    {
        var sounds = GameSounds.Library;
        if (runtime.Service<AudioSystem>() is { } audio) audio.Library = sounds;
        runtime.SetService(UiPictures.Theme);
        if (runtime.Service<PhysicsWorld>() is { } physics) Layers.ApplyMatrix(physics.Layers);
        runtime.Scenes.ReadList(Path.Combine(assetsRoot, "scenes.json"));
        LevelData.Install(runtime, assetsRoot, TypeRegistry.For(typeof(GameModule).Assembly),
            name => sounds.TryGet(name, out var clip) ? clip : null, Layers.Table);
        LevelSelectScene.Register(runtime);
        // a scene that cannot load, from anywhere, ends on the level select
        runtime.Scenes.Fallback.Preferred = "menu2";
    }
}
