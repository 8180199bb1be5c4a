using System.Globalization;
using Roost.Platform;

/// <summary>
/// The shop panel: the player's diamonds and chips, the diamond packs and the reward buttons. It covers the
/// level while open, so nothing under it hears the pointer.
/// </summary>
public class ShopUI : Component
{
    public const string NotEnoughDiamondsText = "Not enough diamonds";

    public Label? diamondsTxt;
    public Label? chipsTxt;
    /// <summary>The line that tells what the last reward paid, or why it was refused.</summary>
    public Label? messageTxt;

    public void Show()
    {
        UpdateUI();
        if (messageTxt is not null) messageTxt.text = "";
        SceneObject.SetActive(true);
        World.Log.Debug("Shop opened");
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        World.Log.Debug("Shop closed");
    }

    public void UpdateUI()
    {
        var data = UserProfile.Instance?.userData;
        if (data is null) return;
        if (diamondsTxt is not null) diamondsTxt.text = data.diamond.ToString(CultureInfo.InvariantCulture);
        if (chipsTxt is not null) chipsTxt.text = data.chips.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBuySuccessPack(int value)
    {
        var profile = UserProfile.Instance;
        if (profile is null || !profile.IsAlive()) return;
        // Diamonds sit in a 32-bit count; a pack past its top is refused rather than wrapping to a debt.
        if (value <= 0 || profile.userData.diamond > int.MaxValue - value)
        {
            World.Log.Error($"A pack of {value.ToString(CultureInfo.InvariantCulture)} diamonds was not credited: it does not fit the player's count.");
            return;
        }
        profile.userData.diamond += value;
        UpdateUI();
        profile.SaveData();
        World.Log.Debug($"Diamond pack credited: {value.ToString(CultureInfo.InvariantCulture)}, diamonds {profile.userData.diamond.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>A reward button's listener: the new amounts and what the bag held.</summary>
    public void OnRewardPaid(ItemBag bag)
    {
        UpdateUI();
        if (messageTxt is not null) messageTxt.text = "You got " + RewardText.Of(bag);
    }

    /// <summary>A diamond button's refusal.</summary>
    public void OnNotEnoughDiamonds()
    {
        if (messageTxt is not null) messageTxt.text = NotEnoughDiamondsText;
    }
}
