/*
 * Puts generated text under the player's save key, starts a world on it and checks the player that
 * comes out. The generators build on each other, from a record to a player to a document, and
 * Input mixes valid documents with damaged ones, wrongly typed members, deep nesting and arbitrary
 * text. Both properties go through StartFrom, which hands back the store and the loaded data for
 * comparison. Sampling stays on one thread because StartFrom makes its world current and reads the
 * static UserProfile.Instance.
 */
using System.Globalization;
using System.Text.Json;
using CsCheck;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.profile;

/// <summary>Whatever the store holds under the player's key, the game starts with a usable player and loses nothing.</summary>
public class SavedPlayerReadingProperties
{
    /// <summary>
    /// StartsUsable demands a tower record for each of these kinds, whatever the stored text was.
    /// </summary>
    private static readonly (TowerGroup, int)[] CatalogueKinds = CatalogueContent.CreateTowerData().groups
        .SelectMany(g => g.unit).Select(u => (u._towerGroup, u._rank)).ToArray();

    /// <summary>
    /// Stars and cards may be negative, and since id and rank are drawn independently a list can
    /// hold the same kind twice.
    /// </summary>
    private static readonly Gen<UserData.TowerData> Record =
        Gen.Select(Gen.Int[0, 6], Gen.Int[0, 4], Gen.Int[-2, 30], Gen.Int[-2, 30],
            (id, rank, stars, cards) => new UserData.TowerData((TowerGroup)id, rank, stars, cards));

    /// <summary>
    /// Gold spans the whole int range, while the other values start just below their lower limits
    /// so that both valid and out-of-range players turn up often.
    /// </summary>
    private static readonly Gen<UserData> Player =
        Gen.Select(Gen.Int, Gen.Int[-10, 100_000], Gen.Int[-10, 1000], Gen.Int[-1, 50], Record.List[0, 14], Gen.Int[0, 5],
            (gold, chips, diamond, level, towers, active) =>
            {
                var data = new UserData { gold = gold, chips = chips, diamond = diamond, towerLevel = level, towers = towers };
                // The remainder keeps the sign of the diamonds, so -7 gives -7 and the card count
                // can be negative too.
                data.towerUpgradeCards = diamond % 10;
                // Activation keeps one record per group, so activeTowers can end up shorter than
                // the number taken here.
                foreach (var t in towers.Take(active)) data.ActivateTower(t.id, t.rank);
                // Some documents also carry an active record that is not among the towers.
                if (active == 5) data.activeTowers.Add(new UserData.TowerData(TowerGroup.slow, 9, 1, 0));
                return data;
            });

    private static readonly Gen<string> Document = Player.Select(p => Json.Write(p, GameJson.Files.UserData));

    /// <summary>
    /// Repeats the opening and closing text around the inner part, so depth 2 with brackets and "1"
    /// gives [[1]].
    /// </summary>
    private static string Nest(int depth, string open, string close, string inner)
        => string.Concat(Enumerable.Repeat(open, depth)) + inner + string.Concat(Enumerable.Repeat(close, depth));

    /// <summary>JSON values of every kind, including ones no member of the player's data can hold.</summary>
    private static readonly Gen<string> AnyValue = Gen.OneOf(
        Gen.OneOfConst("null", "true", "false", "\"\"", "\"gun\"", "[]", "{}", "1.5", "-0", "1e400", "-1e400",
            "2147483648", "-2147483649", "99999999999999999999999999", "0x10", "NaN", "[null]", "[1,2]", "{\"id\":1}"),
        Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0"),
        Gen.String.Select(s => JsonSerializer.Serialize(s)),
        Gen.Int[1, 300].Select(d => Nest(d, "[", "]", "1")),
        Gen.Int[1, 300].Select(d => Nest(d, "{\"a\":", "}", "1")));

    /// <summary>A valid document with one member, at the top or inside a record, given a value of another kind.</summary>
    private static readonly Gen<string> WrongMember =
        Gen.Select(Player, Gen.Int[0, 20], Gen.Int[0, 10], AnyValue, (player, which, record, value) =>
        {
            // Writes the generated value in place of the real one only for the member whose index
            // was chosen.
            string Member(string name, object number, int index) => $"\"{name}\":{(index == which ? value : number)}";
            string Records(List<UserData.TowerData> list, int offset) => "[" + string.Join(",", list.Select((t, i) =>
            {
                // Only one record per list gets reachable indexes: 7 to 10 for towers and 11 to 14
                // for active towers, while -100 keeps the others unchanged. With four towers,
                // record 6 picks the one at position 2, and a choice of 8 replaces its rank.
                // Choices from 15 to 20 match nothing and leave the document valid.
                var first = i == record % Math.Max(1, list.Count) ? offset : -100;
                return "{" + string.Join(",", Member("id", (int)t.id, first), Member("rank", t.rank, first + 1),
                    Member("stars", t.stars, first + 2), Member("upgradeCards", t.upgradeCards, first + 3)) + "}";
            })) + "]";
            return "{" + string.Join(",",
                Member("gold", player.gold, 0), Member("chips", player.chips, 1), Member("diamond", player.diamond, 2),
                Member("towerLevel", player.towerLevel, 3), Member("towerUpgradeCards", player.towerUpgradeCards, 4),
                Member("towers", Records(player.towers, 7), 5), Member("activeTowers", Records(player.activeTowers, 11), 6)) + "}";
        });

