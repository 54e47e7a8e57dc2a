/*
 * Builds the picture library by passing one new PictureLibrary through the Register method of one
 * family after another, then returns it filled. The families share that single library, so their
 * picture names must stay distinct across families; prefixes such as "chaser." and "checkpoint."
 * keep them apart.
 */
namespace Rollstar.Game;

/// <summary>Every picture family of the game, in one list; a new family adds its line here.</summary>
public static class GamePictures
{
    /// <summary>
    /// Nothing is cached here: a second call makes a separate library and runs the registrations
    /// again, so a caller that wants shared pictures must keep the returned one.
    /// </summary>
    public static PictureLibrary Create()
    {
        var lib = new PictureLibrary();
        BallPictures.Register(lib);
        ZombiePictures.Register(lib);
        PickupPictures.Register(lib);
        HudPictures.Register(lib);
        FlagPictures.Register(lib);
        HazardPictures.Register(lib);
        LavaPictures.Register(lib);
        UiPictures.Register(lib);
        TitlePictures.Register(lib);
        BackgroundPictures.Register(lib);
        MechanismPictures.Register(lib);
        ScrollPictures.Register(lib);
        PadPictures.Register(lib);
        MoverPictures.Register(lib);
        WheelPictures.Register(lib);
        ChaserPictures.Register(lib);
        PursuerPictures.Register(lib);
        KeyPictures.Register(lib);
        RollingHazardPictures.Register(lib);
        ColourZombiePictures.Register(lib);
        ShieldFlagPictures.Register(lib);
        RunnerPictures.Register(lib);
        DesktopPictures.Register(lib);
        BombPictures.Register(lib);
        BombDevicePictures.Register(lib);
        SignalEnemyPictures.Register(lib);
        VolcanoPictures.Register(lib);
        BossPictures.Register(lib);
        WalkingBossPictures.Register(lib);
        GuardedBossPictures.Register(lib);
        ThornbackPictures.Register(lib);
        LeggedBossPictures.Register(lib);
        CrawlerPictures.Register(lib);
        return lib;
    }
}
