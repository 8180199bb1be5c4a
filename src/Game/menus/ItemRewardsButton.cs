using System;
using Roost.Platform;

/// <summary>
/// A shop button that pays out a reward bag: the configured fixed items plus the random rule's outcome.
/// Each payment starts again from the configuration taken on the first frame, so one payment's draw never
/// carries into the next.
/// </summary>
public class ItemRewardsButton : Component
{
    public const string ShopData = "ShopData";

    public string saveID = "";
    public Button? button;
    public ItemBag reward = new();
    public RandomBag randomReward = new();
    public OnPayingSucessful onCompleted = new();
    public GameEvent onFailed = new();
    [NonSerialized] public ItemBag baseReward = new();

    protected override void OnFirstFrame()
    {
        button?.onClick.AddListener(OnButtonClicked);
        baseReward = Cloner.DeepClone(reward);
    }

    public virtual void OnButtonClicked() { }

    public void RandomReward()
    {
        reward = Cloner.DeepClone(baseReward);
        randomReward.AddRandomItemsTo(reward);
        World.Log.Error(Json.Write(reward, GameJson.Files.ItemBag));
    }

    /// <summary>Pays the drawn bag to the player and writes the player's data at once.</summary>
    protected bool CreditReward()
    {
        var profile = UserProfile.Instance;
        if (profile is null || !profile.IsAlive()) return false;
        profile.AddItems(reward);
        profile.SaveData();
        World.Log.Debug($"Reward credited by {SceneObject.Name}: {RewardText.Of(reward)}");
        return true;
    }
}
