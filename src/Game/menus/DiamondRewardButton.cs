/*
 * Sells a reward bag for diamonds: a press takes the cost first, and only a successful payment
 * leads to a reward.
 */
using System.Globalization;
using Roost.Platform;

/// <summary>A reward bag paid for with diamonds.</summary>
public class DiamondRewardButton : ItemRewardsButton
{
    public Label? costTxt;
    public int cost;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (costTxt is not null) costTxt.text = cost.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnButtonClicked()
    {
        var profile = UserProfile.Instance;
        // Tested left to right, so a missing profile ends in onFailed before any payment is tried.
        if (profile is null || !profile.IsAlive() || !profile.ConsumeDiamond(cost))
        {
            onFailed.Invoke();
            return;
        }
        RandomReward();
        CreditReward();
        onCompleted.Invoke(reward);
    }
}
