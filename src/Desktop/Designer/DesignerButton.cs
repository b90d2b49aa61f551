namespace Tonguelash.Desktop.Designer;

/// <summary>A button of the designer's panel: its caption, its rectangle in virtual-screen pixels (top-left origin) and what it does.</summary>
internal sealed record DesignerButton(string Caption, int X, int Y, int Width, int Height, Action Press)
{
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
