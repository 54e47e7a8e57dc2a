using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>Moves the live camera-follow components once per frame, after the behaviours' frame calls.</summary>
internal sealed class CameraFollowSystem : IFrameSystem
{
    private readonly List<CameraFollow> _followers = new();

    public void Set(CameraFollow c, bool live)
    {
        if (live) { if (!_followers.Contains(c)) _followers.Add(c); }
        else _followers.Remove(c);
    }

    public void Frame(Runtime runtime)
    {
        float dt = runtime.Clock.FrameTime;
        for (int i = 0; i < _followers.Count; i++)
            if (_followers[i].IsLive) _followers[i].Follow(dt);
    }
}
