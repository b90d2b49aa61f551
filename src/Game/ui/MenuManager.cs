using System.Globalization;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Opens and closes the panels by name, fills their labels, and shows stored values on labels named after their keys.</summary>
public sealed partial class MenuManager : Behaviour
{
    public static MenuManager? main;

    /// <summary>Every panel; a panel is addressed by its object's name.</summary>
    public PopupClass[] menus = Array.Empty<PopupClass>();

    /// <summary>Labels named after preference keys.</summary>
    public Label[] textDisplays = Array.Empty<Label>();

    protected override void Awake() => main = this;

    protected override void Start()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.WorldCamera = World.FindFirst<Camera>();
        SetDisplayValues();
    }

    /// <summary>Sends "Enter" or "Exit" to every panel of that name.</summary>
    public void MenuCall(string mName, string trigger)
    {
        for (int i = 0; i < menus.Length; i++)
        {
            var menu = menus[i];
            if (!menu || menu.Name != mName) continue;
            menu.CallAnim(trigger);
            Log(mName + " " + trigger);
        }
    }

    public void SetTexts()
    {
        for (int i = 0; i < menus.Length; i++)
            if (menus[i]) menus[i].SetTxt();
    }

    /// <summary>A label whose name holds "Count" shows the stored integer, any other the stored string.</summary>
    public void SetDisplayValues()
    {
        var store = World.Prefs;
        foreach (var label in textDisplays)
        {
            if (!label) continue;
            string key = label.Name;
            label.Text = key.Contains("Count", StringComparison.Ordinal)
                ? store.GetInt(key).ToString(CultureInfo.InvariantCulture)
                : store.GetString(key);
        }
    }

    /// <summary>For a control: opens the "Restart" panels.</summary>
    public void Restart() => MenuCall("Restart", "Enter");

    /// <summary>For a control: forgets everything stored; the next launch is a first launch.</summary>
    public void ClearPref() => World.Prefs.DeleteAll();
}
