using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The front to the advertising service. Only its single instance is in; the advertisement calls do nothing yet.</summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? instance;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        if (instance == this) Scene.KeepAlive(GameObject);
        else Destroy(GameObject);
    }

    /// <summary>For a control: shows the rewarded advertisement that revives the frog when watched to the end.</summary>
    public void ReviveAD() { }
}
