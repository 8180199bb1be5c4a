/*
 * Checks how UserProfile starts from what the store holds under "UserData". Without a readable
 * save it copies the template. It then appends a record without stars for each catalogue kind the
 * player lacks, ties active records to the tower list, activates owned rank-one towers and saves
 * the result. Tests fill the store before calling Start, because the profile reads it while the
 * scene loads. Text that is unreadable or holds values out of range is also copied to a separate
 * key and reported in one error line.
 */
using Roost.Platform;
using tovik.character;
using static Roost.Game.Tests.profile.ProfileFixture;

namespace Roost.Game.Tests.profile;

public class UserProfileStartTests
{
    /// <summary>
    /// Compared character by character, so member order, the absence of spaces and the tower group
    /// written as a number are all part of the stored format.
    /// </summary>
    private const string Example =
        "{\"gold\":120,\"chips\":0,\"diamond\":0,\"towerLevel\":1,\"towerUpgradeCards\":0," +
        "\"towers\":[{\"id\":1,\"rank\":1,\"stars\":1,\"upgradeCards\":0}]," +
        "\"activeTowers\":[{\"id\":1,\"rank\":1,\"stars\":1,\"upgradeCards\":0}]}";

    [Fact]
    public void Player_with_one_active_gun_is_stored_exactly_as_the_document_format_says()
    {
        var store = new MemorySettingsStore();
        // The template activates nothing itself; the entry under activeTowers in the expected text
        // comes from the start, which activates the owned rank-one gun.
        var template = new UserData { gold = 120, towers = [T(TowerGroup.gun, 1, stars: 1)] };
        using var world = Start(store, Catalogue((TowerGroup.gun, 1)), template);
        Assert.Equal(Example, store.GetString("UserData"));
        // The whole start, with its completing and activating steps, flushes the store just once.
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void New_player_copies_the_template_completes_it_from_the_catalogue_and_saves()
    {
        var store = new MemorySettingsStore();
        var template = new UserData
        {
            gold = 40,
            diamond = 7,
            towers = [T(TowerGroup.slow, 1, stars: 0), T(TowerGroup.gun, 1, stars: 1)],
        };
        var catalogue = Catalogue((TowerGroup.gun, 1), (TowerGroup.gun, 2), (TowerGroup.aoe, 1), (TowerGroup.slow, 1));
        using var world = Start(store, catalogue, template);
        var data = Profile.UserData;

        Assert.NotSame(template, data);
        // The start activates the gun in the player's data only. Had it worked on the template
        // itself, the gun would show up here.
        Assert.Empty(template.activeTowers);
        Assert.Equal((40, 7, 1), (data.gold, data.diamond, data.towerLevel));
        // The template's records keep their order and stars, and the missing kinds follow in
        // catalogue order with zero stars.
        Assert.Equal(
            [(TowerGroup.slow, 1, 0), (TowerGroup.gun, 1, 1), (TowerGroup.gun, 2, 0), (TowerGroup.aoe, 1, 0)],
            Kinds(data.towers));
        // The slow tower is also rank one but has no stars, so it is not owned and stays inactive.
        var active = Assert.Single(Profile.ActivateTowers);
        Assert.Same(data.GetTower(TowerGroup.gun, 1), active);
        Assert.Equal(Json.Write(data, GameJson.Files.UserData), store.GetString("UserData"));
    }

    [Fact]
    public void Missing_members_keep_a_new_players_values_and_unknown_ones_are_ignored()
    {
        var store = new MemorySettingsStore();
        store.SetString("UserData", "{\"gold\":5,\"extra\":3,\"towers\":[{\"id\":1,\"rank\":1,\"stars\":2,\"other\":1}]}");
        using var world = Start(store, Catalogue((TowerGroup.gun, 1)), new UserData { gold = 999 });
        var data = Profile.UserData;
        // The saved gold of 5 wins over the template's 999, and the members the document leaves
        // out come out as 0 chips, level 1 and 0 cards.
        Assert.Equal((5, 0, 1, 0), (data.gold, data.chips, data.towerLevel, data.towerUpgradeCards));
        var gun = Assert.Single(data.towers);
        Assert.Equal((TowerGroup.gun, 1, 2, 0), (gun.id, gun.rank, gun.stars, gun.upgradeCards));
    }

    [Fact]
    public void Kinds_added_to_the_catalogue_since_the_last_save_are_appended_unowned()
    {
        var store = new MemorySettingsStore();
        store.SetString("UserData", Json.Write(new UserData { towers = [T(TowerGroup.aoe, 1, 1, 4)] }, GameJson.Files.UserData));
        using var world = Start(store, Catalogue((TowerGroup.gun, 1), (TowerGroup.aoe, 1), (TowerGroup.aoe, 2)));
        // The saved record keeps its place, though the catalogue lists gun first, and the new
        // kinds are added behind it.
        Assert.Equal(
            [(TowerGroup.aoe, 1, 1), (TowerGroup.gun, 1, 0), (TowerGroup.aoe, 2, 0)],
            Kinds(Profile.UserData.towers));
        Assert.Equal(4, Profile.UserData.towers[0].upgradeCards);
    }

    [Fact]
    public void Start_reactivates_owned_rank_one_and_links_the_other_active_records_to_the_towers()
    {
        var store = new MemorySettingsStore();
        // Gun rank 1 is owned, so the start activates it and thereby pushes out gun rank 2, which
        // was active in the save. Slow rank 1 has no stars, so slow rank 2 stays active.
        var saved = new UserData
        {
            towers = [T(TowerGroup.gun, 1, 1), T(TowerGroup.gun, 2, 3), T(TowerGroup.slow, 1, 0), T(TowerGroup.slow, 2, 1)],
        };
        saved.ActivateTower(TowerGroup.gun, 2);
        saved.ActivateTower(TowerGroup.slow, 2);
        store.SetString("UserData", Json.Write(saved, GameJson.Files.UserData));
        // The catalogue knows only gun rank 1, yet the saved records of other kinds are kept.
        using var world = Start(store, Catalogue((TowerGroup.gun, 1)));
        var data = Profile.UserData;
        Assert.Equal([(TowerGroup.slow, 2, 1), (TowerGroup.gun, 1, 1)], Kinds(data.activeTowers));
        // JSON stores the active records as separate copies, so identity with the tower list must
        // be restored at each start.
        Assert.Same(data.GetTower(TowerGroup.slow, 2), data.activeTowers[0]);
        Assert.Same(data.GetTower(TowerGroup.gun, 1), data.activeTowers[1]);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Active_record_of_a_kind_the_list_lacks_but_the_catalogue_knows_stays_active()
    {
        var store = new MemorySettingsStore();
        // Gun rank 2 is missing from the saved towers, so it can only be linked once the catalogue
        // step has added its record. Linking before that step would drop it. Having no stars does
        // not make it inactive.
        store.SetString("UserData", "{\"towers\":[],\"activeTowers\":[{\"id\":1,\"rank\":2,\"stars\":0}]}");
        using var world = Start(store, Catalogue((TowerGroup.gun, 1), (TowerGroup.gun, 2)));
        var data = Profile.UserData;
        Assert.Same(data.GetTower(TowerGroup.gun, 2), Assert.Single(data.activeTowers));
        Assert.True(Profile.IsActivatedTower(TowerGroup.gun, 2));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Active_record_without_a_tower_is_dropped_with_one_error_line()
    {
        var store = new MemorySettingsStore();
        store.SetString("UserData", "{\"towers\":[],\"activeTowers\":[{\"id\":2,\"rank\":3,\"stars\":5}]}");
        // The catalogue does not know aoe rank 3 either, so no record is added for it to link to.
        using var world = Start(store, Catalogue((TowerGroup.aoe, 1)));
        Assert.Empty(Profile.ActivateTowers);
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The line names the group and rank of the dropped record, so the loss can be traced.
        Assert.Contains("aoe rank 3", line.Text);
    }

    /// <summary>
    /// The message names the records when there are two; of 100000 it names the first three and
    /// counts the other 99997.
    /// </summary>
    [Theory]
    [InlineData(2, "2 active towers (aoe rank 3, aoe rank 4) are")]
    [InlineData(100_000, "100000 active towers (aoe rank 3, aoe rank 4, aoe rank 5 and 99997 more) are")]
    public void Many_active_records_without_a_tower_are_dropped_with_one_summary_line(int count, string opening)
    {
        // Every unmatched record among matched ones: the matched keep their place and are linked.
        var saved = new UserData { towers = [T(TowerGroup.gun, 1, 1)] };
        // The ranks run upward from 3, and since the catalogue knows only aoe rank 1, none of them
        // finds a tower.
        saved.activeTowers.AddRange(Enumerable.Range(3, count).Select(rank => T(TowerGroup.aoe, rank, 5)));
        saved.activeTowers.Add(T(TowerGroup.gun, 1, 1));
        var store = new MemorySettingsStore();
        store.SetString("UserData", Json.Write(saved, GameJson.Files.UserData));

        using var world = Start(store, Catalogue((TowerGroup.gun, 1), (TowerGroup.aoe, 1)));

        Assert.Same(Profile.UserData.GetTower(TowerGroup.gun, 1), Assert.Single(Profile.ActivateTowers));
        // However many records are dropped, the log gets a single line.
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith(opening, line.Text);
    }

    /// <summary>
    /// Being valid JSON is not enough: null and an empty object hold no player, and "Gold" does not
    /// count as gold because member names are matched by case. The row with an earlier copy shows
    /// that the next one goes to a numbered key.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"gold\":12,", false)]
    [InlineData("null", false)]
    [InlineData("{\"gold\":\"many\"}", true)]
    [InlineData("{}", false)]                  // names nothing of a player: no player kept
    [InlineData("{\"Gold\":5,\"volume\":3}", false)]
    public void Unreadable_document_is_kept_aside_and_the_player_starts_from_the_template(string bad, bool earlierKept)
    {
        var store = new MemorySettingsStore();
        store.SetString("UserData", bad);
        if (earlierKept) store.SetString("UserData.unreadable", "older");
        using var world = Start(store, Catalogue((TowerGroup.gun, 1)), new UserData { gold = 40, towers = [T(TowerGroup.gun, 1, 1)] });

        var key = earlierKept ? "UserData.unreadable.2" : "UserData.unreadable";
        Assert.Equal(bad, store.GetString(key));
        // The earlier copy must survive, since it may be the only remaining trace of another save.
        if (earlierKept) Assert.Equal("older", store.GetString("UserData.unreadable"));
        Assert.Equal(40, Profile.UserData.gold);
        Assert.Single(Profile.ActivateTowers);
        // The main key now holds the new player, so the copy set aside is the only place where the
        // old text remains.
        Assert.Equal(Json.Write(Profile.UserData, GameJson.Files.UserData), store.GetString("UserData"));
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"\"{key}\"", line.Text);
    }

    /// <summary>
    /// Values already in range are kept, such as 7 chips in the first row and 9 diamonds in the
    /// last. The last row names no gold and ends with 0, not the template's 40, so the template
    /// does not fill gaps in a save that was read.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\":-5,\"chips\":7,\"towers\":[]}", false, 0, 7, 0, 1, "gold -5")]
    [InlineData("{\"gold\":3,\"chips\":-1,\"diamond\":-2147483648,\"towerLevel\":0}", true, 3, 0, 0, 1, "chips -1, diamond -2147483648, towerLevel 0")]
    [InlineData("{\"towerLevel\":-4,\"diamond\":9}", false, 0, 0, 9, 1, "towerLevel -4")]
    public void Values_out_of_range_are_brought_into_range_with_one_error_and_the_text_kept_aside(
        string saved, bool earlierKept, int gold, int chips, int diamond, int towerLevel, string named)
    {
        var store = new MemorySettingsStore();
        store.SetString("UserData", saved);
        if (earlierKept) store.SetString("UserData.unreadable", "older");
        using var world = Start(store, Catalogue((TowerGroup.gun, 1)), new UserData { gold = 40 });
        var data = Profile.UserData;

        Assert.Equal((gold, chips, diamond, towerLevel), (data.gold, data.chips, data.diamond, data.towerLevel));
        var key = earlierKept ? "UserData.unreadable.2" : "UserData.unreadable";
        // The player is read from this text, but the original numbers are lost once corrected, so
        // the text is kept whole.
        Assert.Equal(saved, store.GetString(key));
        Assert.Equal(Json.Write(data, GameJson.Files.UserData), store.GetString("UserData"));
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(named, line.Text);
        Assert.Contains($"\"{key}\"", line.Text);
    }

    [Fact]
    public void Document_with_a_lone_surrogate_is_kept_aside_like_any_unreadable_one()
    {
        var store = new MemorySettingsStore();
        // The escape belongs to the C# string, so the stored text holds the bare surrogate itself,
        // which has no UTF-8 form, and not a JSON escape sequence.
        const string bad = "{\"gold\":1\uD800}";
        store.SetString("UserData", bad);
        using var world = Start(store, Catalogue((TowerGroup.gun, 1)), new UserData { gold = 40 });
        Assert.Equal(bad, store.GetString("UserData.unreadable"));
        Assert.Equal(40, Profile.UserData.gold);
        Assert.Single(world.Log.Lines);
    }

    [Fact]
    public void A_number_stored_under_the_key_is_kept_aside_as_its_digits()
    {
        var store = new MemorySettingsStore();
        // The digits alone are valid JSON but not an object, so they are treated like any other
        // unreadable save.
        store.SetInt("UserData", 120);
        using var world = Start(store, Catalogue((TowerGroup.gun, 1)), new UserData { gold = 40 });
        Assert.Equal("120", store.GetString("UserData.unreadable"));
        Assert.Equal(40, Profile.UserData.gold);
    }

    [Fact]
    public void Saved_data_is_read_back_by_the_next_run_from_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("roost-profile-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            var catalogue = Catalogue((TowerGroup.gun, 1), (TowerGroup.gun, 2));
            // The first world ends with this block, before the second store opens the same path.
            // The second store is a new object, so it can learn the values only from the file.
            using (var first = Start(new FileSettingsStore(path, new Log()), catalogue, new UserData { gold = 40, towers = [T(TowerGroup.gun, 1, 1)] }))
            {
                Profile.UserData.gold += 8;
                Profile.UserData.GetTower(TowerGroup.gun, 2)!.stars = 2;
                // The changes come after the save made at the start, so they are saved again here.
                Profile.SaveData();
            }
            // The template is empty this time, so 48 gold (40 + 8) and the two stars can come only
            // from the saved file.
            using var second = Start(new FileSettingsStore(path, new Log()), catalogue, new UserData());
            Assert.Equal(48, Profile.UserData.gold);
            Assert.Equal([(TowerGroup.gun, 1, 1), (TowerGroup.gun, 2, 2)], Kinds(Profile.UserData.towers));
        }
        finally { dir.Delete(recursive: true); }
    }
}
