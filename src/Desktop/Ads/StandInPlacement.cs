namespace Tonguelash.Desktop.Ads;

/// <summary>What a placement of the stand-in service shows.</summary>
internal enum StandInPlacement
{
    /// <summary>A full-screen promotion with a skip control.</summary>
    Interstitial,

    /// <summary>A full-screen promotion that rewards watching to the end; closing it early counts as skipped.</summary>
    Rewarded,

    /// <summary>A strip at the edge of the screen.</summary>
    Banner,
}

/// <summary>The placements the stand-in serves, as a real service would have them set up for the game.</summary>
internal static class StandInPlacements
{
    /// <summary>Seconds a full-screen promotion runs before it counts as watched.</summary>
    public const float InterstitialSeconds = 5f;

    public const float RewardedSeconds = 6f;

    public static StandInPlacement? KindOf(string placementId) => placementId switch
    {
        "Interstitial_Android" => StandInPlacement.Interstitial,
        "Rewarded_Android" => StandInPlacement.Rewarded,
        "Banner_Android" => StandInPlacement.Banner,
        _ => null,
    };

    public static float SecondsOf(StandInPlacement kind) =>
        kind == StandInPlacement.Rewarded ? RewardedSeconds : InterstitialSeconds;
}
