/*
 * Exercises Career against a PreferenceStore held in memory, checking its figures, the keys it
 * writes and the moment it raises Changed. Career state lives in two places: figures in memory,
 * which a test can set without saving, and keys in the store, which the saving steps write. Tests
 * about start-up and match results go through Loaded, which seeds the store and then calls Load,
 * while the tests of written keys, refusals and limits skip Load and prepare the figures directly.
 * xUnit builds a new instance of the class for each test case, so every case starts with an empty
 * store and log.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Careers;

/// <summary>
/// The career on its own, with an in-memory store: what start-up makes of stored (and damaged) values, which
/// keys each career step writes, that sums stop at the ends of the range, and that every step is announced
/// once, after its keys are written.
/// </summary>
public sealed class CareerTests : IDisposable
{
    /// <summary>
    /// Literal balances further down are built on this number, such as 5250 after adding 250, so
    /// changing it means changing them too.
    /// </summary>
    private const int StartingCash = 5000;

    /// <summary>
    /// Shared by the store and the career; the loading theory searches its messages to learn
    /// whether a key was reported as repaired.
    /// </summary>
    private readonly GameLog _log = new(null, false);
    private readonly PreferenceStore _store;

    /// <summary>
    /// The store needs the log, and a C# field initializer cannot read another instance field, so
    /// the store is made here.
    /// </summary>
    public CareerTests() => _store = PreferenceStore.InMemory(_log);

    /// <summary>
    /// xUnit calls this after each test case. The store goes first because it was created with the
    /// log, which is then still usable while the store closes.
    /// </summary>
    public void Dispose()
    {
        _store.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Seeds the store before Load runs, because Load is what turns stored values into figures.
    /// With no seed the store stays empty, which is the new player's case. Load's own announcement
    /// is over by the time the career is returned, so a handler attached afterwards does not count
    /// it.
    /// </summary>
    private Career Loaded(Action<PreferenceStore>? saved = null)
    {
        saved?.Invoke(_store);
        var career = new Career(_store, _log, StartingCash);
        career.Load();
        return career;
    }

    // ---- loading ----

    /// <summary>What was stored, the figure start-up reads from it, and whether the key is named as repaired.</summary>
    public static TheoryData<string, Action<PreferenceStore>, Func<Career, object>, object, bool> Loading => new()
    {
        { "new player: starting cash", _ => { }, c => c.Cash, StartingCash, false },
        { "new player: first bar", _ => { }, c => c.BarLength, 100, false },
        { "new player: notice not accepted", _ => { }, c => c.Privacy, 0, false },
        { "new player: bat 0 owned and in use", _ => { }, c => (c.BatStates[0], c.BatInUse), (2, 0), false },
        { "all cash spent stays spent", s => s.SetInt("cash", 0), c => c.Cash, 0, false },
        { "negative cash", s => s.SetInt("cash", -5), c => c.Cash, 0, true },
        { "cash of another type", s => s.SetString("cash", "lots"), c => c.Cash, 0, true },
        { "a fortune is kept", s => s.SetInt("cash", int.MaxValue), c => c.Cash, int.MaxValue, false },
        { "trophies", s => s.SetInt("trophy", 1500), c => c.Trophies, 1500, false },
        { "negative trophies", s => s.SetInt("trophy", -10), c => c.Trophies, 0, true },
        { "trophies as a float", s => s.SetFloat("trophy", 1500f), c => c.Trophies, 0, true },
        { "a longer bar", s => s.SetInt("xpFiller", 250), c => c.BarLength, 250, false },
        { "a bar of 0 points", s => s.SetInt("xpFiller", 0), c => c.BarLength, 100, true },
        { "progress", s => s.SetFloat("progress", 42.5f), c => c.Progress, 42.5f, false },
        { "progress not a number", s => s.SetFloat("progress", float.NaN), c => c.Progress, 0f, true },
        { "progress as a whole number", s => s.SetInt("progress", 50), c => c.Progress, 0f, true },
        { "level", s => s.SetInt("fillerCount", 4), c => c.Level, 4, false },
        { "negative milestone levels", s => s.SetInt("achvxp", -1), c => c.MilestoneLevels, 0, true },
        { "totals", s => { s.SetInt("totalWin", 3); s.SetInt("totalLoss", 2); s.SetInt("totalMatch", 5); s.SetInt("totalScore", 77); },
            c => (c.TotalWin, c.TotalLoss, c.TotalMatch, c.TotalScore), (3, 2, 5, 77), false },
        { "a huge total is kept", s => s.SetInt("totalWin", int.MaxValue), c => c.TotalWin, int.MaxValue, false },
        { "bat 0 is owned whatever was stored", s => s.SetInt("select0", 0), c => c.BatStates[0], 2, false },
        { "a bat state out of range", s => s.SetInt("select3", 7), c => c.BatStates[3], 0, true },
        { "an owned bat in use", s => { s.SetInt("select3", 2); s.SetInt("Selected Bat", 3); }, c => c.BatInUse, 3, false },
        { "a bat in use that is not owned", s => s.SetInt("Selected Bat", 3), c => c.BatInUse, 0, true },
        { "offers taken", s => { s.SetInt("offer0", 1); s.SetInt("offer2", 1); }, c => (c.Offers[0], c.Offers[1], c.Offers[2]), (1, 0, 1), false },
        { "an offer flag out of range", s => s.SetInt("offer1", 3), c => c.Offers[1], 0, true },
        { "the deal", s => s.SetInt("deal", 1), c => c.Deal, 1, false },
        { "a deal flag out of range", s => s.SetInt("deal", 9), c => c.Deal, 0, true },
        { "privacy accepted", s => s.SetInt("privacy", 1), c => c.Privacy, 1, false },
        { "privacy out of range", s => s.SetInt("privacy", 2), c => c.Privacy, 0, true },
        { "a reward counter", s => s.SetInt("Reward4", 6), c => c.CountedReward(4), 6, false },
        { "a reward counter as text", s => s.SetString("Reward5", "20"), c => c.CountedReward(5), 0, true },
    };

    /// <summary>
    /// Each row runs on its own store and log, so a repair message found here can only come from
    /// that row's seed. The log is checked in both directions: a valid value must leave no message,
    /// and a damaged one must leave at least one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loading))]
    public void Loading_reads_each_figure_by_its_rule_and_names_a_repaired_key(string name, Action<PreferenceStore> saved, Func<Career, object> figure, object expected, bool repaired)
    {
        // Both sides are boxed objects, so Equals also compares the type: an expected 0 does not
        // match a figure of 0f. That is why the float rows spell out 0f and 42.5f, while tuples
        // compare member by member.
        var career = Loaded(saved);
        Assert.True(expected.Equals(figure(career)), $"{name}: expected {expected}, read {figure(career)}");
        Assert.Equal(repaired, _log.Messages.Any(m => m.StartsWith("Saved progress:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The repair stays in memory. The stored -5 is read as 0 but remains -5 in the store, and the
    /// default state of bat 0, owned for a new player, is not stored either.
    /// </summary>
    [Fact]
    public void Loading_writes_nothing_back()
    {
        Loaded(s => s.SetInt("cash", -5));
        Assert.Equal(-5, _store.GetInt("cash"));
        Assert.False(_store.HasKey("select0"));
    }

    // ---- what each step writes ----

    /// <summary>Every key the career keeps.</summary>
    private static IEnumerable<string> CareerKeyNames()
    {
        // The key tests look only for names produced by this method, so a new career key has to be
        // added here, or a step that writes it by mistake would not be noticed.
        string[] single =
        {
            CareerKeys.Cash, CareerKeys.Trophies, CareerKeys.TotalWin, CareerKeys.TotalLoss, CareerKeys.TotalMatch,
            CareerKeys.TotalScore, CareerKeys.Progress, CareerKeys.BarLength, CareerKeys.Level, CareerKeys.MilestoneLevels,
            CareerKeys.Deal, CareerKeys.Privacy, CareerKeys.BatInUse,
        };
        foreach (var key in single) yield return key;
        // The loops give the numbered keys: offers 0 to 2, bats 0 to 9 and counted rewards 0 to 5.
        // Reward row 8 has no key of its own because it is counted by the milestone levels, and
        // its collection writes "achvxp".
        for (int i = 0; i < 3; i++) yield return CareerKeys.Offer(i);
        for (int i = 0; i < 10; i++) yield return CareerKeys.BatState(i);
        for (int i = 0; i < 6; i++) yield return CareerKeys.Reward(i);
    }

    /// <summary>
    /// Buying one bat has to write the state of all ten, not just the one bought, so the expected
    /// keys of that step start from this list.
    /// </summary>
    private static readonly string[] AllBatKeys = Enumerable.Range(0, 10).Select(CareerKeys.BatState).ToArray();

    /// <summary>A step, the figures it starts from (held in memory, not stored), and the keys it must write.</summary>
    public static TheoryData<string, Action<Career>, Action<Career>, string[]> Steps => new()
    {
        { "add cash", _ => { }, c => c.AddCash(100), new[] { "cash" } },
        { "spend cash", _ => { }, c => c.SpendCash(500), new[] { "cash" } },
        { "paid win", _ => { }, c => c.SettlePaidWin(1000, 40, addRuns: true), new[] { "totalWin", "totalScore", "totalMatch", "cash", "trophy" } },
        { "paid loss", _ => { }, c => c.SettlePaidLoss(12), new[] { "totalLoss", "totalScore", "totalMatch", "trophy" } },
        { "free match", _ => { }, c => c.SettleFreeMatch(won: true), Array.Empty<string>() },
        { "experience without a level", _ => { }, c => c.SaveExperience(levelUp: false), new[] { "progress", "xpFiller", "fillerCount" } },
        { "experience with a level", c => c.Progress = 120, c => c.SaveExperience(levelUp: true), new[] { "progress", "xpFiller", "fillerCount", "achvxp" } },
        { "win bonus", _ => { }, c => c.AddWinBonus(500), new[] { "trophy" } },
        { "win bonus with the deal", c => c.Deal = 1, c => c.AddWinBonus(500), new[] { "trophy", "cash" } },
        { "cash bundle", _ => { }, c => c.ClaimOffer(0), new[] { "cash", "offer0" } },
        { "golden bat", _ => { }, c => c.ClaimOffer(1), new[] { "select9", "offer1" } },
        { "deal offer", _ => { }, c => c.ClaimOffer(2), new[] { "deal", "offer2" } },
        { "shop deal", _ => { }, c => c.TakeDeal(), new[] { "deal", "offer2" } },
        { "buy a bat", c => { c.Cash = 200000; c.OpenBat(2); }, c => c.BuyBat(2, 200000), AllBatKeys.Append("cash").ToArray() },
        { "open a bat", _ => { }, c => c.OpenBat(4), Array.Empty<string>() },
        { "bat in use", _ => { }, c => c.PutBatInUse(0), new[] { "Selected Bat" } },
        { "counted reward", c => c.SetCountedReward(3, 7), c => c.CollectReward(3), new[] { "cash", "Reward3" } },
        { "levels reward", c => c.MilestoneLevels = 20, c => c.CollectReward(8), new[] { "cash", "achvxp" } },
        { "wickets reward", _ => { }, c => c.CollectPlayReward(7, 300), new[] { "cash" } },
        { "privacy", _ => { }, c => c.AcceptPrivacy(), new[] { "privacy" } },
    };

    /// <summary>
    /// The preparation must not write anything, or its keys would be counted as the step's.
    /// Property setters, OpenBat and SetCountedReward meet this: "open a bat" expects no keys at
    /// all, and the "buy a bat" row relies on that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_writes_exactly_its_own_keys(string name, Action<Career> from, Action<Career> step, string[] keys)
    {
        // Load is left out on purpose: the store is empty and the figures come only from the
        // constructor and the preparation.
        var career = new Career(_store, _log, StartingCash);
        from(career);
        step(career);
        // Both lists are sorted the same way before they are compared, so the order of writing
        // does not matter, but a missing key and an extra key both fail.
        var written = CareerKeyNames().Where(_store.HasKey).OrderBy(k => k, StringComparer.Ordinal);
        Assert.True(keys.OrderBy(k => k, StringComparer.Ordinal).SequenceEqual(written), $"{name} wrote {string.Join(", ", written)}");
    }

    /// <summary>A step that changes nothing: it writes no key and announces nothing.</summary>
    public static TheoryData<string, Action<Career>, Func<Career, bool>> Refusals => new()
    {
        { "an offer taken twice", c => c.ClaimOffer(1), c => c.ClaimOffer(1) },
        { "an offer outside the three", _ => { }, c => c.ClaimOffer(3) },
        { "the deal bought twice", c => c.ClaimOffer(2), c => c.TakeDeal() },
        { "a locked bat", _ => { }, c => c.BuyBat(3, 0) },
        { "a bat the cash does not cover", c => c.OpenBat(3), c => c.BuyBat(3, StartingCash + 1) },
        { "an owned bat bought again", _ => { }, c => c.BuyBat(0, 0) },
        { "a bat not owned put in use", c => c.OpenBat(3), c => c.PutBatInUse(3) },
        { "a counted reward short of its target", c => c.SetCountedReward(2, 4), c => c.CollectReward(2) },
        { "the levels reward short of its target", c => c.MilestoneLevels = 19, c => c.CollectReward(8) },
        { "a scoreboard row short of its target", _ => { }, c => c.CollectPlayReward(6, 3499) },
        { "a scoreboard row asked of the career", _ => { }, c => c.CollectReward(7) },
        { "a career row asked as a scoreboard row", _ => { }, c => c.CollectPlayReward(8, 500) },
    };

    /// <summary>
    /// Covers the steps that answer with a bool: false must mean that cash, the set of stored keys
    /// and the listeners were all left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_step_changes_and_writes_nothing(string name, Action<Career> from, Func<Career, bool> step)
    {
        var career = new Career(_store, _log, StartingCash);
        from(career);
        // Taken after the preparation, because some preparations save keys themselves: claiming
        // offer 1 the first time writes "select9" and "offer1", and only the second claim is the
        // refused step.
        var before = CareerKeyNames().Where(_store.HasKey).ToArray();
        int cash = career.Cash;
        int raised = 0;
        // Attached after the preparation as well, so that the announcements of a first claim or an
        // opened bat are not counted against the refusal.
        career.Changed += () => raised++;

        Assert.False(step(career), name);
        Assert.Equal(before, CareerKeyNames().Where(_store.HasKey).ToArray());
        Assert.Equal(cash, career.Cash);
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// The second career shares only the store with the first, so equal figures prove that each
    /// value made the trip through its key.
    /// </summary>
    [Fact]
    public void What_a_step_saves_is_what_the_next_start_reads()
    {
        var career = Loaded();
        career.ClaimOffer(0);
        career.SettlePaidWin(1000, 55, addRuns: false);
        // Settling a paid win changes the points in memory but does not write "progress"; this
        // call does. Without it the next start would read no stored points and the comparison of
        // Progress would fail.
        career.SaveExperience(levelUp: false);
        career.AcceptPrivacy();

        var next = new Career(_store, _log, StartingCash);
        next.Load();
        Assert.Equal(
            (career.Cash, career.Trophies, career.TotalWin, career.TotalMatch, career.TotalScore, career.Progress, career.Offers[0], career.Privacy),
            (next.Cash, next.Trophies, next.TotalWin, next.TotalMatch, next.TotalScore, next.Progress, next.Offers[0], next.Privacy));
    }

    // ---- the match result and the level ----

    /// <summary>The bat in use, the deal, and what a paid win with a fee of 1000 pays in cash and trophies.</summary>
    [Theory]
    [InlineData(0, false, 2000, 10, "+10")]
    [InlineData(1, false, 2100, 3, "+3")]
    [InlineData(3, false, 2500, 10, "+10")]
    [InlineData(3, true, 4500, 10, "+10")]
    [InlineData(7, false, 2100, 5, "+5")]
    public void A_paid_win_pays_twice_the_fee_the_deal_and_the_bat_bonus(int bat, bool deal, int cash, int trophies, string label)
    {
        // The bat has to be stored as owned (state 2) along with being in use, because Load falls
        // back to bat 0 when the bat in use is not owned, and the bonus under test would be lost.
        var career = Loaded(s =>
        {
            s.SetInt("select" + bat, 2);
            s.SetInt("Selected Bat", bat);
            if (deal) s.SetInt("deal", 1);
        });

        // With a fee of 1000 the base payout is 2000. Bat 3 adds 500, giving 2500, and the deal
        // adds another 2000, giving 4500. Bats 1 and 7 add 100 each but bring 3 and 5 trophies
        // instead of 10.
        var change = career.SettlePaidWin(1000, 30, addRuns: true);

        // The returned change holds the amount paid, not the new balance, so it is compared with
        // cash alone while the career is compared with the starting cash plus that amount.
        Assert.Equal((StartingCash + cash, trophies, cash, label), (career.Cash, career.Trophies, change.Cash, change.TrophyLabel));
        Assert.Equal((StartingCash + cash, trophies), (_store.GetInt("cash"), _store.GetInt("trophy")));
    }

    /// <summary>
    /// Starts from a stored total of 30. With addRuns the 40 runs are added to make 70; without it
    /// the total becomes 40 and the old 30 is dropped.
    /// </summary>
    [Theory]
    [InlineData(true, 40, 70)]
    [InlineData(false, 40, 40)]
    public void A_ten_wicket_win_adds_its_runs_and_a_win_on_time_replaces_them(bool addRuns, int runs, int figure)
    {
        var career = Loaded(s => s.SetInt("totalScore", 30));
        career.SettlePaidWin(500, runs, addRuns);
        Assert.Equal(figure, career.TotalScore);
    }

    /// <summary>
    /// Points lose up to 20 and trophies up to 10, both stopping at 0. From 10 points the reported
    /// change is -10, the amount really taken, whereas the trophy label stays "-10" even when only
    /// 4 trophies were there to lose.
    /// </summary>
    [Theory]
    [InlineData(4, 10f, 0, -10f)]
    [InlineData(25, 30f, 15, -20f)]
    public void A_paid_loss_takes_trophies_and_points_but_never_below_nothing(int trophies, float progress, int trophiesAfter, float change)
    {
        var career = Loaded(s => { s.SetInt("trophy", trophies); s.SetFloat("progress", progress); });
        var result = career.SettlePaidLoss(9);
        Assert.Equal((trophiesAfter, change, "-10"), (career.Trophies, result.Experience, result.TrophyLabel));
        Assert.Equal(progress + change, career.Progress);
        Assert.Equal((1, 1, 9), (career.TotalLoss, career.TotalMatch, career.TotalScore));
    }

    /// <summary>
    /// A win brings 20 points. A loss from 5 points reports -5, because the change is cut to what
    /// was left. Match total and trophies stay at 0, unlike after a paid match.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, 20f, 70f)]
    [InlineData(false, 5f, -5f, 0f)]
    public void A_free_match_moves_only_the_points(bool won, float progress, float change, float after)
    {
        var career = Loaded(s => s.SetFloat("progress", progress));
        var result = career.SettleFreeMatch(won);
        Assert.Equal((change, after, 0, 0), (result.Experience, career.Progress, career.TotalMatch, career.Trophies));
    }

    [Fact]
    public void A_level_up_starts_the_next_longer_bar_with_the_points_past_the_full_one()
    {
        // The first bar is 100 points long. Starting at 90, the win brings 75 and makes 165, so 65
        // points carry over into the next bar of 150. The milestone count goes from 2 to 3
        // alongside the level, which starts at 0.
        var career = Loaded(s => { s.SetFloat("progress", 90f); s.SetInt("achvxp", 2); });
        career.SettlePaidWin(500, 10, addRuns: true);

        Assert.True(career.SaveExperience(levelUp: true));

        Assert.Equal((1, 3, 65f, 65f, 150), (career.Level, career.MilestoneLevels, career.Progress, career.PointsPastBar, career.BarLength));
        // Saving has to store the points left after the level-up, not the 165 before it; otherwise
        // the next start would show a bar that is already full.
        Assert.Equal((65f, 150, 1, 3), (_store.GetFloat("progress"), _store.GetInt("xpFiller"), _store.GetInt("fillerCount"), _store.GetInt("achvxp")));
    }

    // ---- saturation ----

    /// <summary>A step from figures at the ends of the range, and the figure that must stop there.</summary>
    public static TheoryData<string, Action<Career>, Action<Career>, Func<Career, int>, int> Saturation => new()
    {
        { "cash added", c => c.Cash = int.MaxValue - 10, c => c.AddCash(100), c => c.Cash, int.MaxValue },
        { "cash spent", c => c.Cash = int.MinValue + 10, c => c.SpendCash(100), c => c.Cash, int.MinValue },
        { "win payout", c => c.Cash = int.MaxValue - 10, c => c.SettlePaidWin(10000, 1, addRuns: true), c => c.Cash, int.MaxValue },
        { "wins", c => c.TotalWin = int.MaxValue, c => c.SettlePaidWin(500, 1, addRuns: true), c => c.TotalWin, int.MaxValue },
        { "runs", c => c.TotalScore = int.MaxValue - 1, c => c.SettlePaidWin(500, 50, addRuns: true), c => c.TotalScore, int.MaxValue },
        { "trophies", c => c.Trophies = int.MaxValue - 3, c => c.AddWinBonus(500), c => c.Trophies, int.MaxValue },
        { "losses", c => c.TotalLoss = int.MaxValue, c => c.SettlePaidLoss(0), c => c.TotalLoss, int.MaxValue },
        { "matches", c => c.TotalMatch = int.MaxValue, c => c.SettlePaidLoss(0), c => c.TotalMatch, int.MaxValue },
        { "level", c => { c.Level = int.MaxValue; c.Progress = 200; }, c => c.SaveExperience(levelUp: true), c => c.Level, int.MaxValue },
        { "bar length", c => { c.BarLength = int.MaxValue - 1; c.Progress = float.MaxValue; }, c => c.SaveExperience(levelUp: true), c => c.BarLength, int.MaxValue },
        { "cash bundle", c => c.Cash = int.MaxValue, c => c.ClaimOffer(0), c => c.Cash, int.MaxValue },
        { "reward", c => { c.Cash = int.MaxValue; c.SetCountedReward(5, 20); }, c => c.CollectReward(5), c => c.Cash, int.MaxValue },
    };

    /// <summary>
    /// The limits are int.MaxValue for sums that grow and int.MinValue for cash that is spent, so a
    /// sum that wrapped round would show up with the wrong sign. Spending is not stopped at zero
    /// here: cash of int.MinValue + 10 less 100 ends at int.MinValue.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saturation))]
    public void Sums_stop_at_the_ends_of_the_range(string name, Action<Career> from, Action<Career> step, Func<Career, int> figure, int expected)
    {
        // These figures are set in memory because some could not arrive through Load, which turns
        // negative stored cash into 0.
        var career = new Career(_store, _log, StartingCash);
        from(career);
        step(career);
        Assert.True(expected == figure(career), $"{name}: {figure(career)}");
    }

    // ---- the change event ----

    [Fact]
    public void Each_step_is_announced_once_after_its_keys_are_written()
    {
        var career = Loaded();
        var seen = new List<(int Cash, int StoredCash)>();
        // Records the figure and the stored value at the moment of the event. If Changed were
        // raised before the write, the second number would lag behind the first.
        career.Changed += () => seen.Add((career.Cash, _store.GetInt("cash")));

        career.AddCash(250);
        career.SettlePaidWin(1000, 20, addRuns: true);
        career.SpendCash(500);

        // 5000 + 250 = 5250, then twice the fee of 1000 makes 7250, then less 500 makes 6750.
        // Exactly three entries also show that a settlement, which writes several keys, is
        // announced once and not once per key.
        Assert.Equal(new[] { (5250, 5250), (7250, 7250), (6750, 6750) }, seen);
    }

    /// <summary>
    /// The handler is attached between construction and Load, the only place from which Load's
    /// announcement can be seen. The value 1234 rather than 5000 shows that the event comes after
    /// the stored cash was taken over.
    /// </summary>
    [Fact]
    public void Loading_announces_the_loaded_career_once()
    {
        _store.SetInt("cash", 1234);
        var career = new Career(_store, _log, StartingCash);
        var seen = new List<int>();
        career.Changed += () => seen.Add(career.Cash);
        career.Load();
        Assert.Equal(new[] { 1234 }, seen);
    }

    /// <summary>
    /// Setting a property informs listeners but leaves the store alone, and the theory on written
    /// keys depends on this when it prepares its figures through the setters.
    /// </summary>
    [Fact]
    public void A_figure_set_in_memory_is_announced_but_not_saved()
    {
        var career = Loaded();
        int raised = 0;
        career.Changed += () => raised++;
        career.Cash = 0;
        Assert.Equal(1, raised);
        Assert.False(_store.HasKey("cash"));
    }
}
