namespace Tonguelash.Runtime;

/// <summary>
/// Which of the 32 layers touch which, built once from the project's ignored pairs so the engine's filter is a
/// mask lookup.
/// </summary>
internal sealed class LayerMatrix
{
    private readonly int[] _collidesWith = new int[32];

    public LayerMatrix(ProjectSettings project)
    {
        for (int a = 0; a < 32; a++)
        {
            int mask = 0;
            for (int b = 0; b < 32; b++)
                if (project.LayersCollide(a, b)) mask |= 1 << b;
            _collidesWith[a] = mask;
        }
    }

    /// <summary>The layers that touch this one, as a mask.</summary>
    public int MaskFor(int layer) => _collidesWith[layer & 31];

    public bool Collide(int a, int b) => (_collidesWith[a & 31] & (1 << (b & 31))) != 0;
}
