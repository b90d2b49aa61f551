namespace Tonguelash.Runtime;

/// <summary>
/// The shader a renderer or interface image is drawn with, and its named float properties
/// ("_Cutoff" and "_Smoothing" for the screen wipe). Every renderer owns its own: a copied template gets a new
/// material with the same shader (float values are set by code, not written in content).
/// </summary>
[ContentRecord]
public sealed class Material
{
    private string[] _names = new string[4];
    private float[] _values = new float[4];

    /// <summary>Which effect the host draws with; empty for the plain sprite effect.</summary>
    public string Shader = "";

    public int FloatCount { get; private set; }

    public string FloatNameAt(int index) => _names[index];

    public float FloatValueAt(int index) => _values[index];

    public void SetFloat(string name, float value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            if (FloatCount == _names.Length)
            {
                Array.Resize(ref _names, FloatCount * 2);
                Array.Resize(ref _values, FloatCount * 2);
            }
            i = FloatCount++;
            _names[i] = name;
        }
        _values[i] = value;
    }

    /// <summary>The value of a property, or 0 when it was never set.</summary>
    public float GetFloat(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? 0f : _values[i];
    }

    public bool HasFloat(string name) => IndexOf(name) >= 0;

    /// <summary>An independent copy (a copied template gets its own material).</summary>
    public Material Clone()
    {
        var m = new Material { Shader = Shader };
        for (int i = 0; i < FloatCount; i++) m.SetFloat(_names[i], _values[i]);
        return m;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < FloatCount; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
