using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The home menu's way to the daily page, under the reward buttons: shown with the map while the menu is up,
/// its badge is a warm dot while today's page waits and a tick once it is solved.
/// </summary>
public sealed class DailyMenuButton : Component
{
    public JourneysPuffer? puffer;
    public BottomMenuUI? tabs;
    public SpriteRenderer? badgeDot;
    public SpriteRenderer? solvedMark;

    private bool _shown;
    private DateOnly _shownDay;
    private bool _shownSolved;

    public bool Shown => _shown;

    public bool ShowsSolved => _shownSolved;

    protected override void Start()
    {
        if (JourneysLiteManager.IsLiteMode)
        {
            GameObject.SetActive(false);
            return;
        }
        _shown = Wanted();
        puffer?.SetScaleImmediate(_shown ? puffer.puffScale : 0f);
        RefreshDay(force: true);
    }

    protected override void Update()
    {
        bool wanted = Wanted();
        if (wanted != _shown)
        {
            _shown = wanted;
            if (wanted)
            {
                RefreshDay(force: true);
                puffer?.PuffIn();
            }
            else puffer?.PuffOut();
        }
        else if (wanted) RefreshDay(force: false);
    }

    private bool Wanted()
    {
        var game = GameManager.Main;
        if (game == null || !game.InMenu || game.InChange || ExtraPanels.AnyOpen || JourneysSettings.PanelOpen) return false;
        return tabs == null || (tabs.isVisible && tabs.currentIndex == BottomMenuUI.MAP && JourneysManager.InMenu);
    }

    // The day turns over at midnight while the menu is up; solved is read from the store when the day changes or the menu returns.
    private void RefreshDay(bool force)
    {
        var today = DailyPageManager.Today;
        if (!force && today == _shownDay) return;
        _shownDay = today;
        _shownSolved = DailyPageManager.Solved().Contains(today);
        if (solvedMark != null) solvedMark.Visible = _shownSolved;
        if (badgeDot != null) badgeDot.Color = _shownSolved ? DailyCalendar.SolvedGreen : HousePalette.Accent;
    }
}
