using System.Globalization;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The in-play HUD: the bugs eaten (the player's money), the combo of bugs eaten before the timer bar runs out,
/// and the frog's hearts. A combo as long as the frog's hearts gives an extra heart, and every further bug of that
/// combo another one.
/// </summary>
/// <remarks>
/// Each combo bar's scene object is named by a whole number: the width it loses every frame besides the part that
/// grows with the combo. The second bar is the combo's timer: the combo lives while its width is above 0.
/// </remarks>
public sealed partial class PlayHud : Behaviour
{
    public const string BugName = "Fly";

    /// <summary>The HUD animation whose "Hurt" and "Beat" show the hearts taking a blow or growing.</summary>
    public const string HeartsAnim = "Hearts";

    /// <summary>Width and height of a full combo bar, in interface units.</summary>
    public static readonly (int x, int y) FullBar = (800, 60);

    /// <summary>Fraction of the way back to rest the combo label's scale goes each step.</summary>
    public const float Settle = 0.1f;

    public static PlayHud? main;

    /// <summary>Bugs held: the player's money. Never below 0 after any change made here.</summary>
    public int bugCount;

    public Label? countTxt;

    /// <summary>HUD animations addressed by their object's name; "Hearts" is the one used here.</summary>
    public Animator[] menuAnims = [];

    public Image[] ComboBars = [];

    /// <summary>Length of the running combo; 0 when none runs.</summary>
    public int comboCount;

    /// <summary>The longest combo since it was last cleared.</summary>
    public int maxCombo;

    /// <summary>Pops up with each bug and shakes while a combo runs.</summary>
    public Label? comboTxt;

    /// <summary>The size every combo bar is reset to.</summary>
    private (int x, int y) comboSize;

    /// <summary>Shows the frog's hearts; its text is read back as the extra-heart threshold.</summary>
    public Label? lifeTxt;

    /// <summary>The whole hearts <see cref="UpdateTexts"/> shows.</summary>
    public int lifeCount;

    // Looked up once: each bar's rectangle and its per-frame drain (the number in its name).
    private RectTransform?[] _barRects = [];
    private int[] _barDrains = [];

    /// <summary>
    /// The combo label's shake draws from a stream of its own, so what the HUD shows never changes what the game
    /// draws for its levels and creatures.
    /// </summary>
    private RandomSource? _shake;

    protected override void Awake()
    {
        if (main == null) main = this;
    }

    protected override void Start()
    {
        var bus = EventManager.main;
        if (bus)
        {
            bus.onSpawnDeath += Count;
            bus.onPlayerDamage += Life;
            bus.onRestart += ClearCount;
        }
        comboCount = 0;
        maxCombo = 0;
        if (bugCount < 0) bugCount = 0;
        SetText(countTxt, Number(bugCount));
        _shake = new RandomSource(Random.Seed ^ 0x9E3779B97F4A7C15UL);
        ReadBars();
        comboSize = (0, 0);
        SetBars(comboSize);
        SetText(comboTxt, " ");
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < ComboBars.Length; i++)
        {
            var rect = _barRects[i];
            if (rect is not null && rect.SizeDelta.X > 0f)
            {
                var size = rect.SizeDelta;
                size.X -= dt * comboCount * 5f + _barDrains[i];
                rect.SizeDelta = size;
            }
            if (TimerWidth <= 0f) comboCount = 0;
            if (comboCount > maxCombo) maxCombo = comboCount;
            if (comboCount < 1) SetText(comboTxt, "");
            if (comboTxt)
            {
                var t = comboTxt.Transform;
                var to = _shake!.OnUnitSphere() * (3f * comboCount);
                t.LocalPosition += (to - t.LocalPosition) * MathF.Min(1f, 10f * dt);
                t.LocalScale += (Vector3.One - t.LocalScale) * Settle;
            }
        }
    }

    /// <summary>Width of the second bar, the combo's timer; 0 when there is none.</summary>
    public float TimerWidth => _barRects.Length > 1 && _barRects[1] is { } timer ? timer.SizeDelta.X : 0f;

    /// <summary>The spawn-death handler: a "Fly" is a bug eaten; anything else keeps a live combo's bars full.</summary>
    private void Count(GameObject spawn)
    {
        if (spawn is not null && spawn.Name == BugName)
        {
            bugCount++;
            var bus = EventManager.main;
            if (bus) bus.Combo();
            SetText(countTxt, Number(bugCount));
            if (comboTxt) comboTxt.Transform.LocalScale = new Vector3(3.5f * (comboCount + 1));
            comboSize = FullBar;
            SetBars(comboSize);
            comboCount++;
            SetText(comboTxt, Number(comboCount));
            if (lifeTxt && int.TryParse(lifeTxt.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int life)
                && comboCount >= life)
                PlusLife();
            return;
        }
        if (ComboBars.Length > 1 && TimerWidth >= 0f)
        {
            comboSize = FullBar;
            SetBars(comboSize);
        }
    }

    /// <summary>One more heart for the frog, with a beat of the hearts, a sound and hearts flying off the frog.</summary>
    public void PlusLife()
    {
        if (comboTxt) comboTxt.Transform.LocalScale = new Vector3(5f * (comboCount + 1));
        var frog = GameManager.player;
        if (frog) frog.lifeNow += 1f;
        CallMenuAnim(HeartsAnim, "Beat");
        var audio = AudioPlayer.CurrentPlayer;
        if (audio) audio.Play("1Up");
        var particles = ParticleManager.main;
        if (particles && frog) particles.PlayParticle("Hearts", frog.Transform.Position2, 0f);
        Life();
    }

    /// <summary>Shows the frog's hearts as they are ("3", "2.5"; " " with no frog) and shakes the hearts.</summary>
    public void Life()
    {
        var frog = GameManager.player;
        SetText(lifeTxt, frog ? frog.lifeNow.ToString(CultureInfo.InvariantCulture) : " ");
        CallMenuAnim(HeartsAnim, "Hurt");
    }

    /// <summary>Adds to the bugs held (a negative amount takes away), never below 0. For HUD controls.</summary>
    public void Bugs(int ammount)
    {
        long sum = (long)bugCount + ammount;
        bugCount = sum < 0 ? 0 : sum > int.MaxValue ? int.MaxValue : (int)sum;
        SetText(countTxt, Number(bugCount));
    }

    /// <summary>Rewrites the three counters from the figures; an NPC calls it after taking its price.</summary>
    public void UpdateTexts()
    {
        // The run's stored hearts, unless a frog is playing: on a fresh store the run has none stored (0) while
        // the hub's frog has its three, and the hearts on screen must be the frog's.
        var run = GameManager.main;
        var frog = GameManager.player;
        if (frog && frog.GameObject.ActiveInHierarchy) lifeCount = (int)frog.lifeNow;
        else if (run) lifeCount = (int)run.lifeNow;
        SetText(countTxt, Number(bugCount));
        SetText(lifeTxt, Number(lifeCount));
        SetText(comboTxt, Number(comboCount));
    }

    /// <summary>The restart handler: the four counters go to 0; the labels show it at their next write.</summary>
    public void ClearCount()
    {
        Log("HudClearCounts");
        lifeCount = 0;
        bugCount = 0;
        comboCount = 0;
        maxCombo = 0;
    }

    /// <summary>Fires the trigger on every HUD animation whose object bears the name.</summary>
    private void CallMenuAnim(string menuName, string trigger)
    {
        for (int i = 0; i < menuAnims.Length; i++)
        {
            var anim = menuAnims[i];
            if (anim && anim.Name == menuName) anim.SetTrigger(trigger);
        }
    }

    private void ReadBars()
    {
        _barRects = new RectTransform?[ComboBars.Length];
        _barDrains = new int[ComboBars.Length];
        for (int i = 0; i < ComboBars.Length; i++)
        {
            var bar = ComboBars[i];
            if (!bar) continue;
            _barRects[i] = bar.GetComponent<RectTransform>();
            if (!int.TryParse(bar.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _barDrains[i]))
                Log($"combo bar '{bar.Name}' is not named by a whole number (its drain a frame); it drains only with the combo");
        }
        if (ComboBars.Length < 2) Log("the HUD has fewer than two combo bars: no combo can start");
    }

    private void SetBars((int x, int y) size)
    {
        for (int i = 0; i < _barRects.Length; i++)
            if (_barRects[i] is { } rect) rect.SizeDelta = new Vector2(size.x, size.y);
    }

    private static void SetText(Label? label, string text)
    {
        if (label && !ReferenceEquals(label.Text, text)) label.Text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
