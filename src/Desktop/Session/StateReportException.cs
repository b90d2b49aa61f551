namespace Tonguelash.Desktop.Session;

/// <summary>A game section of the state snapshot failed; the message names the section and its object.</summary>
internal sealed class StateReportException(string message, Exception? inner = null) : Exception(message, inner);
