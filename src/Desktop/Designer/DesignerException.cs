namespace Tonguelash.Desktop.Designer;

/// <summary>Something the designer's panel could not do, said so the designer can act on it.</summary>
internal sealed class DesignerException(string message) : Exception(message);
