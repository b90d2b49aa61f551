namespace Tonguelash.Runtime;

/// <summary>How a full-screen advertisement ended.</summary>
public enum AdResult
{
    /// <summary>It could not be shown.</summary>
    Failed,

    /// <summary>The player closed it before the end.</summary>
    Skipped,

    /// <summary>It was watched to the end.</summary>
    Finished,
}
