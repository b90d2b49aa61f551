using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The price of an NPC's next sale beside its alert marker, in digit sprites: the bugs needed (a price of 2.7 needs
/// 3), pale when the player can pay and tinted when not; an hourglass instead while an upgrade is under way (the NPC
/// sells nothing until the game starts again). It sits under the alert, so it shows while the alert does.
/// </summary>
public sealed class PriceTag : Behaviour
{
    public NpcControl? npc;

    /// <summary>The digit sprites, 0 to 9.</summary>
    public List<Sprite> digits = new();

    /// <summary>The places for the digits, left to right; a price with fewer digits leaves the last ones off.</summary>
    public List<SpriteRenderer> places = new();

    /// <summary>What else is tinted with the digits (the fly); hidden with the price while an upgrade is under way.</summary>
    public List<SpriteRenderer> tinted = new();

    /// <summary>Shown in the first place while an upgrade is under way.</summary>
    public Sprite? waiting;

    public Color canPay = Color.White;

    public Color cannotPay = new(1f, 0.45f, 0.45f, 1f);

    private int _shownPrice = -1;
    private int _shownPay = -1;

    protected override void Update()
    {
        if (!npc) return;
        float price = npc.Price;
        int needed = (int)MathF.Ceiling(price);
        var hud = PlayHud.main;
        var sold = npc.upgradeObj;
        // 2: under way; 1: can pay; 0: cannot.
        int pay = sold && !sold.upgradable ? 2 : hud && price <= hud.bugCount ? 1 : 0;
        if (needed == _shownPrice && pay == _shownPay) return;
        _shownPrice = needed;
        _shownPay = pay;
        if (pay == 2) Wait();
        else Show(needed, pay == 1 ? canPay : cannotPay);
    }

    private void Wait()
    {
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            if (place is null) continue;
            place.Enabled = i == 0 && waiting is not null;
            place.Sprite = waiting;
            place.Color = canPay;
        }
        for (int i = 0; i < tinted.Count; i++)
            if (tinted[i] is not null) tinted[i].Enabled = false;
    }

    private void Show(int value, Color colour)
    {
        int count = 1;
        for (int v = value; v >= 10; v /= 10) count++;
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            if (place is null) continue;
            bool used = i < count && digits.Count == 10;
            place.Enabled = used;
            if (!used) continue;
            int power = count - 1 - i, d = value;
            for (int k = 0; k < power; k++) d /= 10;
            place.Sprite = digits[d % 10];
            place.Color = colour;
        }
        for (int i = 0; i < tinted.Count; i++)
        {
            if (tinted[i] is null) continue;
            tinted[i].Enabled = true;
            tinted[i].Color = colour;
        }
    }
}
