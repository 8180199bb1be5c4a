using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// What the next buy can give and what it takes: a chip per kind the random buy can draw, with its chance,
/// and the price on the buy button. Both follow the game as it changes (the active towers, the wave's price);
/// the inputs are compared each frame and the widgets rewritten only when they differ, so a warm frame
/// allocates nothing.
/// </summary>
public class BuyOddsReadout : Component
{
    /// <summary>Starts the log line written whenever what is shown changes, for scripts that read the log.</summary>
    public const string LogPrefix = "Buy odds:";

    /// <summary>The pill that holds the header and the chips; hidden while the buy can give nothing.</summary>
    public SceneObject? pill;

    /// <summary>The pill's face; it grows and shrinks with the number of chips.</summary>
    public Image? backing;

    /// <summary>What stands left of the chips (the buy's icon).</summary>
    public Transform? header;

    /// <summary>An inactive chip the others are copied from.</summary>
    public OddsChip? chipTemplate;

    /// <summary>The buy button's price.</summary>
    public Label? price;

    public float headerWidth = 34f;
    public float chipWidth = 72f;
    public float padding = 10f;
    public Vector2 glyphSize = new(27, 27);

    [NonSerialized] private readonly List<OddsChip> _chips = new();
    [NonSerialized] private readonly List<BuyChance> _odds = new();
    [NonSerialized] private readonly List<(TowerGroup Group, int Rank)> _seen = new();
    [NonSerialized] private readonly StringBuilder _line = new();
    [NonSerialized] private bool _seenOnce;
    [NonSerialized] private int _shownPrice = -1;

    /// <summary>The odds shown, one per kind, in chip order.</summary>
    public IReadOnlyList<BuyChance> Shown => _odds;

    /// <summary>The chips made so far; those past <see cref="Shown"/>'s count are hidden.</summary>
    public IReadOnlyList<OddsChip> Chips => _chips;

    protected override void OnLateFrame() => Refresh();

    /// <summary>Brings the chips and the price up to date; true when anything shown changed.</summary>
    public bool Refresh()
    {
        var changed = false;
        var profile = UserProfile.Instance;
        if (profile is not null && profile.IsAlive() && ActiveChanged(profile.userData.activeTowers))
        {
            BuyDraw.Odds(profile.userData.activeTowers, _odds);
            Lay();
            changed = true;
        }
        if (WaveManager.Instance?.detail is { } detail && detail.GetCost() != _shownPrice)
        {
            _shownPrice = detail.GetCost();
            if (price is not null) price.text = _shownPrice.ToString(CultureInfo.InvariantCulture);
            changed = true;
        }
        if (changed) World.Log.Debug(Describe());
        return changed;
    }

    private bool ActiveChanged(List<UserData.TowerData> active)
    {
        var same = _seenOnce && _seen.Count == active.Count;
        for (var i = 0; same && i < active.Count; i++)
            same = _seen[i] == (active[i].id, active[i].rank);
        if (same) return false;
        _seenOnce = true;
        _seen.Clear();
        foreach (var record in active) _seen.Add((record.id, record.rank));
        return true;
    }

    private void Lay()
    {
        var count = _odds.Count;
        while (_chips.Count < count && chipTemplate is not null)
            _chips.Add(World.Instantiate(chipTemplate, pill?.Transform ?? Transform));
        var width = headerWidth + count * chipWidth + 2f * padding;
        var left = -width / 2f + padding;
        if (header is not null) header.LocalPosition = new Vector3(left + headerWidth / 2f, 0f, 0f);
        for (var i = 0; i < _chips.Count; i++)
        {
            var chip = _chips[i];
            var shown = i < count;
            chip.SceneObject.SetActive(shown);
            if (!shown) continue;
            var odds = _odds[i];
            chip.group = odds.Group;
            chip.rank = odds.Rank;
            chip.Transform.LocalPosition = new Vector3(left + headerWidth + (i + 0.5f) * chipWidth, 0f, 0f);
            if (chip.glyph is not null) chip.glyph.sprite = new Sprite(ArtNames.TowerGlyph(odds.Group, odds.Rank), glyphSize);
            if (chip.chance is not null) chip.chance.text = odds.Percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        // With nothing active the buy can give nothing, and there is nothing to show.
        pill?.SetActive(count > 0);
        if (backing is not null) backing.size = backing.size with { X = width };
    }

    /// <summary>"Buy odds: gun.1 25%, aoe.1 75%; price 4".</summary>
    private string Describe()
    {
        _line.Clear().Append(LogPrefix);
        for (var i = 0; i < _odds.Count; i++)
        {
            var odds = _odds[i];
            _line.Append(i == 0 ? " " : ", ").Append(odds.Group).Append('.').Append(odds.Rank).Append(' ').Append(odds.Percent).Append('%');
        }
        if (_odds.Count == 0) _line.Append(" nothing");
        return _line.Append("; price ").Append(_shownPrice).ToString();
    }
}
