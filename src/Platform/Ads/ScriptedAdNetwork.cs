namespace Roost.Platform;

/// <summary>
/// An ad network whose every answer the test gives: start-up, loads and showing events are posted only when
/// the test calls for them, and arrive at the next frame as a real network's would.
/// </summary>
public sealed class ScriptedAdNetwork : AdNetwork
{
    private readonly List<(AdSlot Slot, int Serial, AdRequest Request)> _loads = new();
    private Action<AdInitStatus>? _complete;

    /// <summary>Loads asked for so far, oldest first.</summary>
    public IReadOnlyList<(AdSlot Slot, int Serial, AdRequest Request)> Loads => _loads;

    /// <summary>Showings asked for so far, oldest first.</summary>
    public List<(AdSlot Slot, int Serial)> Shows { get; } = new();

    /// <summary>True once the game has asked the network to start.</summary>
    public bool InitializeRequested => _complete is not null;

    /// <summary>Completes start-up with <paramref name="status"/>.</summary>
    public void CompleteInitialize(AdInitStatus status = AdInitStatus.Ready) => _complete?.Invoke(status);

    /// <summary>Answers the latest load of <paramref name="slot"/> (the rewarded video when null).</summary>
    public void Fill(bool filled = true, AdSlot? slot = null)
    {
        var s = slot ?? RewardedVideo;
        AnswerLoad(s, s.LoadSerial, filled);
    }

    /// <summary>The reward event, for the latest showing unless <paramref name="serial"/> names another.</summary>
    public void SendReward(int? serial = null) => Reward(RewardedVideo, serial ?? RewardedVideo.ShowSerial);

    /// <summary>The close event, for the latest showing unless <paramref name="serial"/> names another.</summary>
    public void SendClose(int? serial = null) => Close(RewardedVideo, serial ?? RewardedVideo.ShowSerial);

    /// <summary>Watched to the end: reward, then close.</summary>
    public void Watch()
    {
        SendReward();
        SendClose();
    }

    /// <inheritdoc />
    protected override void BeginInitialize(Action<AdInitStatus> complete) => _complete = complete;

    /// <inheritdoc />
    protected internal override void BeginLoad(AdSlot slot, int serial, AdRequest request) => _loads.Add((slot, serial, request));

    /// <inheritdoc />
    protected internal override void BeginShow(AdSlot slot, int serial)
    {
        base.BeginShow(slot, serial);
        Shows.Add((slot, serial));
    }
}
