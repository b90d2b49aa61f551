namespace Tonguelash.Desktop.Rendering;

/// <summary>A rectangle of whole texels in a sheet's image, end-exclusive.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X0 >= X1 || Y0 >= Y1;

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;
}
