namespace Tonguelash.Desktop.Input;

/// <summary>A pointer script that cannot be read; the message names the file and the line.</summary>
internal sealed class PointerScriptException(string message) : Exception(message);
