using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>One look of an upgradable object, and the price of moving on to the next one.</summary>
[ContentRecord]
public sealed class UpgradableConfig
{
    /// <summary>Bugs to pay for the configuration after this one.</summary>
    public float cost;

    /// <summary>The settings of the parts.</summary>
    public UpgradableConfigObj[] config = Array.Empty<UpgradableConfigObj>();
}
