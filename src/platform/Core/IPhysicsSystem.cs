namespace Rollstar.Platform.Core;

/// <summary>The physics layer as the frame loop sees it. Stepping also delivers that step's contacts.</summary>
public interface IPhysicsSystem
{
    /// <summary>Move the world by one fixed step, copy poses back, then deliver contacts.</summary>
    void Step(float dt);

    /// <summary>A scene is about to be discarded (kept objects stay attached).</summary>
    void SceneUnloading();
}

/// <summary>Something that advances every frame after the behaviours: animation, particles, tweens, sound.</summary>
public interface IFrameSystem
{
    void Frame(Runtime runtime);
}
