using System.Collections;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The screen wipe between levels: on every level exit it sweeps a full-screen cover closed, holds it while the next
/// level is built, then sweeps it open again. The cover is drawn from two values of its image's material:
/// "_Cutoff", how far the sweep has gone (−2 to 2), and "_Smoothing", 1 while it closes and −1 while it opens.
/// </summary>
public sealed class TransitionManager : Behaviour
{
    public const string CutoffProperty = "_Cutoff";
    public const string SmoothingProperty = "_Smoothing";

    private const float Uncovered = -2f;
    private const float Covered = 2f;

    public static TransitionManager? current;

    /// <summary>Called once when the screen is fully covered, before it opens again; cleared after.</summary>
    [NonSerialized]
    public Action? CallBack;

    /// <summary>Seconds the covered screen is held before the callback and the opening.</summary>
    public float delayTime;

    /// <summary>The cover, taken from this object when the wipe starts.</summary>
    public Image? wipeImage;

    /// <summary>The present sweep value, −2 to 2.</summary>
    public float wipevalue;

    /// <summary>Added to the sweep once a frame (not scaled by frame time, so a sweep is a number of frames).</summary>
    public float speed;

    private EventManager? _bus;

    protected override void Start()
    {
        current = this;
        wipeImage = GetComponent<Image>();
        WipeClose();
        _bus = EventManager.main;
        if (_bus) _bus.onLevelExit += Wipe;
    }

    protected override void OnDestroy()
    {
        if (_bus) _bus.onLevelExit -= Wipe;
    }

    /// <summary>Covers the screen, holds, and uncovers it. A second call while one runs sweeps alongside it.</summary>
    public void Wipe() => StartCoroutine(WipeIn());

    /// <summary>For a control: what the next wipe calls once the screen is covered, and how long it holds it.</summary>
    public void WipeConfig(Action? NewCallback, float newDelayitTime)
    {
        CallBack = NewCallback;
        delayTime = newDelayitTime;
    }

    private IEnumerator WipeIn()
    {
        wipevalue = Uncovered;
        SetMaterial(Uncovered, 1f);
        while (ImageEnabled)
        {
            wipevalue = Math.Clamp(wipevalue + speed, Uncovered, Covered);
            SetMaterial(wipevalue, null);
            Log("fading");
            if (wipevalue >= Covered)
            {
                Invoke(nameof(WipeWait), delayTime);
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>The covered moment: the callback, once, then the opening (even if the callback fails, so the screen never stays covered).</summary>
    public void WipeWait()
    {
        var callback = CallBack;
        CallBack = null;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            StartCoroutine(WipeOut());
        }
    }

    private IEnumerator WipeOut()
    {
        wipevalue = Uncovered;
        SetMaterial(Uncovered, -1f);
        while (ImageEnabled)
        {
            wipevalue = Math.Clamp(wipevalue + speed, Uncovered, Covered);
            SetMaterial(wipevalue, null);
            if (wipevalue >= Covered)
            {
                WipeClose();
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>The rest state: nothing covered, no callback pending.</summary>
    public void WipeClose()
    {
        CallBack = null;
        SetMaterial(Covered, -1f);
    }

    private bool ImageEnabled => wipeImage && wipeImage.Enabled;

    private void SetMaterial(float cutoff, float? smoothing)
    {
        if (!wipeImage) return;
        var material = wipeImage.Material;
        material.SetFloat(CutoffProperty, cutoff);
        if (smoothing is float s) material.SetFloat(SmoothingProperty, s);
    }
}
