using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Closes its panel a while after the scene starts: the splash screen leaves by itself.</summary>
public sealed class PopupTimeout : Behaviour
{
    /// <summary>Seconds the panel stays.</summary>
    public float seconds = 2.5f;

    protected override void Start() => Invoke(nameof(Leave), seconds);

    public void Leave()
    {
        var popup = GetComponent<PopupClass>();
        if (popup) popup.CallAnim("Exit");
    }
}
