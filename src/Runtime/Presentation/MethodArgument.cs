using System.Globalization;

namespace Tonguelash.Runtime;

/// <summary>
/// An argument written in content for a method called by name (a button's action, an animation event), converted
/// once to every parameter type such a method may take, so a call boxes nothing.
/// </summary>
public sealed class MethodArgument
{
    public static readonly MethodArgument None = new("");

    private readonly object _single, _integer, _flag;
    private readonly bool _isSingle, _isInteger, _isFlag;

    public MethodArgument(string text)
    {
        Text = text;
        _isSingle = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f);
        _single = f;
        _isInteger = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i);
        _integer = i;
        _isFlag = bool.TryParse(text, out bool b);
        _flag = b;
    }

    public string Text { get; }

    /// <summary>The value for a parameter of this type; false when the text does not convert.</summary>
    internal bool TryGet(Type type, out object? value)
    {
        value = null;
        if (type == typeof(string)) { value = Text; return true; }
        if (type == typeof(float)) { value = _single; return _isSingle; }
        if (type == typeof(int)) { value = _integer; return _isInteger; }
        if (type == typeof(bool)) { value = _flag; return _isFlag; }
        return false;
    }
}
