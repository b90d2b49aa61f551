using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Closes its panel a while after the scene starts: the splash screen leaves by itself. It counts real seconds,
/// so it leaves on time even while the title screen holds the game's clock.
/// </summary>
public sealed class PopupTimeout : Behaviour
{
    /// <summary>Seconds the panel stays.</summary>
    public float seconds = 2.5f;

    private float _left;
    private bool _done;

    protected override void Start() => _left = seconds;

    protected override void Update()
    {
        if (_done) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        _done = true;
        Leave();
    }

    public void Leave()
    {
        var popup = GetComponent<PopupClass>();
        if (popup) popup.CallAnim("Exit");
    }
}
