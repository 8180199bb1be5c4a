using Roost.Desktop.Balance;

namespace Roost.Desktop.Tests.Balance;

public class GoldLedgerTests
{
    // Each frame: kills so far, the purse, what a kill pays from the next frame on.
    [Theory]
    [InlineData("0 40 4 | 0 0 4", 0, 40)]                     // a purchase
    [InlineData("0 0 4 | 2 8 4", 8, 0)]                       // two kills
    [InlineData("0 40 4 | 1 4 4", 4, 40)]                     // a kill and a purchase in one frame: the net change is -36
    [InlineData("0 10 4 | 1 14 8 | 2 22 8", 12, 0)]           // the next wave pays more from the frame after it starts
    [InlineData("0 10 4 | 0 30 4", 20, 0)]                    // gold from elsewhere counts as earned
    [InlineData("5 10 4 | 0 10 4", 0, 0)]                     // a count that starts again is no kill
    public void Earned_and_spent_are_told_apart_frame_by_frame(string frames, long earned, long spent)
    {
        var ledger = new GoldLedger();
        foreach (var frame in frames.Split('|'))
        {
            var f = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
            ledger.Observe(f[0], f[1], f[2]);
        }

        Assert.Equal((earned, spent), (ledger.Earned, ledger.Spent));
    }
}
