namespace Tonguelash.Runtime;

/// <summary>Moments of the application (focus, quit) and the delivery of moments to the behaviours of an object.</summary>
public sealed partial class World
{
    /// <summary>The application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (App.HasFocus == hasFocus) return;
        App.HasFocus = hasFocus;
        ForEachLive(Moment.FocusChanged, b => b.OnApplicationFocus(hasFocus), nameof(Behaviour.OnApplicationFocus));
        // The game saves its run when it loses focus; the store takes it to disk, since the process may be killed next.
        if (!hasFocus) Prefs.Save();
    }

    /// <summary>The application quits: every live behaviour hears it once, then <see cref="Quitting"/> runs.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        ForEachLive(Moment.Quit, b => b.OnApplicationQuit(), nameof(Behaviour.OnApplicationQuit));
        Quitting?.Invoke();
        Prefs.Save();
        App.QuitRequested = true;
    }

    public bool HasQuit { get; private set; }

    /// <summary>Runs after the quit moments; the preference store saves right after it.</summary>
    public event Action? Quitting;

    private void ForEachLive(Moment moment, Action<Behaviour> call, string name)
    {
        var found = new List<Behaviour>();
        foreach (var go in AllObjects())
            foreach (var c in go.Components)
                if (c is Behaviour b && b.IsLive && b.Overrides(moment)) found.Add(b);
        foreach (var b in found)
        {
            if (!b.IsLive) continue;
            try { call(b); }
            catch (Exception ex) { ReportError(b, name, ex); }
        }
    }

    /// <summary>Delivers a moment to the live behaviours of one object that override it (visibility, pointer).</summary>
    internal void Send(GameObject go, Moment moment, Action<Behaviour> call, string name) =>
        Send(go, moment, call, CallWithoutArgument, name);

    private static readonly Action<Behaviour, Action<Behaviour>> CallWithoutArgument = static (b, call) => call(b);

    /// <summary>
    /// The same with an argument (contacts), passed through rather than captured: with a static lambda
    /// (<c>static (b, c) =&gt; b.OnCollisionEnter2D(c)</c>) a notification allocates nothing.
    /// </summary>
    internal void Send<TArg>(GameObject go, Moment moment, TArg arg, Action<Behaviour, TArg> call, string name)
    {
        if ((go.HeardMoments & moment) == 0) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsLive || !b.Overrides(moment)) continue;
            try { call(b, arg); }
            catch (Exception ex) { ReportError(b, name, ex); }
        }
    }
}
