namespace Roost.Platform;

/// <summary>What an ad load asks for; a request may name the devices that are to be served test ads.</summary>
public sealed class AdRequest
{
    /// <summary>A request with no options.</summary>
    public AdRequest(params string[] testDevices) => TestDevices = testDevices;

    /// <summary>Devices that get test ads for this request.</summary>
    public IReadOnlyList<string> TestDevices { get; }
}
