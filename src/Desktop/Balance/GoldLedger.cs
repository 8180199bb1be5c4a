namespace Roost.Desktop.Balance;

/// <summary>
/// Gold earned and spent, told apart from outside the game. Between two frames the purse shows only its net
/// change, and a kill and a purchase often land in the same frame; kills are counted too, and each pays what
/// the wave paid when the frame began (the wave changes only after the frame's shots), so what is left of
/// the change is what was spent. Towers sold are told apart the same way, from the sales' own count. A change
/// the kills and sales do not explain in that direction (gold from elsewhere) counts as earned, so start +
/// earned + sold - spent is always the purse.
/// </summary>
public sealed class GoldLedger
{
    private int _kills;
    private int _gold;
    private int _goldPerKill;
    private long _sold;
    private bool _started;

    /// <summary>Gold that came in since the first observation.</summary>
    public long Earned { get; private set; }

    /// <summary>Gold that went out since the first observation.</summary>
    public long Spent { get; private set; }

    /// <summary>Gold that towers sold paid since the first observation.</summary>
    public long Sold { get; private set; }

    /// <summary>
    /// Takes where things stand after a frame: the kills so far, the purse, what a kill pays in the next frame,
    /// and the gold towers sold have paid so far.
    /// </summary>
    public void Observe(int kills, int gold, int goldPerKill, long sold = 0)
    {
        if (_started)
        {
            var fromKills = (long)Math.Max(0, kills - _kills) * _goldPerKill;
            var fromSales = Math.Max(0, sold - _sold);
            long change = gold - _gold;
            var spent = fromKills + fromSales - change;
            Sold += fromSales;
            if (spent >= 0)
            {
                Earned += fromKills;
                Spent += spent;
            }
            else
            {
                Earned += change - fromSales;
            }
        }
        (_kills, _gold, _goldPerKill, _sold, _started) = (kills, gold, goldPerKill, sold, true);
    }
}
