using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Which screen is up, as one value. Each screen names the panels it shows (a panel may belong to several, as the
/// profile bar does); showing a screen hides every other registered panel and shows its own, so the panels on view
/// always follow from <see cref="Current"/>. Prompts and pop-ups over a screen keep their own switches.
/// </summary>
public sealed class Screens
{
    private readonly GameObject[]?[] _panelsOf = new GameObject[]?[Enum.GetValues<Screen>().Length];
    private readonly List<GameObject> _registered = new();

    /// <summary>The screen on view; <see cref="Screen.None"/> until the first is shown.</summary>
    public Screen Current { get; private set; } = Screen.None;

    /// <summary>Raised after the screen on view has changed, with the screen it left and the one now up.</summary>
    public event Action<Screen, Screen>? Changed;

    /// <summary>
    /// Names the panels <paramref name="screen"/> shows, in the order they are switched on. Registering a screen
    /// again replaces its panels. The panels are left as they are until a screen is shown.
    /// </summary>
    public void Register(Screen screen, params GameObject[] panels)
    {
        if (screen == Screen.None) throw new ArgumentException("no panels belong to no screen", nameof(screen));
        _panelsOf[(int)screen] = (GameObject[])panels.Clone();
        foreach (var panel in panels)
        {
            if (!_registered.Contains(panel)) _registered.Add(panel);
        }
    }

    /// <summary>True when the screen on view shows <paramref name="panel"/>.</summary>
    public bool Shows(GameObject panel) => Contains(_panelsOf[(int)Current], panel);

    /// <summary>
    /// Puts <paramref name="screen"/> on view: first every registered panel it does not name is hidden, then its own
    /// panels are shown. Showing the screen already up shows its panels again (a panel switched off by hand comes
    /// back) without raising <see cref="Changed"/>.
    /// </summary>
    public void Show(Screen screen)
    {
        var own = _panelsOf[(int)screen];
        foreach (var panel in _registered)
        {
            if (!Contains(own, panel)) panel.SetActive(false);
        }
        if (own != null)
        {
            foreach (var panel in own) panel.SetActive(true);
        }

        var left = Current;
        Current = screen;
        if (left != screen) Changed?.Invoke(left, screen);
    }

    private static bool Contains(GameObject[]? panels, GameObject panel) => panels != null && Array.IndexOf(panels, panel) >= 0;
}
