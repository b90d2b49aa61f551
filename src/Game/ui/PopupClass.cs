using System.Globalization;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>A panel around play: its labels, its UI group and its "Enter" and "Exit" animations.</summary>
public sealed class PopupClass : Behaviour
{
    public Label[] texts = Array.Empty<Label>();

    public CanvasGroup? popupGroup;

    public Animator? anim;

    /// <summary>Every panel starts invisible; its "Enter" animation brings it in.</summary>
    protected override void Start()
    {
        if (popupGroup) popupGroup.Alpha = 0f;
    }

    /// <summary>Shown and taking input: entered and not exited since.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy && popupGroup && popupGroup.Interactable;

    public void CallAnim(string trigger)
    {
        if (trigger == "Enter") OnMenu();
        else if (trigger == "Exit") OffMenu();
    }

    public void OnMenu()
    {
        GameObject.SetActive(true);
        if (popupGroup)
        {
            popupGroup.Interactable = true;
            popupGroup.BlocksRaycasts = true;
        }
        if (anim) anim.SetTrigger("Enter");
    }

    /// <summary>Takes input away and plays "Exit"; the animation hides the panel.</summary>
    public void OffMenu()
    {
        if (popupGroup)
        {
            popupGroup.Interactable = false;
            popupGroup.BlocksRaycasts = false;
        }
        if (anim) anim.SetTrigger("Exit");
    }

    /// <summary>Each label shows the stored integer of its name, then the run's figures replace the named ones.</summary>
    public void SetTxt()
    {
        var store = World.Prefs;
        var run = GameManager.main;
        var hud = PlayHud.main;
        var frog = GameManager.player;
        float life = frog ? frog.lifeNow : 0f;
        int kills = run ? run.killCount : 0;
        int bugs = hud ? hud.bugCount : 0;
        int combo = hud ? hud.maxCombo : 0;
        foreach (var label in texts)
        {
            if (!label) continue;
            string name = label.Name;
            label.Text = store.GetInt(name).ToString(CultureInfo.InvariantCulture);
            switch (name)
            {
                case "TimeTxt":
                    label.Text = RunTimeText(run ? run.timeCount : 0f);
                    break;
                case "KillTxt":
                    label.Text = "Kills: " + kills.ToString(CultureInfo.InvariantCulture);
                    break;
                case "BugTxt":
                    label.Text = "Bugs: " + bugs.ToString(CultureInfo.InvariantCulture);
                    break;
                case "LivesTxt":
                    label.Text = "Hearts: " + ((int)life).ToString(CultureInfo.InvariantCulture);
                    break;
                case "ComboTxt":
                    label.Text = "Longest combo: " + combo.ToString(CultureInfo.InvariantCulture);
                    break;
                case "ScoreTxt":
                    float score = life + kills + (float)bugs + combo;
                    label.Text = score.ToString(CultureInfo.InvariantCulture);
                    break;
            }
        }
    }

    /// <summary>Minutes and seconds, each at least two digits: 125.7 s is "02:05", 6000 s is "100:00".</summary>
    public static string RunTimeText(float seconds)
    {
        double minutes = Math.Floor(seconds / 60.0);
        double rest = Math.Floor(seconds % 60.0);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }
}
