using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The road to a paid match: the lobby, the team choice, the team sheet, the entry-fee and
/// match-length screens and the opponent search, plus the opening of bats for purchase.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>One national team: where its batsmen and ratings live and how it is captioned.</summary>
    private readonly record struct TeamEntry(
        Func<GameManager, string[]> Roster,
        Func<GameManager, string[]> Ratings,
        string Title,
        string ShortName,
        string OpponentCaption);

    /// <summary>The nine teams, indexed by <see cref="team_no"/> and <see cref="aiteam_no"/>.</summary>
    private static readonly TeamEntry[] Teams =
    {
        new(g => g.pakteamtext, g => g.rank1, "PAKISTAN", "PAK", "Pakistan"),
        new(g => g.indiateamtext, g => g.rank2, "INDIA", "IND", "India"),
        new(g => g.engteamtext, g => g.rank3, "ENGLAND", "ENG", "England"),
        new(g => g.newteamtext, g => g.rank4, "NEWZEALAND", "NEW", "Newzealand"),
        new(g => g.austteamtext, g => g.rank5, "AUSTRALIA", "AUS", "Australia"),
        new(g => g.banglateamtext, g => g.rank6, "BANGLADESH", "BAN", "Bangladesh"),
        new(g => g.southteamtext, g => g.rank7, "SOUTH AFRICA", "SA", "Southafrica"),
        new(g => g.srilankateamtext, g => g.rank8, "SRILANKA", "SRI", "Srilanka"),
        new(g => g.westteamtext, g => g.rank9, "WEST INDIES", "WI", "Westindies"),
    };

    /// <summary>The smallest entry fee; below it no paid match can be entered.</summary>
    private const int SmallestFee = 500;

    /// <summary>The main menu's match button: opens the paid-match lobby.</summary>
    public void Search_match()
    {
        Screens.Show(Screen.Lobby);

        // The lobby always starts from the shortest match, and the match-length screen marks it so.
        SetMatchLength(0);

        gotrophypanel.SetActive(true);

        var scorer = Scoreboard;
        scorer.temppl = 1;
        scorer.tempai = 1;

        // Paid opponents play at full skill.
        var opponent = OpponentBat;
        opponent.AITimeGap = 0.01f;
        opponent.AIPaddleSpeed = 1.0f;

        championtrophytext.SetNumber(playertrophy);
        hudtags.SetActive(true);

        trophyCheck();
        batopen();
    }

    /// <summary>Cash (in game dollars) at which each bat opens for purchase; bat 0 is owned from the start.</summary>
    private static readonly int[] BatOpeningCash = { 0, 150000, 200000, 250000, 300000, 300000, 300000, 300000, 300000, 300000 };

    /// <summary>The cash at which bat <paramref name="bat"/> opens for purchase, or 0 for a bat that needs none.</summary>
    public static int CashToOpenBat(int bat) => bat >= 0 && bat < BatOpeningCash.Length ? BatOpeningCash[bat] : 0;

    /// <summary>Makes every bat whose cash band the player's present cash has reached buyable.</summary>
    public void batopen()
    {
        // A richer player can still buy the cheaper bats: each band opens its bat from there on up.
        for (int i = 1; i < BatOpeningCash.Length; i++)
        {
            if (cash >= BatOpeningCash[i]) OpenBat(i);
        }
    }

    /// <summary>A locked bat becomes buyable; a buyable or owned one keeps its state.</summary>
    private void OpenBat(int index)
    {
        Career.OpenBat(index);
    }

    /// <summary>The next buttons of the lobby, team choice, team sheet, entry-fee and match-length screens.</summary>
    private partial void NextOnPaidRoad(int num)
    {
        switch (num)
        {
            case NextOn.EntryFee:
                // A fee above the cash, or one left from a league the player has since dropped out of,
                // keeps the player on the entry-fee screen.
                if (FeeCanBeTaken())
                {
                    Screens.Show(Screen.MatchLength);
                }
                break;
            case NextOn.MatchLength:
                // Checked once more as the search starts, since the fee is taken when it ends: a fee the
                // league or the cash no longer allows sends the player back to choose another.
                if (!FeeCanBeTaken())
                {
                    Screens.Show(Screen.EntryFee);
                    break;
                }
                Screens.Show(Screen.Search);
                Invoke(nameof(loading_delay), 4f);
                break;
            case NextOn.Lobby:
                searchMatchOn = true;
                freeMatchOn = false;
                isModeOn = false;
                saveSearchbool = false;
                saveFreeBool = false;
                saveFreeMode = false;
                Screens.Show(Screen.TeamChoice);
                break;
            case NextOn.TeamChoice:
                // The West Indies never oppose, and the opponent may share the player's team.
                aiteam_no = Random.Range(0, 8);
                // The team sheet shows the ratings view and its back button, whatever scores it showed last.
                Screens.Show(Screen.TeamSheet);
                setnames();
                setainames();
                changingbat();
                gplayteamname.Text = teamname_text[0].Text;
                gpaiteamname.Text = aiteamname[0];
                teamranktitle.Text = "RANKING";
                break;
            case NextOn.TeamSheet:
                if (isnext == 1)
                {
                    // After a paid win the scores lead on to the result panel.
                    Screens.Show(Screen.Result);
                }
                else if (isnext == 0)
                {
                    Screens.Show(Screen.EntryFee);
                    if (cash < SmallestFee)
                    {
                        nextBtn.SetActive(false);
                        cashoutPopUp.SetActive(true);
                    }
                }
                break;
        }
    }

    /// <summary>True when the chosen entry fee is on offer in the player's league and the cash covers it.</summary>
    private bool FeeCanBeTaken() => cash >= deductedCash && FeeInLeague();

    /// <summary>True when the chosen entry fee is one of the fees the player's present league offers.</summary>
    private bool FeeInLeague() => FeeInLeague(playertrophy);

    /// <summary>True when the chosen entry fee is one of the fees the league of <paramref name="trophies"/> offers.</summary>
    private bool FeeInLeague(int trophies)
    {
        var league = League.For(trophies);
        int button = Array.IndexOf(EntryFees, deductedCash);
        return league != null && button >= 0 && button < league.OpenFees;
    }

    /// <summary>
    /// The out-of-cash pop-up's close button: the entry-fee screen's next button comes back, so the
    /// player can leave by it or by the back button once the pop-up is gone. It still refuses a fee
    /// the cash does not cover.
    /// </summary>
    public void closeCashoutPopUp()
    {
        Click();
        cashoutPopUp.SetActive(false);
        nextBtn.SetActive(true);
    }

    /// <summary>Fills the team sheet and the player's score-bar caption from the player's team.</summary>
    public void setnames()
    {
        if (!Choice.IsOneOf(team_no, Teams.Length)) return;
        var team = Teams[team_no];
        string[] roster = team.Roster(this);
        string[] ratings = team.Ratings(this);
        for (int i = 0; i < 10; i++)
        {
            teamname_text[i].Text = roster[i];
            rankes[i].Text = ratings[i];
        }
        teamtitle.Text = team.Title;
        pscorebartext.Text = team.Title;
        pteamlistname = team.ShortName;
    }

    /// <summary>Takes the opponent's batting order and captions from the drawn team.</summary>
    public void setainames()
    {
        if (!Choice.IsOneOf(aiteam_no, Teams.Length)) return;
        var team = Teams[aiteam_no];
        string[] roster = team.Roster(this);
        // The batting order is read by the wicket code through this same array, so it is filled in place.
        for (int i = 0; i < 10; i++) aiteamname[i] = roster[i];
        ateamlistname = team.ShortName;
        aiscorebartext.Text = team.OpponentCaption;
    }

    /// <summary>
    /// At the team sheet: the chosen bat goes into use if the player owns it (a bat still for sale leaves the
    /// one in use), and the bat in use is the look on the player's bat, so the bat seen is the bat that pays.
    /// </summary>
    public void changingbat()
    {
        PutBatInUse(bat_no);
        if (!Choice.IsOneOf(BatInUse, batmaterials.Length)) return;
        bat.GetRequiredComponent<MeshRenderer>().Material = batmaterials[BatInUse];
    }
}
