using System.Collections;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The moment a bought upgrade shows: once the opening panel and the title screen have gone, the camera looks at
/// the fixture, it pops in its new look with a burst of sparkles and a fanfare, and the camera goes back to the frog.
/// </summary>
public sealed class UpgradeReveal : Behaviour
{
    /// <summary>Seconds from the fixture's start to the reveal: long enough for the opening panel to clear.</summary>
    public float delay = 2.8f;

    /// <summary>Seconds between the title screen leaving and the reveal, so the player sees the hub first.</summary>
    public float afterTitle = 0.8f;

    /// <summary>How often a reveal waiting behind the title screen looks again.</summary>
    public const float TitleCheck = 0.2f;

    /// <summary>How long the camera stays on the fixture.</summary>
    public float lookTime = 1.4f;

    /// <summary>The particle effect played at the fixture.</summary>
    public string effect = "Upgrade";

    /// <summary>The sound played with it.</summary>
    public string sound = "Upgrade";

    /// <summary>Where the effect plays and the camera looks, relative to the fixture.</summary>
    public Vector2 focus;

    private GameObject? _focusPoint;
    private bool _waitedForTitle;

    /// <summary>True from the moment an upgrade completed until its reveal has played.</summary>
    public bool Pending { get; private set; }

    /// <summary>Plays the reveal after <see cref="delay"/>.</summary>
    public void Play()
    {
        Pending = true;
        // Started under the title screen: the hub shows a moment after the press, then the reveal.
        _waitedForTitle = TitleScreen.Holding;
        Invoke(nameof(Reveal), delay);
    }

    private void Reveal()
    {
        // Nobody sees the hub behind the title screen: wait for the press that starts the game.
        if (TitleScreen.Holding)
        {
            _waitedForTitle = true;
            Invoke(nameof(Reveal), TitleCheck);
            return;
        }
        if (_waitedForTitle)
        {
            _waitedForTitle = false;
            Invoke(nameof(Reveal), afterTitle);
            return;
        }
        Pending = false;
        Fx.Play(effect, sound, Transform.Position2 + focus);
        _focusPoint ??= World.CreateObject(Name + " focus", Transform);
        _focusPoint.Transform.LocalPosition = new Vector3(focus.X, focus.Y, 0f);
        // Only while the frog stands in the hub: during a level the camera is busy.
        if (GameManager.player && GameObject.ActiveInHierarchy)
        {
            FrogLink.LookAt(_focusPoint);
            Invoke(nameof(LookBack), lookTime);
        }
        StartCoroutine(Pop());
    }

    private void LookBack()
    {
        var frog = GameManager.player;
        FrogLink.LookAt(frog ? frog.GameObject : null);
    }

    /// <summary>A squash and stretch: the fixture swells, then settles back to its size.</summary>
    private IEnumerator Pop()
    {
        var t = Transform;
        var rest = t.LocalScale;
        const float length = 0.5f;
        for (float time = 0f; time < length; time += Time.DeltaTime)
        {
            float k = time / length;
            float swell = MathF.Sin(k * MathF.PI) * (1f - k) * 0.35f;
            t.LocalScale = new Vector3(rest.X * (1f + swell), rest.Y * (1f + swell * 0.6f), rest.Z);
            yield return null;
        }
        t.LocalScale = rest;
    }
}
