using System;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// Four hints for a new player, each at the moment it matters and never again once clicked away: buy a
/// first tower, merge two equal towers, what a lost level costs, and selling once the board is full with
/// nothing to merge. Which were seen is stored with the
/// save, so a later run (or a restart in the middle of one) does not repeat them. The buy, merge and sell
/// hints also go (as seen) once the player has done what they ask: a hint about a done thing is only in the way.
/// A hint waits in the banner queue behind every other banner and steps aside for any that comes.
/// </summary>
public sealed class FirstTimeHints : Component
{
    /// <summary>Key of the seen hints, one bit each.</summary>
    public const string SeenKey = "hints-seen";

    /// <summary>
    /// Every hint seen: what an older save that predates the hints starts with. A save that saw the first
    /// three before the sell hint came still gets that one: it is news to every player.
    /// </summary>
    public const int AllSeen = (1 << 4) - 1;

    /// <summary>What each hint says, in bit order.</summary>
    public static readonly string[] Texts =
    [
        "Press BUY to place your first tower.",
        "Two equal towers! Drag one onto the other to merge them.",
        "A lost level steps back one level, except right after a boss.",
        "Board full, nothing to merge? Drag a tower onto SELL under the board.",
    ];

    public const int BuyHint = 0, MergeHint = 1, LossHint = 2, SellHint = 3;

    [NonSerialized] public SceneObject? card;
    [NonSerialized] public Label? label;

    [NonSerialized] private readonly List<(TowerGroup, int, int)> _kinds = new();
    [NonSerialized] private readonly BoardSnapshot _board = new();
    [NonSerialized] private bool _hasTower;
    [NonSerialized] private bool _hasEqualPair;
    [NonSerialized] private bool _full;
    [NonSerialized] private Banner? _banner;
    private bool _lossSeen;
    private GameState _state;

    /// <summary>The hint asked for (on screen, or waiting for its turn), or -1.</summary>
    public int Showing { get; private set; } = -1;

    protected override void OnFirstFrame()
    {
        // A save that has already played a level is no new player: it learns nothing from hints.
        if (!World.Settings.HasKey(SeenKey))
            World.Settings.SetInt(SeenKey, World.Settings.HasKey(WaveManager.current_level_key) ? AllSeen : 0);
        card?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var state = GameManager.Instance?.State ?? GameState.free_time;
        if (state == GameState.over && _state != GameState.over) _lossSeen = true;
        _state = state;
        if (Showing >= 0)
        {
            if (Showing != LossHint && !Matters(Showing)) Dismiss();
            return;
        }
        var seen = World.Settings.GetInt(SeenKey, AllSeen);
        for (var hint = 0; hint < Texts.Length; hint++)
        {
            if ((seen & (1 << hint)) != 0 || !Matters(hint)) continue;
            Show(hint);
            return;
        }
    }

    // Asked every frame while the merge hint is up (a full board nearly always holds an equal pair), so the
    // board is read again only when it has changed.
    private bool Matters(int hint)
    {
        if (hint == LossHint) return _lossSeen;
        if (TowerSpawner.Instance is not { } spawner) return false;
        if (_board.Changed(spawner.spawnPedestal)) ReadBoard();
        return hint switch
        {
            BuyHint => !_hasTower,
            MergeHint => _hasEqualPair,
            _ => _full && !_hasEqualPair,
        };
    }

    // Equal as a merge sees them: the same group, rank and level.
    private void ReadBoard()
    {
        _kinds.Clear();
        _hasTower = false;
        _hasEqualPair = false;
        _full = _board.Count > 0;
        for (var i = 0; i < _board.Count; i++)
        {
            if (_board.TowerAt(i) is not { } t)
            {
                _full = false;
                continue;
            }
            _hasTower = true;
            var info = t.information;
            var kind = (info._towerGroup, info._rank, info._attribute._level);
            if (_kinds.Contains(kind)) _hasEqualPair = true;
            _kinds.Add(kind);
        }
    }

    /// <summary>Asks for <paramref name="hint"/>, which shows when its turn in the banner queue comes.</summary>
    public void Show(int hint)
    {
        Showing = hint;
        if (label is not null) label.text = Texts[hint];
        BannerQueue.Post(Banner);
    }

    /// <summary>The hints' turn in the banner queue.</summary>
    public Banner Banner => _banner ??= new Banner("hint", BannerPriority.Hint, 0f, () => card?.SetActive(true), () => card?.SetActive(false));

    /// <summary>The click on the hint: it goes, and is stored as seen.</summary>
    public void Dismiss()
    {
        if (Showing < 0) return;
        World.Settings.SetInt(SeenKey, World.Settings.GetInt(SeenKey, 0) | (1 << Showing));
        Showing = -1;
        BannerQueue.Withdraw(Banner);
    }
}
