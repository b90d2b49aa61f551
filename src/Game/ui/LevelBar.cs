using System.Collections;
using System.Globalization;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The run's ten levels as a row of dots over a fill bar: reached levels show their icon in white, the current
/// level's dot is drawn large, and between two levels the bar grows to the new dot and then closes the
/// "LevelDisplay" panel.
/// </summary>
public sealed class LevelBar : Behaviour
{
    private static readonly Vector2 DotSize = new(60f, 60f);
    private static readonly Vector2 CurrentDotSize = new(150f, 150f);
    private static readonly List<LevelTiles> NoGroups = new();

    /// <summary>How much of the way the dot and the fill go on each physics step of the animation.</summary>
    private const float Step = 0.05f;

    public static LevelBar? main;

    /// <summary>The dots in level order: index k is level k of the run.</summary>
    public Image[] levelDots = Array.Empty<Image>();

    /// <summary>The bar behind the dots; its fill amount is the progress.</summary>
    public Image? fillBar;

    /// <summary>The dot of the current level, one of <see cref="levelDots"/>.</summary>
    public Image? currentDot;

    /// <summary>Where the fill is heading; the next animation starts from here.</summary>
    public float newFill;

    // Kept and yielded again, so the animation allocates nothing once it runs.
    private readonly WaitForSeconds _settle = new(0.5f);
    private readonly WaitForSeconds _hold = new(2f);

    private EventManager? _bus;

    protected override void Awake() => main = this;

    protected override void Start()
    {
        _bus = EventManager.main;
        if (_bus) _bus.onPlayerDeath += Reset;
        Reset();
    }

    protected override void OnDestroy()
    {
        if (_bus) _bus.onPlayerDeath -= Reset;
    }

    /// <summary>
    /// Draws the bar for the run's level at once: reached levels iconed and white, the current dot large, the fill
    /// empty until the next level exit. Dots past the current one keep what they showed.
    /// </summary>
    public void Reset()
    {
        int n = LevelCount();
        var groups = SpawnGroups();
        for (int k = 0; k < levelDots.Length; k++)
        {
            var dot = levelDots[k];
            if (!dot) continue;
            SetSize(dot, DotSize);
            if (k >= n) continue;
            var icon = k < groups.Count ? groups[k].levelIcon : null;
            if (icon is not null) dot.Sprite = icon;
            dot.Color = Color.White;
        }

        currentDot = DotOf(n);
        if (currentDot)
        {
            SetSize(currentDot, CurrentDotSize);
            currentDot.Color = Color.White;
        }
        if (fillBar) fillBar.FillAmount = 0f;
        if (currentDot) Log(currentDot.Name + " " + newFill.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Plays the step to the run's level number (already raised to the level being entered).</summary>
    /// <remarks>A second call while a step runs starts another beside it; the first to finish closes the panel.</remarks>
    public void StartBar() => StartCoroutine(StepLevel());

    private IEnumerator StepLevel()
    {
        int n = LevelCount();
        float t = 0f;
        if (fillBar) fillBar.FillAmount = newFill;
        if (levelDots.Length > 1) newFill = 1f / (levelDots.Length - 1) * n;
        // One dot or none has no span to divide: the fill would become infinite or not a number, so it is full.
        else newFill = 1f;

        currentDot = DotOf(n);
        for (int k = 0; k < levelDots.Length; k++)
        {
            var dot = levelDots[k];
            if (dot && dot != currentDot) SetSize(dot, DotSize);
        }
        var dotRect = currentDot ? currentDot.GetComponent<RectTransform>() : null;

        yield return _settle;

        while (true)
        {
            // Only a dot that was already oversized stops here; the growth below ends at exactly 150.
            if (dotRect && dotRect.Width > CurrentDotSize.X) yield break;

            if (t >= 1f)
            {
                if (fillBar) fillBar.FillAmount = newFill;
                yield return _hold;
                var menus = MenuManager.main;
                if (menus) menus.MenuCall("LevelDisplay", "Exit");
                yield break;
            }

            t += Step;
            float amount = Math.Clamp(t, 0f, 1f);
            if (fillBar)
            {
                float fill = fillBar.FillAmount;
                fillBar.FillAmount = fill + (newFill - fill) * amount;
            }
            if (currentDot)
            {
                currentDot.Color = Color.Lerp(currentDot.Color, Color.White, amount);
                if (dotRect)
                {
                    var size = dotRect.Size;
                    dotRect.Size = size + (CurrentDotSize - size) * amount;
                }
                if (t > 0.5f && t < 1f)
                {
                    var generator = LevelGenerator.main;
                    var icon = generator ? generator.spawnGroup?.levelIcon : null;
                    if (icon is not null) currentDot.Sprite = icon;
                }
            }

            yield return WaitForFixedUpdate.Instance;
        }
    }

    private static int LevelCount()
    {
        var run = GameManager.main;
        return run ? Math.Max(0, run.levelCount) : 0;
    }

    private static List<LevelTiles> SpawnGroups()
    {
        var generator = LevelGenerator.main;
        return generator ? generator.spawnGroups : NoGroups;
    }

    /// <summary>The dot of level n, the last dot for a level past the end, none without dots.</summary>
    private Image? DotOf(int n) => levelDots.Length == 0 ? null : levelDots[Math.Min(n, levelDots.Length - 1)];

    private static void SetSize(Image dot, Vector2 size)
    {
        var rect = dot.GetComponent<RectTransform>();
        if (rect) rect.Size = size;
    }
}
