namespace Roost.Desktop.Balance;

/// <summary>
/// Who plays a balance run and how long: the auto player's style and video policy, and the number of
/// sessions (each the run's frames long; between two, the game's clock moves on to the next day).
/// </summary>
public sealed record BalancePlayer(AutoPlayStyle Style = AutoPlayStyle.Full, VideoPolicy Videos = VideoPolicy.WhenFree, int Sessions = 1);
