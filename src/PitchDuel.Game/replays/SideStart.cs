namespace PitchDuel.Game;

/// <summary>
/// What a side carries into a match from before it (the scoreboard of a new match keeps them): the batting-order
/// position of its next batsman, the runs of the batsman at the crease, and its open catch, zone and fallen wicket.
/// </summary>
public readonly record struct SideStart(int NextBatsman, int BatsmanRuns, bool Catchable, bool ZoneOpen, bool WicketDown)
{
    /// <summary>Reads <paramref name="side"/> as it stands.</summary>
    public static SideStart Of(Side side) => new(side.NextBatsman, side.BatsmanRuns, side.Catchable, side.ZoneOpen, side.WicketDown);

    /// <summary>Gives <paramref name="side"/> these values.</summary>
    public void ApplyTo(Side side)
    {
        side.NextBatsman = NextBatsman;
        side.BatsmanRuns = BatsmanRuns;
        side.Catchable = Catchable;
        side.ZoneOpen = ZoneOpen;
        side.WicketDown = WicketDown;
    }
}
