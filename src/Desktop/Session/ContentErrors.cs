namespace Tonguelash.Desktop.Session;

/// <summary>Which exceptions are faults in the content (reported by message, exit code 2) rather than in the program.</summary>
internal static class ContentErrors
{
    public static bool IsContentError(Exception ex) => ex.GetType().Name == "ContentException";
}
