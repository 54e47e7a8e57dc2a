namespace Rollstar.Game;

/// <summary>
/// The menus' delayed load: show the loading screen and the two rectangle banners, wait, then hide
/// the screen and load the next menu. The banners stay up until that menu hides them.
/// </summary>
public static class LoadingScreen
{
    public static IEnumerable<Wait> LoadAfter(Runtime runtime, SceneObject? loading, double seconds, string scene)
    {
        loading?.SetActive(true);
        var ads = runtime.Service<IAdsService>();
        ads?.ShowRectangleBanner(Corner.Left);
        ads?.ShowRectangleBanner(Corner.Right);
        yield return Wait.For(seconds);
        loading?.SetActive(false);
        runtime.Scenes.Load(scene);
    }
}
