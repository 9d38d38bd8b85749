using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The player's career: cash, trophies, experience and levels, the paid-match totals, the welcome offers and
/// the double-cash deal, the bats owned and the one in use, the six counted rewards and the privacy
/// acceptance. It is the one owner of these figures and of their stored keys (<see cref="CareerKeys"/>):
/// <see cref="Load"/> reads them with the repairs a damaged save needs, and each operation below is one
/// career step that changes the figures and then writes all of its keys together at its end, in one store
/// step, so a game killed halfway keeps the career of before the step. Every change raises
/// <see cref="Changed"/>, which the top bar and the profile follow.
/// </summary>
/// <remarks>
/// Sums stop at the ends of the range instead of wrapping: a hand-edited save can hold numbers near the top,
/// and a wrapped sum would turn a fortune into a debt. Cash is in game dollars; experience in points.
/// </remarks>
public sealed class Career
{
    /// <summary>Cash the welcome cash bundle (offer 0) adds.</summary>
    public const int CashBundle = 5000;

    /// <summary>The bat the golden-bat offer (offer 1) gives: the grandest finish in the shop.</summary>
    public const int GoldenBat = 9;

    /// <summary>Points that fill the first bar of a new player.</summary>
    public const int FirstBarLength = 100;

    private const int OwnedBat = 2;
    private const int BuyableBat = 1;
    private const int LockedBat = 0;
    private const int CountedRows = 6;
    private const int LevelsRow = 8;

    /// <summary>
    /// The nine milestone reward rows. Rows 0..5 count towards small goals held here; rows 6 and 7 follow the
    /// scoreboard's runs and opponent wickets, row 8 the levels gained, and those three pay only once their
    /// target is met.
    /// </summary>
    public static IReadOnlyList<CareerRewardRow> RewardRows { get; } =
    [
        new(CareerKeys.Reward(0), 1, "/1", 10),
        new(CareerKeys.Reward(1), 3, "/3", 50),
        new(CareerKeys.Reward(2), 5, "/5", 100),
        new(CareerKeys.Reward(3), 7, "/7", 150),
        new(CareerKeys.Reward(4), 10, "/10", 220),
        new(CareerKeys.Reward(5), 20, "/20", 550),
        new("achvscore", 3500, "/3500", 1000),
        new("oppoOut", 300, "/300", 2000),
        new(CareerKeys.MilestoneLevels, 20, "/20", 5000),
    ];

    private readonly PreferenceStore _store;
    private readonly GameLog _log;
    private readonly SavedValues _saved;
    private readonly int[] _rewards = new int[CountedRows];

    private int _cash;
    private int _trophies;
    private float _progress;
    private float _pointsPastBar;
    private int _barLength = FirstBarLength;
    private int _barGrowth = 50;
    private int _level;
    private int _milestoneLevels;
    private int _totalMatch;
    private int _totalWin;
    private int _totalLoss;
    private int _totalScore;
    private int _deal;
    private int _batInUse;
    private int _privacy;