    /// <summary>A valid document cut short, or with one character taken out, put in or changed.</summary>
    private static readonly Gen<string> Mutated =
        Gen.Select(Document, Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Char, (doc, how, at, c) =>
        {
            // The position may equal the length, which means just after the last character.
            // Cutting or removing there leaves the document whole, and changing there appends.
            var i = at % (doc.Length + 1);
            return how switch
            {
                0 => doc[..i],
                1 => i < doc.Length ? doc.Remove(i, 1) : doc,
                2 => doc.Insert(i, c.ToString()),
                _ => i < doc.Length ? doc.Remove(i, 1).Insert(i, c.ToString()) : doc + c,
            };
        });

    /// <summary>
    /// The weights add up to 16, of which 6 go to nearly valid documents. The nesting entries reach
    /// 2000 levels, far beyond the default depth limit of 64 in System.Text.Json.
    /// </summary>
    private static readonly Gen<string> Input = Gen.Frequency(
        (2, Gen.String),
        // A lone surrogate has no UTF-8 form.
        (1, Gen.Char['\uD800', '\uDFFF'].Select(Document, Gen.Int[0, int.MaxValue], (c, doc, at) => doc.Insert(at % (doc.Length + 1), c.ToString()))),
        (2, Gen.String["{}[]\":,-.0123456789eEnultrfas goldtowersid"]),
        (2, Document),
        (3, Mutated),
        (3, WrongMember),
        (1, AnyValue),
        (1, Gen.Int[1, 2000].Select(d => Nest(d, "[", "]", ""))),
        (1, Gen.Int[1, 2000].Select(d => "{\"towers\":" + Nest(d, "[", "]", "") + "}")));

    [Fact]
    public void Any_stored_text_starts_a_usable_player_and_unreadable_text_is_kept()
    {
        Gen.Select(Input, Gen.Bool).Sample((text, keptBefore) => StartsUsable(text, keptBefore), iter: 400, threads: 1);
    }

    [Fact]
    public void Every_valid_document_is_read_and_set_aside_only_when_a_value_is_out_of_range()
    {
        Document.Sample(text =>
        {
            var store = StartFrom(text, keptBefore: false, out var data);
            var saved = Json.Read(text, GameJson.Files.UserData)!;
            // Only these four values decide whether the text is set aside. Negative upgrade cards,
            // or negative stars inside a record, do not count as out of range here.
            var inRange = saved is { gold: >= 0, chips: >= 0, diamond: >= 0, towerLevel: >= 1 };
            var kept = store.Keys.Where(k => k.StartsWith(UserProfile.UnreadableKey, StringComparison.Ordinal)).ToArray();
            if (inRange) Assert.Empty(kept);
            else Assert.Equal(text, store.GetString(Assert.Single(kept)));
            // Each value is raised to its lower limit and otherwise kept, so chips of -3 become 0
            // and a level of -1 becomes 1.
            Assert.Equal(Math.Max(0, saved.gold), data.gold);
            Assert.Equal((Math.Max(0, saved.chips), Math.Max(0, saved.diamond), Math.Max(1, saved.towerLevel)), (data.chips, data.diamond, data.towerLevel));
        }, iter: 100, threads: 1);
    }

    private static void StartsUsable(string text, bool keptBefore)
    {
        var store = StartFrom(text, keptBefore, out var data);

        Assert.NotNull(data.towers);
        Assert.NotNull(data.activeTowers);
        Assert.All(data.towers, Assert.NotNull);
        Assert.All(CatalogueKinds, k => Assert.NotNull(data.GetTower(k.Item1, k.Item2)));
        // An active entry must be the very object in the tower list, not an equal copy, or an
        // upgrade to one would not show in the other.
        Assert.All(data.activeTowers, a => Assert.Contains(data.towers, t => ReferenceEquals(t, a)));
        Assert.True(data is { gold: >= 0, chips: >= 0, diamond: >= 0, towerLevel: >= 1 });
        Assert.Equal(Json.Write(data, GameJson.Files.UserData), store.GetString(UserProfile.SaveKey));

        // Leaves out the older copy planted by the test itself, so what remains was set aside by
        // this start.
        var kept = store.Keys.Where(k => k.StartsWith(UserProfile.UnreadableKey, StringComparison.Ordinal)
            && !(keptBefore && k == UserProfile.UnreadableKey)).ToArray();
        // With nothing set aside, the text must have been accepted. Parse throws on malformed
        // text, which fails the property as well.
        if (kept.Length == 0)
        {
            // Read as the player's data, so it was at least one JSON object.
            using var doc = JsonDocument.Parse(text);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }
        else
        {
            Assert.Equal(text, store.GetString(Assert.Single(kept)));
            if (keptBefore) Assert.Equal("older", store.GetString(UserProfile.UnreadableKey));
        }
    }

    /// <summary>
    /// The world is disposed on return, so callers inspect only the store and the data object. Both
    /// keys are filled before the scene loads, because the profile reads the store while starting.
    /// </summary>
    private static MemorySettingsStore StartFrom(string text, bool keptBefore, out UserData data)
    {
        var store = new MemorySettingsStore();
        store.SetString(UserProfile.SaveKey, text);
        if (keptBefore) store.SetString(UserProfile.UnreadableKey, "older");
        using var world = new World(store, new Log().Capture(), seed: 1).MakeCurrent();
        world.LoadScene("profile", w => CatalogueContent.Build(w));
        data = UserProfile.Instance!.UserData;
        return store;
    }
}
