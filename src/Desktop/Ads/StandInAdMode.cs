namespace Tonguelash.Desktop.Ads;

/// <summary>How the stand-in advertising service ends every placement it shows (the <c>--ads</c> option).</summary>
internal enum StandInAdMode
{
    /// <summary>Watched to the end.</summary>
    Finish,

    /// <summary>Closed before the end.</summary>
    Skip,

    /// <summary>Could not be shown.</summary>
    Fail,

    /// <summary>No placement ever becomes ready.</summary>
    Never,
}