    /// <summary>A career kept in <paramref name="store"/>; its figures are a new player's until <see cref="Load"/> reads the saved ones.</summary>
    /// <param name="store">Where the career's keys are read and written.</param>
    /// <param name="log">Where each repaired key of a damaged save is named.</param>
    /// <param name="startingCash">Cash a new player starts with, in game dollars.</param>
    /// <param name="offerCount">How many welcome offers there are (at least three).</param>
    /// <param name="batCount">How many bats the shop holds.</param>
    public Career(PreferenceStore store, GameLog log, int startingCash = 0, int offerCount = 3, int batCount = 10)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _saved = new SavedValues(store, log);
        _cash = startingCash;
        Offers = new int[offerCount];
        BatStates = new int[batCount];
        // Bat 0 is every player's from the first run on.
        if (batCount > 0) BatStates[0] = OwnedBat;
    }

    /// <summary>Raised after every change of the career's figures, once per operation.</summary>
    public event Action? Changed;

    /// <summary>The player's cash in game dollars. Floored at 0 by the frame step; a purchase never takes it below.</summary>
    public int Cash { get => _cash; internal set { _cash = value; Raise(); } }

    /// <summary>Trophies; they choose the league. 0 or more.</summary>
    public int Trophies { get => _trophies; internal set { _trophies = value; Raise(); } }

    /// <summary>Experience points on the present bar, 0 or more.</summary>
    public float Progress { get => _progress; internal set { _progress = value; Raise(); } }

    /// <summary>Points that ran past the full bar at the last level-up; they start the next bar.</summary>
    public float PointsPastBar { get => _pointsPastBar; internal set { _pointsPastBar = value; Raise(); } }

    /// <summary>Points that fill the present bar; grows by <see cref="BarGrowth"/> at each level.</summary>
    public int BarLength { get => _barLength; internal set { _barLength = value; Raise(); } }

    /// <summary>How many points longer each new bar is than the one before.</summary>
    public int BarGrowth { get => _barGrowth; internal set => _barGrowth = value; }

    /// <summary>The player's level: bars filled.</summary>
    public int Level { get => _level; internal set { _level = value; Raise(); } }

    /// <summary>Levels gained towards the levels milestone reward (row 8); back to 0 when it is collected.</summary>
    public int MilestoneLevels { get => _milestoneLevels; internal set { _milestoneLevels = value; Raise(); } }

    /// <summary>Paid matches played.</summary>
    public int TotalMatch { get => _totalMatch; internal set { _totalMatch = value; Raise(); } }

    /// <summary>Paid matches won.</summary>
    public int TotalWin { get => _totalWin; internal set { _totalWin = value; Raise(); } }

    /// <summary>Paid matches lost, left ones included.</summary>
    public int TotalLoss { get => _totalLoss; internal set { _totalLoss = value; Raise(); } }

    /// <summary>The runs figure of the profile: a ten-wicket win adds its runs, every other paid ending replaces it.</summary>
    public int TotalScore { get => _totalScore; internal set { _totalScore = value; Raise(); } }

    /// <summary>1 once the double-cash deal is owned: a paid win then pays twice the fee more.</summary>
    public int Deal { get => _deal; internal set { _deal = value; Raise(); } }

    /// <summary>Per welcome offer, 1 once taken. Changed only through <see cref="ClaimOffer"/> and <see cref="TakeDeal"/>.</summary>
    public int[] Offers { get; }

    /// <summary>Per bat: 0 locked, 1 may be bought, 2 owned. Bat 0 is always owned.</summary>
    public int[] BatStates { get; }

    /// <summary>
    /// The bat the player plays with: it decides the bonus of a paid win. Always an owned bat; the bat on view
    /// in the shop may be one still for sale.
    /// </summary>
    public int BatInUse => _batInUse;

    /// <summary>1 once the privacy notice was accepted; anything else shows the notice at start.</summary>
    public int Privacy { get => _privacy; internal set { _privacy = value; Raise(); } }

    /// <summary>The counter of counted reward row <paramref name="row"/> (0..5); 0 for any other row.</summary>
    public int CountedReward(int row) => Choice.IsOneOf(row, CountedRows) ? _rewards[row] : 0;

    /// <summary>Sets the counter of counted reward row <paramref name="row"/> (0..5) in memory; other rows are ignored.</summary>
    internal void SetCountedReward(int row, int value)
    {
        if (!Choice.IsOneOf(row, CountedRows)) return;
        _rewards[row] = value;
        Raise();
    }

    /// <summary>
    /// Reads the saved career. A damaged value is repaired and its key named in the log; guarded figures
    /// (trophies, levels, progress, the bar, the deal) keep their starting value for a stored 0 or less. A
    /// returning player is told from a new one by whether the cash was ever written, not by its amount, so a
    /// player who spent it all keeps $0 instead of being handed the starting cash again. Writes nothing.
    /// </summary>
    public void Load()
    {
        for (int i = 0; i < Offers.Length; i++) Offers[i] = _saved.Flag(CareerKeys.Offer(i), whenMissing: 0, whenDamaged: 0);
        int deal = _saved.Flag(CareerKeys.Deal, whenMissing: 0, whenDamaged: 0);
        if (deal >= 1) _deal = deal;
        for (int i = 0; i < BatStates.Length; i++) BatStates[i] = _saved.Int(CareerKeys.BatState(i), LockedBat, OwnedBat, whenMissing: LockedBat, whenDamaged: LockedBat);
        if (BatStates.Length > 0) BatStates[0] = OwnedBat;
        RestoreBatInUse();

        int trophies = _saved.Count(CareerKeys.Trophies);
        if (trophies > 0) _trophies = trophies;
        int milestoneLevels = _saved.Count(CareerKeys.MilestoneLevels);
        if (milestoneLevels >= 1) _milestoneLevels = milestoneLevels;
        for (int i = 0; i < CountedRows; i++) _rewards[i] = _saved.Count(CareerKeys.Reward(i));

        _totalLoss = _saved.Count(CareerKeys.TotalLoss);
        _totalWin = _saved.Count(CareerKeys.TotalWin);
        _totalMatch = _saved.Count(CareerKeys.TotalMatch);
        _totalScore = _saved.Count(CareerKeys.TotalScore);

        float progress = _saved.Float(CareerKeys.Progress, 0f, float.MaxValue, whenMissing: 0f, whenDamaged: 0f);
        if (progress > 0f) _progress = progress;
        // The bar is never written shorter than one point; a 0 or less is damage, and the first bar's length stands.
        _barLength = _saved.Int(CareerKeys.BarLength, 1, int.MaxValue, whenMissing: _barLength, whenDamaged: _barLength);
        int level = _saved.Count(CareerKeys.Level);
        if (level >= 1) _level = level;

        // Anything but an accepted notice shows the notice again.
        _privacy = _saved.Flag(CareerKeys.Privacy, whenMissing: 0, whenDamaged: 0);

        if (_saved.Has(CareerKeys.Cash)) _cash = _saved.Int(CareerKeys.Cash, 0, int.MaxValue, whenMissing: _cash, whenDamaged: 0);
        Raise();
    }

    /// <summary>
    /// The bat in use from the save. A bat that is not owned (a damaged save, or bat states edited by hand)
    /// cannot be in use, so bat 0, always owned, is used instead.
    /// </summary>
    private void RestoreBatInUse()
    {
        int bat = _saved.Index(CareerKeys.BatInUse, BatStates.Length);
        if (BatStates.Length > 0 && BatStates[bat] != OwnedBat)
        {
            _log.Write($"Saved progress: \"{CareerKeys.BatInUse}\" names bat {NumberText.Of(bat)}, which is not owned; the game uses bat 0 instead.");
            bat = 0;
        }
        _batInUse = bat;
    }

    /// <summary>Adds <paramref name="amount"/> game dollars (a mode reward, say) and saves the cash.</summary>
    public void AddCash(int amount)
    {
        _cash = Saturating.Add(_cash, amount);
        using (_store.Step()) SaveCash();
        Raise();
    }

    /// <summary>Takes <paramref name="amount"/> game dollars (an entry fee) and saves the cash. Whether the cash covers it is the caller's test.</summary>
    public void SpendCash(int amount)
    {
        _cash = Saturating.Subtract(_cash, amount);
        using (_store.Step()) SaveCash();
        Raise();
    }

    /// <summary>
    /// The career part of a paid win: one more win and match, 75 points, the runs figure (added to by a
    /// ten-wicket win, replaced on time), the win bonus of <see cref="AddWinBonus"/> and the base award of
    /// twice the fee. Saves the totals, the cash and the trophies; the experience is saved by <see cref="SaveExperience"/>.
    /// </summary>
    /// <param name="fee">The entry fee paid for the match, in game dollars.</param>
    /// <param name="runs">The player's runs in the match.</param>
    /// <param name="addRuns">True for a ten-wicket win, whose runs add to the figure instead of replacing it.</param>
    public CareerMatchChange SettlePaidWin(int fee, int runs, bool addRuns)
    {
        _totalWin = Saturating.Add(_totalWin, 1);
        _totalMatch = Saturating.Add(_totalMatch, 1);
        float experience = ChangeExperience(75);
        _totalScore = addRuns ? Saturating.Add(_totalScore, runs) : runs;

        int cashBefore = _cash;
        string? label = ApplyWinBonus(fee);
        _cash = Saturating.Add(_cash, Saturating.Add(fee, fee));

        using (_store.Step())
        {
            _store.SetInt(CareerKeys.TotalWin, _totalWin);
            _store.SetInt(CareerKeys.TotalScore, _totalScore);
            _store.SetInt(CareerKeys.TotalMatch, _totalMatch);
            SaveCash();
            if (label != null) SaveTrophies();
        }
        Raise();
        return new CareerMatchChange(experience, Saturating.Subtract(_cash, cashBefore), label);
    }

    /// <summary>
    /// The career part of a paid loss, a left match included: one more loss and match, 20 points and 10
    /// trophies off (neither below 0), and the match's runs as the runs figure. Saves the totals and the trophies.
    /// </summary>
    /// <param name="runs">The player's runs in the match.</param>
    public CareerMatchChange SettlePaidLoss(int runs)
    {
        _totalLoss = Saturating.Add(_totalLoss, 1);
        float experience = ChangeExperience(-20);
        _totalScore = runs;
        _totalMatch = Saturating.Add(_totalMatch, 1);
        _trophies = Math.Max(Saturating.Add(_trophies, -10), 0);

        using (_store.Step())
        {
            _store.SetInt(CareerKeys.TotalLoss, _totalLoss);
            _store.SetInt(CareerKeys.TotalScore, _totalScore);
            _store.SetInt(CareerKeys.TotalMatch, _totalMatch);
            SaveTrophies();
        }
        Raise();
        return new CareerMatchChange(experience, 0, "-10");
    }

    /// <summary>The career part of a free match: 20 points for a win, 10 off for a loss (never below 0). Nothing is saved until <see cref="SaveExperience"/>.</summary>
    public CareerMatchChange SettleFreeMatch(bool won)
    {
        float experience = ChangeExperience(won ? 20 : -10);
        Raise();
        return new CareerMatchChange(experience, 0, null);
    }

    /// <summary>
    /// The trophy and cash bonus of a paid win: with the deal twice the fee more, and the bat in use adds its
    /// trophies and cash. Saves the cash and the trophies.
    /// </summary>
    /// <param name="fee">The entry fee of the match, in game dollars.</param>
    /// <returns>The trophy change as the result panel shows it, or null for a bat outside the shop, which adds no trophies.</returns>
    public string? AddWinBonus(int fee)
    {
        int cashBefore = _cash;
        string? label = ApplyWinBonus(fee);
        using (_store.Step())
        {
            if (_cash != cashBefore) SaveCash();
            if (label != null) SaveTrophies();
        }
        Raise();
        return label;
    }

    private string? ApplyWinBonus(int fee)
    {
        if (_deal == 1) _cash = Saturating.Add(_cash, Saturating.Add(fee, fee));

        int trophies, bonus;
        string label;
        switch (_batInUse)
        {
            case 0: trophies = 10; label = "+10"; bonus = 0; break;
            case 1: trophies = 3; label = "+3"; bonus = 100; break;
            case 2: trophies = 5; label = "+5"; bonus = 200; break;
            case 3: trophies = 10; label = "+10"; bonus = 500; break;
            case >= 4 and <= 9: trophies = 5; label = "+5"; bonus = 100; break;
            default: return null;
        }
        _trophies = Saturating.Add(_trophies, trophies);
        _cash = Saturating.Add(_cash, bonus);
        return label;
    }

    /// <summary>
    /// Ends a match's experience. When <paramref name="levelUp"/> is set (the ending decides whether reaching
    /// the bar exactly is enough) the player gains a level and a milestone level, and the points past the
    /// full bar start the next, longer bar, so a restart shows what the result showed. Then saves the bar.
    /// </summary>
    /// <returns>True when a level was gained.</returns>
    public bool SaveExperience(bool levelUp)
    {
        if (levelUp)
        {
            _level = Saturating.Add(_level, 1);
            _milestoneLevels = Saturating.Add(_milestoneLevels, 1);
            _pointsPastBar = _progress - _barLength;
            _barLength = Saturating.Add(_barLength, _barGrowth);
            _progress = _pointsPastBar;
        }
        using (_store.Step())
        {
            if (levelUp) _store.SetInt(CareerKeys.MilestoneLevels, _milestoneLevels);
            _store.SetFloat(CareerKeys.Progress, _progress);
            _store.SetInt(CareerKeys.BarLength, _barLength);
            _store.SetInt(CareerKeys.Level, _level);
        }
        Raise();
        return levelUp;
    }

    /// <summary>
    /// Claims welcome offer <paramref name="offer"/>: 0 the cash bundle, 1 the golden bat, 2 the double-cash
    /// deal. Each offer is claimed once. Saves what the offer gives and the offer's flag.
    /// </summary>
    /// <returns>False for an offer already taken or outside the three.</returns>
    public bool ClaimOffer(int offer)
    {
        if (offer < 0 || offer > 2 || offer >= Offers.Length || Offers[offer] == 1) return false;
        using (_store.Step())
        {
            switch (offer)
            {
                case 0:
                    _cash = Saturating.Add(_cash, CashBundle);
                    SaveCash();
                    break;
                case 1:
                    if (Choice.IsOneOf(GoldenBat, BatStates.Length))
                    {
                        BatStates[GoldenBat] = OwnedBat;
                        _store.SetInt(CareerKeys.BatState(GoldenBat), OwnedBat);
                    }
                    break;
                case 2:
                    _deal = 1;
                    _store.SetInt(CareerKeys.Deal, 1);
                    break;
            }
            Offers[offer] = 1;
            _store.SetInt(CareerKeys.Offer(offer), 1);
        }
        Raise();
        return true;
    }

    /// <summary>
    /// The shop's double-cash deal, the same one welcome offer 2 holds: once bought, that offer counts as
    /// taken too. Saves the deal and the offer's flag.
    /// </summary>
    /// <returns>False when the deal is owned already.</returns>
    public bool TakeDeal()
    {
        if (_deal == 1) return false;
        using (_store.Step())
        {
            _deal = 1;
            _store.SetInt(CareerKeys.Deal, 1);
            if (Offers.Length > 2 && Offers[2] != 1)
            {
                Offers[2] = 1;
                _store.SetInt(CareerKeys.Offer(2), 1);
            }
        }
        Raise();
        return true;
    }

    /// <summary>A locked bat becomes buyable (not saved: the cash bands open it again at the next look); a buyable or owned one keeps its state.</summary>
    public void OpenBat(int bat)
    {
        if (!Choice.IsOneOf(bat, BatStates.Length) || BatStates[bat] != LockedBat) return;
        BatStates[bat] = BuyableBat;
        Raise();
    }

    /// <summary>
    /// Buys buyable bat <paramref name="bat"/> for <paramref name="price"/> game dollars. A bat the player
    /// cannot pay for stays in the shop: letting the cash go below zero would be saved, and a restart would
    /// then hand out fresh starting cash. Saves every bat's state and the cash.
    /// </summary>
    /// <returns>False when the bat is not for sale or the cash is short.</returns>
    public bool BuyBat(int bat, int price)
    {
        if (!Choice.IsOneOf(bat, BatStates.Length) || BatStates[bat] != BuyableBat) return false;
        if (price > _cash) return false;
        BatStates[bat] = OwnedBat;
        _cash = Saturating.Subtract(_cash, price);
        using (_store.Step())
        {
            for (int i = 0; i < BatStates.Length; i++) _store.SetInt(CareerKeys.BatState(i), BatStates[i]);
            SaveCash();
        }
        Raise();
        return true;
    }

    /// <summary>Puts owned bat <paramref name="bat"/> in use and saves it for the next run; any other bat is ignored.</summary>
    /// <returns>False for a bat that is not owned.</returns>
    public bool PutBatInUse(int bat)
    {
        if (!Choice.IsOneOf(bat, BatStates.Length) || BatStates[bat] != OwnedBat) return false;
        _batInUse = bat;
        using (_store.Step()) _store.SetInt(CareerKeys.BatInUse, bat);
        Raise();
        return true;
    }

    /// <summary>
    /// Collects reward row <paramref name="row"/> whose counter the career keeps (the counted rows 0..5 and
    /// the levels row 8): pays the row's cash once its target is met, and its count starts again from 0
    /// (whatever ran past the target is not carried over). Saves the cash and the row's counter.
    /// </summary>
    /// <returns>False when the row's target is not met, or for a row the career does not count.</returns>
    public bool CollectReward(int row)
    {
        if (Choice.IsOneOf(row, CountedRows))
        {
            if (_rewards[row] < RewardRows[row].Target) return false;
            _rewards[row] = 0;
        }
        else if (row == LevelsRow)
        {
            if (_milestoneLevels < RewardRows[row].Target) return false;
            _milestoneLevels = 0;
        }
        else
        {
            return false;
        }
        _cash = Saturating.Add(_cash, RewardRows[row].Payout);
        using (_store.Step())
        {
            SaveCash();
            _store.SetInt(RewardRows[row].Key, 0);
        }
        Raise();
        return true;
    }

    /// <summary>
    /// A reel of match highlights watched to its end: each counted reward row (0..5) counts one more, the counts
    /// saved together in one step. A count at the largest number stays there.
    /// </summary>
    public void CountWatchedReel()
    {
        using (_store.Step())
        {
            for (int k = 0; k < CountedRows; k++)
            {
                _rewards[k] = Saturating.Add(_rewards[k], 1);
                _store.SetInt(RewardRows[k].Key, _rewards[k]);
            }
        }
        Raise();
    }

    /// <summary>
    /// Pays reward row <paramref name="row"/> whose count the scoreboard keeps (6 runs, 7 opponent wickets)
    /// once <paramref name="count"/> has met its target; the scoreboard then starts its count again. Saves the cash.
    /// </summary>
    /// <returns>False when the target is not met, or for another row.</returns>
    public bool CollectPlayReward(int row, int count)
    {
        if (row < CountedRows || row >= LevelsRow) return false;
        if (count < RewardRows[row].Target) return false;
        _cash = Saturating.Add(_cash, RewardRows[row].Payout);
        using (_store.Step()) SaveCash();
        Raise();
        return true;
    }

    /// <summary>The privacy notice accepted; saved, so the notice is not shown at the next start.</summary>
    public void AcceptPrivacy()
    {
        _privacy = 1;
        using (_store.Step()) _store.SetInt(CareerKeys.Privacy, 1);
        Raise();
    }

    /// <summary>Adds <paramref name="points"/> of experience, never going below nothing; returns how much really changed.</summary>
    private float ChangeExperience(float points)
    {
        float before = _progress;
        _progress = MathF.Max(_progress + points, 0);
        return _progress - before;
    }

    private void SaveCash() => _store.SetInt(CareerKeys.Cash, _cash);

    private void SaveTrophies() => _store.SetInt(CareerKeys.Trophies, _trophies);

    private void Raise() => Changed?.Invoke();
}
