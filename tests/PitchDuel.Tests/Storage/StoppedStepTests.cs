/*
 * Runs a named step once in full to learn the file's rows before it, its rows after it and how
 * many writes it tries, then replays it on a fresh game for every smaller number of allowed writes
 * and compares the rows left behind. A rig pairs a game standing just before the step with the
 * store and path the test inspects; the table holds factories, not rigs, because each run changes
 * its game and needs a new one. Counting and stopping both use the store's BeforeFileWrite hook,
 * installed once the rig is built, so the writes of the setup are neither counted nor failed.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;
using PitchDuel.Tests.Rankings;

namespace PitchDuel.Tests.Storage;

/// <summary>
/// Every career step stopped after each number of its writes, as a game killed there would be: the store file
/// then holds the career of before the step or of after it, never a part of the step. The career steps run on
/// a career of their own; the settlements, reward collections and ranking steps through the game's screens.
/// </summary>
public sealed class StoppedStepTests
{
    /// <summary>A game brought to the moment before one step, on a store file of its own.</summary>
    private interface IRig : IDisposable
    {
        PreferenceStore Store { get; }

        string FilePath { get; }

        /// <summary>Takes the step.</summary>
        void Step();
    }

    private sealed class CareerRig : IRig
    {
        private readonly TempFolder _dir = new();
        private readonly Career _career;
        private readonly Action<Career> _step;

        /// <summary>
        /// The saved values go into the store before Load, so the career picks them up as a
        /// returning player's would be; setting them after Load would leave the career in memory
        /// and the file telling different things.
        /// </summary>
        public CareerRig(Action<PreferenceStore> saved, Action<Career> step)
        {
            var log = new GameLog(null, false);
            FilePath = _dir.File("progress.sqlite");
            Store = PreferenceStore.Open(FilePath, log, new SimulatedClock(SimulatedClock.DefaultStart));
            saved(Store);
            _career = new Career(Store, log, startingCash: 5000);
            _career.Load();
            _step = step;
        }

        public PreferenceStore Store { get; }

        public string FilePath { get; }

        public void Step() => _step(_career);

        public void Dispose()
        {
            // The store closes first, so the database file is no longer open when its folder is
            // disposed.
            Store.Dispose();
            _dir.Dispose();
        }
    }

    /// <summary>
    /// Takes over the session: disposing the rig disposes it, and the store and path are those of
    /// its host.
    /// </summary>
    private sealed class MatchRig(MatchSession session, Action<MatchSession> step) : IRig
    {
        public PreferenceStore Store => session.Host.Store;

        public string FilePath => session.Host.StoreFile;

        public void Step() => step(session);

        public void Dispose() => session.Dispose();
    }

    private sealed class BoardRig(HeadlessHost host, Action<HeadlessHost> step) : IRig
    {
        public PreferenceStore Store => host.Store;

        public string FilePath => host.StoreFile;

        public void Step() => step(host);

        public void Dispose() => host.Dispose();
    }

    private static IRig Career(Action<PreferenceStore> saved, Action<Career> step) => new CareerRig(saved, step);

    /// <summary>A returning player with $8000 and 50 trophies, 90 points on the first bar and an earlier paid match behind them.</summary>
    private static void Returning(PreferenceStore s)
    {
        s.SetInt("cash", 8000);
        s.SetInt("trophy", 50);
        s.SetFloat("progress", 90f);
        s.SetInt("totalMatch", 1);
        s.SetInt("totalWin", 1);
        s.SetInt("totalScore", 30);
    }

    /// <summary>
    /// Builds the rig in three stages: the returning player's values, then `saved` on top of them,
    /// then `before` played through the screens. A step's own value therefore wins, as when 95
    /// replaces 90 for "progress". Whatever `before` writes belongs to the rows of before the step.
    /// </summary>
    private static IRig Match(Action<PreferenceStore>? saved, Action<MatchSession> before, Action<MatchSession> step)
    {
        var session = MatchSession.AtMainMenu(saved: s => { Returning(s); saved?.Invoke(s); });
        before(session);
        return new MatchRig(session, step);
    }

    /// <summary>
    /// The match is started while the rig is built, so the writes of starting it lie outside the
    /// step and only the ending is stopped partway.
    /// </summary>
    private static IRig PaidEnding(Action<MatchSession> ending) => Match(null, m => m.StartPaidMatch(fee: 1000, seconds: 300), ending);

    /// <summary>The steps, by name, each with the game brought to just before it.</summary>
    private static readonly Dictionary<string, Func<IRig>> Rigs = new()
    {
        ["paid win"] = () => Career(Returning, c => c.SettlePaidWin(fee: 1000, runs: 40, addRuns: true)),
        ["paid loss"] = () => Career(Returning, c => c.SettlePaidLoss(runs: 12)),
        ["level-up"] = () => Career(s => { Returning(s); s.SetFloat("progress", 265f); }, c => c.SaveExperience(levelUp: true)),
        ["bat bought"] = () => Career(s => { Returning(s); s.SetInt("select3", 1); }, c => c.BuyBat(3, 1000)),
        ["cash bundle claimed"] = () => Career(Returning, c => c.ClaimOffer(0)),
        ["golden bat claimed"] = () => Career(Returning, c => c.ClaimOffer(1)),
        ["deal offer claimed"] = () => Career(Returning, c => c.ClaimOffer(2)),
        ["deal bought in the shop"] = () => Career(Returning, c => c.TakeDeal()),
        ["counted reward collected"] = () => Career(s => { Returning(s); s.SetInt("Reward2", 5); }, c => c.CollectReward(2)),
        ["levels reward collected"] = () => Career(s => { Returning(s); s.SetInt("achvxp", 20); }, c => c.CollectReward(8)),

        ["paid win by ten wickets with a level-up"] = () => PaidEnding(m => m.BowlOpponentOut(playerRuns: 40, opponentRuns: 10)),
        ["paid win on time with a level-up"] = () => PaidEnding(m => m.RunOutOfTime(playerRuns: 12, opponentRuns: 0)),
        ["paid loss on time"] = () => PaidEnding(m => m.RunOutOfTime(playerRuns: 12, opponentRuns: 12)),
        ["paid loss all out"] = () => PaidEnding(m => m.LoseLastWicket(playerRuns: 12, opponentRuns: 0)),
        ["paid match left"] = () => PaidEnding(m =>
        {
            // Both clicks make up the step, so a write made by either one counts towards the stop.
            m.Host.Click("leave_btn");
            m.Host.Click("leave_yes_btn");
        }),
        ["free win on time with a level-up"] = () => Match(s => s.SetFloat("progress", 95f), m => m.StartFreeMatch(),
            m => m.RunOutOfTime(playerRuns: 12, opponentRuns: 0)),
        ["runs reward collected"] = () => Match(s => s.SetInt("achvscore", 3600), m => m.Host.Click("rewards_btn"),
            m => m.Host.Click("collect_btn_6")),
        ["wickets reward collected"] = () => Match(s => s.SetInt("oppoOut", 345), m => m.Host.Click("rewards_btn"),
            m => m.Host.Click("collect_btn_7")),
        ["winner credited on the ranking board"] = () => Match(null, m =>
        {
            // Playing the match out and reaching the result happen ahead of the step; only what
            // the click on the menu button writes is put to the test.
            m.StartPaidMatch(fee: 1000, seconds: 300);
            m.BowlOpponentOut(playerRuns: 40, opponentRuns: 10);
            m.WaitForResult();
            m.Host.Click("team_sheet_next_btn");
        }, m => m.Host.Click("result_menu_btn")),
        ["profile saved"] = () => Match(s => s.SetString("PlayerName", "Asha"), m =>
        {
            // The form is opened and edited ahead of the step, which is the confirming click
            // alone.
            m.Host.Click("profile_btn");
            m.Host.Click("edit_profile_btn");
            m.Host.Click("avatar_btn_5");
            m.Host.Click("iName");
            m.Host.Type("x");
        }, m => m.Host.Click("profile_edit_yes_btn")),
        ["first ranking list"] = () => new BoardRig(new HeadlessHost(new HighscoreTableTests.BoardGame()), h => h.Step()),
    };

    /// <summary>
    /// Hands the theory names only; each run looks its factory up again and builds a game from
    /// nothing.
    /// </summary>
    public static TheoryData<string> Steps => new(Rigs.Keys);

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_stopped_after_any_number_of_its_writes_leaves_the_file_as_before_or_after_it(string step)
    {
        IReadOnlyList<string> before, after;
        int writes;
        using (var whole = Rigs[step]())
        {
            // Read through a separate read-only connection, so the rows are those committed to the
            // file, not what the store holds in memory.
            before = StoreFile.Rows(whole.FilePath);
            var tried = StoreFile.Count(whole.Store);
            whole.Step();
            writes = tried();
            after = StoreFile.Rows(whole.FilePath);
        }
        // Guards the loop below: a step that wrote nothing would give zero rounds and pass without
        // testing anything.
        Assert.NotEqual(before, after);

        // With 3 writes the rounds allow 0, 1 and 2: the first fails at once, the last fails only
        // the third write. Allowing all 3 would repeat the full run above.
        for (int allowed = 0; allowed < writes; allowed++)
        {
            using var rig = Rigs[step]();
            // A rebuilt game has to start from the same rows, or comparing it with the first run's
            // rows would prove nothing. A setup that stores something random or taken from the
            // real time breaks here.
            Assert.Equal(before, StoreFile.Rows(rig.FilePath));
            StoreFile.StopAfter(rig.Store, allowed);

            // The hook throws inside this call, yet the step has to return normally: an exception
            // escaping the store would fail the test.
            rig.Step();

            // The whole sorted list must match one side, so a single new row beside an old one
            // that should have changed with it is enough to fail. The message lists only rows that
            // are new or changed since before the step.
            var found = StoreFile.Rows(rig.FilePath);
            Assert.True(found.SequenceEqual(before) || found.SequenceEqual(after),
                $"{step}, stopped after {allowed} of {writes} writes, left a part of the step:\n" +
                string.Join("\n", found.Except(before).Select(r => "  " + r)));

            // The game ran on with the step in memory; once the file can be written again the whole step reaches it.
            rig.Store.BeforeFileWrite = null;
            // The hook's count is already past its limit, so had it been left in place this save
            // would fail as well.
            rig.Store.Save();
            Assert.Equal(after, StoreFile.Rows(rig.FilePath));
        }
    }
}
