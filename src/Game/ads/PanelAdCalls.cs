using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Ties the advertising front to the panels around play, as the scene lists them: the banner shows while any of
/// <see cref="bannerWhileOpen"/> is open and hides when the last one closes; the full-screen advertisement is
/// offered when one of <see cref="interstitialOnClose"/> closes. Nothing here runs during play itself.
/// </summary>
public sealed class PanelAdCalls : Behaviour
{
    public PopupClass[] bannerWhileOpen = Array.Empty<PopupClass>();

    public PopupClass[] interstitialOnClose = Array.Empty<PopupClass>();

    private bool _bannerShown;
    private bool[] _wasOpen = Array.Empty<bool>();

    protected override void Start() => _wasOpen = new bool[interstitialOnClose.Length];

    protected override void Update()
    {
        bool anyOpen = false;
        for (int i = 0; i < bannerWhileOpen.Length; i++) anyOpen |= IsOpen(bannerWhileOpen[i]);
        if (anyOpen != _bannerShown)
        {
            _bannerShown = anyOpen;
            if (anyOpen) AdManager.ShowBanner();
            else AdManager.HideBanner();
        }
        for (int i = 0; i < interstitialOnClose.Length && i < _wasOpen.Length; i++)
        {
            bool open = IsOpen(interstitialOnClose[i]);
            if (_wasOpen[i] && !open) AdManager.ShowStandardAD();
            _wasOpen[i] = open;
        }
    }

    private static bool IsOpen(PopupClass? panel) => panel && panel.IsOpen;
}
