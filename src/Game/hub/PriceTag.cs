using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The price of an NPC's next sale beside its alert marker, in digit sprites: the bugs needed (a price of 2.7 needs
/// 3), pale when the player can pay and tinted when not. It sits under the alert, so it shows while the alert does.
/// </summary>
public sealed class PriceTag : Behaviour
{
    public NpcControl? npc;

    /// <summary>The digit sprites, 0 to 9.</summary>
    public List<Sprite> digits = new();

    /// <summary>The places for the digits, left to right; a price with fewer digits leaves the last ones off.</summary>
    public List<SpriteRenderer> places = new();

    /// <summary>What else is tinted with the digits (the fly).</summary>
    public List<SpriteRenderer> tinted = new();

    public Color canPay = Color.White;

    public Color cannotPay = new(1f, 0.45f, 0.45f, 1f);

    private int _shownPrice = -1;
    private int _shownPay = -1;

    protected override void Update()
    {
        if (!npc) return;
        float price = npc!.Price;
        int needed = (int)MathF.Ceiling(price);
        var hud = PlayHud.main;
        int pay = hud && price <= hud!.bugCount ? 1 : 0;
        if (needed == _shownPrice && pay == _shownPay) return;
        _shownPrice = needed;
        _shownPay = pay;
        Show(needed, pay == 1 ? canPay : cannotPay);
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
            if (tinted[i] is not null) tinted[i].Color = colour;
    }
}
