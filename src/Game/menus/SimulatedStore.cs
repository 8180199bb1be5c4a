using System.Globalization;
using Roost.Platform;

/// <summary>
/// Stands in for an app store's purchase sheet: there is no payment here, so a pack is confirmed on a
/// plainly labelled simulated sheet and then credited by the shop.
/// </summary>
public class SimulatedStore : Component
{
    public ShopUI? shop;
    public Label? questionTxt;
    [System.NonSerialized] public int pendingValue;

    public void Open(int value, string price)
    {
        pendingValue = value;
        if (questionTxt is not null)
            questionTxt.text = $"Buy {value.ToString(CultureInfo.InvariantCulture)} diamonds for {price}?";
        SceneObject.SetActive(true);
        World.Log.Debug($"Simulated store asks: {value.ToString(CultureInfo.InvariantCulture)} diamonds for {price}");
    }

    public void Confirm()
    {
        var value = pendingValue;
        pendingValue = 0;
        SceneObject.SetActive(false);
        if (value > 0) shop?.OnBuySuccessPack(value);
    }

    public void Cancel()
    {
        pendingValue = 0;
        SceneObject.SetActive(false);
    }
}
