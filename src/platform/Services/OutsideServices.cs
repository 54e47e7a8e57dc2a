/*
 * Registers the app-services check and the outside links on a runtime; the links get a recording
 * opener, so until Opener is replaced an allowed address is only noted.
 */
using Rollstar.Platform.Core;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Services;

/// <summary>Gives a runtime the app-services platform and the outside addresses (recorded, not opened).</summary>
public static class OutsideServices
{
    public static void Install(Runtime runtime)
    {
        runtime.SetService<IAppServices>(new DefaultAppServices());
        runtime.SetService(new OutsideLinks(LoadLinks(runtime.Log), new RecordingLinkOpener(), runtime.Log));
    }

    private static LinkSettings LoadLinks(DebugLog log)
    {
        string path;
        // Without an assets folder the built-in addresses serve, so start-up goes on.
        try { path = AssetPaths.Of("settings", LinkSettings.FileName); }
        catch (DirectoryNotFoundException) { return new LinkSettings(); }
        return LinkSettings.Load(path, log);
    }
}
