/*
 * Checks that BoardTexts gives the right score text inside and outside its table, and that after
 * Prepare it hands out a match's texts without allocating.
 */
using PitchDuel.Game;

namespace PitchDuel.Tests.Scoring;

public sealed class BoardTextsTests
{
    // Around both ends of each table, where a written-out text takes over from a ready one.
    [Theory]
    [InlineData(0, 0, "0/0")]
    [InlineData(23, 4, "23/4")]
    [InlineData(999, 10, "999/10")]
    [InlineData(1000, 3, "1000/3")]
    [InlineData(12, 11, "12/11")]
    [InlineData(-1, 0, "-1/0")]
    public void A_score_reads_runs_slash_wickets_in_and_beyond_the_table(int runs, int wickets, string text)
    {
        Assert.Equal(text, BoardTexts.Score(runs, wickets));
    }

    [Fact]
    public void Every_score_and_clock_face_of_a_match_is_ready_made()
    {
        // Must come before the first counter reading, or building the tables would count as
        // allocation.
        BoardTexts.Prepare();
        // Counts this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int length = 0;
        for (int wickets = 0; wickets <= BoardTexts.MostWickets; wickets++)
        {
            for (int runs = 0; runs < BoardTexts.TabledRuns; runs++) length += BoardTexts.Score(runs, wickets).Length;
        }
        // The clock is read below zero too.
        for (int seconds = -5; seconds <= 420; seconds++) length += BoardTexts.Clock(seconds).Length;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(length > 0);
    }
}
