namespace Roost.Platform;

/// <summary>A full-screen ad between moments of play; made by <see cref="AdNetwork.CreateInterstitial"/>.</summary>
public sealed class InterstitialAd : AdSlot
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network) => CreatedFor = unitId;

    /// <summary>The unit this interstitial was made for.</summary>
    public string CreatedFor { get; }

    /// <summary>Starts loading for the unit it was made for.</summary>
    public void LoadAd(AdRequest request) => LoadAd(request, CreatedFor);
}
