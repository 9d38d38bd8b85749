namespace PitchDuel.Game;

/// <summary>
/// One side's scoreboard in a match: its runs, wickets and boundaries, the batsman at the crease and who
/// comes in next, and the two things its last strike may still bring about (a zone bonus, a catch).
/// </summary>
public sealed class Side
{
    /// <summary>Runs scored this match.</summary>
    public int Runs { get; set; }

    /// <summary>Wickets lost this match, bowled and caught together.</summary>
    public int Wickets { get; set; }

    /// <summary>Sixes hit this match.</summary>
    public int Sixes { get; set; }

    /// <summary>Fours hit this match.</summary>
    public int Fours { get; set; }

    /// <summary>Runs of the batsman at the crease; only a paid match counts them.</summary>
    public int BatsmanRuns { get; set; }

    /// <summary>Position in the batting order of the batsman who comes in at the next wicket (the opener is 0).</summary>
    public int NextBatsman { get; set; } = 1;

    /// <summary>The side struck last and the first scoring zone the ball reaches still pays it.</summary>
    public bool ZoneOpen { get; set; }

    /// <summary>The side struck last and a catch zone would still take its wicket.</summary>
    public bool Catchable { get; set; }

    /// <summary>The side's wicket is down and not yet stood up again; further touches of it count for nothing.</summary>
    public bool WicketDown { get; set; }

    /// <summary>Position in the batting order of the batsman bowled last (the opener is 0), -1 before the first.</summary>
    public int OutBatsman { get; private set; } = -1;

    /// <summary>Runs of the batsman bowled last, as he had them when his wicket fell.</summary>
    public int OutBatsmanRuns { get; private set; }

    /// <summary>
    /// Raised once by each play operation that changed the side (a strike, a paid zone, a dismissal, the
    /// wicket stood up, the innings closed), after the change. Setting a property directly raises nothing.
    /// </summary>
    public event Action<Side, SideChange>? Changed;

    /// <summary>Ten wickets are down.</summary>
    public bool AllOut => Wickets >= 10;

    /// <summary>
    /// This side's bat returned the ball: one run, for the batsman too in a paid match, and the ball may now
    /// pay a zone or be caught on this side's account.
    /// </summary>
    public void Strike(bool paid)
    {
        Runs = Saturating.Add(Runs, 1);
        if (paid) BatsmanRuns = Saturating.Add(BatsmanRuns, 1);
        ZoneOpen = true;
        Catchable = true;
        Changed?.Invoke(this, SideChange.Scored);
    }

    /// <summary>The other side struck: this side's last strike can no longer score a zone or be caught.</summary>
    public void LoseStrike()
    {
        ZoneOpen = false;
        Catchable = false;
    }

    /// <summary>
    /// Pays a zone of <paramref name="runs"/> (2, 4 or 6) if this side's strike still has one open, counting a
    /// four or a six; returns whether it paid. The zone is then closed, so one strike pays one zone.
    /// </summary>
    public bool TakeZone(int runs, bool paid)
    {
        if (!ZoneOpen) return false;
        if (runs == 4) Fours = Saturating.Add(Fours, 1);
        else if (runs == 6) Sixes = Saturating.Add(Sixes, 1);
        Runs = Saturating.Add(Runs, runs);
        if (paid) BatsmanRuns = Saturating.Add(BatsmanRuns, runs);
        ZoneOpen = false;
        Changed?.Invoke(this, SideChange.Scored);
        return true;
    }

    /// <summary>The ball hit this side's wicket: a wicket down, the next batsman in, on no runs.</summary>
    public void Bowled()
    {
        OutBatsman = Saturating.Subtract(NextBatsman, 1);
        OutBatsmanRuns = BatsmanRuns;
        NextBatsman = Saturating.Add(NextBatsman, 1);
        Wickets = Saturating.Add(Wickets, 1);
        WicketDown = true;
        BatsmanRuns = 0;
        Changed?.Invoke(this, SideChange.Bowled);
    }

    /// <summary>This side's strike was caught: a wicket, but the same batsman stays in with his runs.</summary>
    public void Caught()
    {
        Wickets = Saturating.Add(Wickets, 1);
        Catchable = false;
        Changed?.Invoke(this, SideChange.Caught);
    }

    /// <summary>After a dismissal the wicket stands again and nothing is left to catch.</summary>
    public void ReadyForNextBall()
    {
        WicketDown = false;
        Catchable = false;
        Changed?.Invoke(this, SideChange.Ready);
    }

    /// <summary>The match ended with the batsman at the crease (position <see cref="NextBatsman"/> - 1) still in: his runs are final.</summary>
    public void CloseInnings() => Changed?.Invoke(this, SideChange.InningsClosed);

    /// <summary>A new match's scoreboard: no runs, wickets or boundaries. The batting order, the batsman's runs and an open catch stay.</summary>
    public void ClearScoreboard()
    {
        Runs = 0;
        Wickets = 0;
        Sixes = 0;
        Fours = 0;
        WicketDown = false;
    }
}
