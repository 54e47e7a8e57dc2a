namespace Rollstar.Game;

/// <summary>The outside pages that menu buttons open; the addresses behind them are settings of the app.</summary>
public enum OutsideLink
{
    /// <summary>This game's page in the platform's store application.</summary>
    GameInStoreApp,

    /// <summary>This game's page on the store's web site.</summary>
    GameOnStoreWeb,

    /// <summary>The store page of the paid edition.</summary>
    PaidEdition,

    /// <summary>The store web page of another game of the same publisher.</summary>
    OtherGame,

    /// <summary>The privacy policy web page.</summary>
    PrivacyPolicy,
}
