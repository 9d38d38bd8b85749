/*
 * Checks that the places which depend on the player's trophies agree on the league: the menu's
 * name, the ground, the open fee buttons and the trophy band on the lobby's card. Each row starts
 * a returning player, restarts, reads the menu, then walks through the lobby to the entry fee
 * screen.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.PaidMatch;

public class LeagueTests
{
    /// <summary>
    /// The rows stand on both sides of the borders at 1000, 2000 and 5000. The last border changes
    /// only the name: ground 3 and six fees stay.
    /// </summary>
    public static TheoryData<int, string, int, int> Leagues => new()
    {
        // trophies, league, ground layout, fee buttons open (from the smallest)
        { 0, "Master Competitors", 1, 2 },
        { 999, "Master Competitors", 1, 2 },
        { 1000, "Champions league", 2, 4 },
        { 1999, "Champions league", 2, 4 },
        { 2000, "Titan Cricketers", 3, 6 },
        { 4900, "Titan Cricketers", 3, 6 },
        { 4999, "Titan Cricketers", 3, 6 },
        { 5000, "League of Legends", 3, 6 },
        { 5499, "League of Legends", 3, 6 },
        { 5500, "League of Legends", 3, 6 },
        { 250000, "League of Legends", 3, 6 },
    };

    [Theory]
    [MemberData(nameof(Leagues))]
    public void After_a_restart_the_menu_names_the_league_whose_ground_and_fees_the_lobby_sets(int trophies, string league, int ground, int fees)
    {
        using var run = ReturningPlayer.Start(cash: 20000, trophies);
        run.Restart();
        var host = run.Host;
        var gm = run.Gm;
        Assert.Equal(league, host.Label("menuleaguetext"));

        run.WalkToEntryFee();
        Assert.Equal(league, host.Label("menuleaguetext"));
        Assert.Equal(ground, run.Score.groundNumber);
        // Grounds count from 1 and the materials from 0, so ground 3 uses pitchMaterial[2].
        Assert.Same(gm.pitchMaterial[ground - 1], gm.pitch.GetRequiredComponent<MeshRenderer>().Material);
        // The open buttons are the lowest ones: with 2 fees, buttons 0 and 1 can be pressed and 2
        // to 5 cannot.
        for (int i = 0; i < 6; i++) Assert.Equal(i < fees, host.Find("fee_btn_" + i).GetRequiredComponent<Button>().Interactable);

        // The lobby's card lists the player's league with the same band of trophies.
        string? band = null;
        // Runs until a card number is not found, so a league added to the lobby is searched too.
        for (int i = 0; host.Scene.Find("lobby_league_" + i) != null; i++)
        {
            if (host.Label("lobby_league_" + i + "_name") == league) band = host.Label("lobby_league_" + i + "_band");
        }
        Assert.NotNull(band);
        // A band reads as two numbers joined by " - ", or as one number with " and more". The
        // second form gives a single part, so it has no upper limit to check.
        var bounds = band!.Split(" - ");
        Assert.True(trophies >= int.Parse(bounds[0].Replace(" and more", ""), CultureInfo.InvariantCulture), band);
        if (bounds.Length == 2) Assert.True(trophies <= int.Parse(bounds[1], CultureInfo.InvariantCulture), band);
    }
}
