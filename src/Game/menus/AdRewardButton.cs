using System;
using System.Globalization;
using System.Text.Json;
using Roost.Platform;

/// <summary>
/// A reward bag paid for with a watched video, a few times per period. The views left and the date of the
/// last restoration live in the settings store under "ShopData" + <see cref="ItemRewardsButton.saveID"/>, written
/// in the player's culture; the allowance comes back in full once <see cref="refreshDays"/> days have passed.
/// </summary>
public class AdRewardButton : ItemRewardsButton
{
    public const string LimitText = "Limit times: ";
    public const string FreeAfterText = "Free after: ";

    /// <summary>Longest period honoured; beyond it the calendar arithmetic would leave the date range.</summary>
    public const int MaxRefreshDays = 36500;

    public Label? notifyText;
    public int limitTimes;
    public int refreshDays;
    public bool hideButton;
    [NonSerialized] public SaveData saveData = new(0, "");
    [NonSerialized] public DateTime lastRefreshDate;
    public string idAds = "";

    /// <summary>The settings key of this button's record.</summary>
    public string Key => ShopData + saveID;

    private TimeSpan Period => TimeSpan.FromDays(Math.Clamp(refreshDays, 0, MaxRefreshDays));

    private DateTime Now => World.Clock.Now;

    private CultureInfo Culture => World.Clock.Culture;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        LoadOrCreate();
        UpdateUI();
    }

    protected override void OnFrame()
    {
        if (notifyText is null || saveData.limitTimes > 0) return;
        var now = Now;
        // A clock set back would otherwise show a wait longer than a whole period.
        if (lastRefreshDate > now) RestartPeriod(now);
        var remaining = Deadline - now;
        if (remaining <= TimeSpan.Zero)
        {
            Restore(now);
            UpdateUI();
            return;
        }
        notifyText.text = FreeAfter(remaining);
    }

    /// <summary>"Free after: 26:03:04": whole hours (days included), then minutes and seconds, truncated.</summary>
    public static string FreeAfter(TimeSpan remaining)
    {
        var hours = (long)remaining.Days * 24 + remaining.Hours;
        return FreeAfterText + hours.ToString(CultureInfo.InvariantCulture) + ":" + remaining.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    public void UpdateUI()
    {
        var left = saveData.limitTimes;
        if (notifyText is not null && left > 0) notifyText.text = LimitText + left.ToString(CultureInfo.InvariantCulture);
        if (button is null) return;
        // A hidden button still has to be pressable when it shows again: the press that asked for the video
        // shut it, and a video that paid nothing gives it back.
        if (hideButton) button.SceneObject.SetActive(left > 0);
        if (!hideButton || left > 0) button.interactable = left > 0;
    }

    public override void OnButtonClicked()
    {
        if (saveData.limitTimes <= 0) return;
        if (button is not null) button.interactable = false;
        var presenter = RewardAdUIController.Instance;
        if (presenter is null || !presenter.IsAlive())
        {
            UpdateUI();
            return;
        }
        presenter.ShowRewardAd(idAds, OnAdSuccess, OnAdEnded, OnAdEnded);
    }

    public void Save()
    {
        World.Settings.SetString(Key, Json.Write(saveData, GameJson.Files.SaveData));
        World.Log.Debug($"{Key}: {saveData.limitTimes.ToString(CultureInfo.InvariantCulture)} views left, restored {saveData.lastRefreshDate}");
    }

    private void OnAdSuccess()
    {
        // Only a reward with a view left pays; one more than the allowance would be a free chest.
        if (saveData.limitTimes <= 0)
        {
            UpdateUI();
            return;
        }
        if (button is not null) button.interactable = true;
        RandomReward();
        // The view is used before the reward is written, so the one write to disk holds both: a crash can
        // lose a reward together with its view, never hand out a view twice.
        saveData.limitTimes -= 1;
        Save();
        CreditReward();
        UpdateUI();
        onCompleted.Invoke(reward);
    }

    // A close that comes after the last view's reward must not make the used-up button pressable again.
    private void OnAdEnded() => UpdateUI();

    private DateTime Deadline => lastRefreshDate > DateTime.MaxValue - Period ? DateTime.MaxValue : lastRefreshDate + Period;

    private void LoadOrCreate()
    {
        var now = Now;
        var settings = World.Settings;
        if (!settings.HasKey(Key))
        {
            Restore(now);
            return;
        }
        var text = settings.GetString(Key, fallback: null!) ?? settings.GetInt(Key).ToString(CultureInfo.InvariantCulture);
        var problem = Read(text, out var views, out var dateText);
        DateTime date = default;
        if (problem is null && !TryParseDate(dateText, out date)) problem = $"its date \"{dateText}\" reads as no date";
        if (problem is not null)
        {
            var aside = settings.FirstFreeKey(Key + ".unreadable");
            settings.SetString(aside, text);
            World.Log.Error($"{Key} could not be used ({problem}); its text was kept under the key \"{aside}\" and the allowance is restored now.");
            Restore(now);
            return;
        }
        saveData = new SaveData(views, dateText);
        lastRefreshDate = date;
        if (date > now) RestartPeriod(now);
        else if ((now - date).TotalDays >= Math.Clamp(refreshDays, 0, MaxRefreshDays)) Restore(now);
        // A date that only the invariant culture read is written again in the player's own.
        else if (!TryParseInCulture(dateText, out _)) RestartPeriod(date);
    }

    /// <summary>Null when the text is a record this button can use, else what is wrong with it.</summary>
    private string? Read(string text, out int views, out string dateText)
    {
        views = 0;
        dateText = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            if (!root.TryGetProperty("limitTimes", out var l) || l.ValueKind != JsonValueKind.Number || !l.TryGetInt32(out views))
                return "no whole number of views";
            if (!root.TryGetProperty("lastRefreshDate", out var d) || d.ValueKind != JsonValueKind.String) return "no date";
            dateText = d.GetString() ?? "";
        }
        // A lone surrogate in the date reads as JSON but not as a string.
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return "not JSON text";
        }
        if (views < 0 || views > limitTimes)
            return $"{views.ToString(CultureInfo.InvariantCulture)} views left of {limitTimes.ToString(CultureInfo.InvariantCulture)}";
        return null;
    }

    /// <summary>The player's culture first; a record from before a change of culture may still read invariantly.</summary>
    private bool TryParseDate(string text, out DateTime date)
        => TryParseInCulture(text, out date)
           || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    // The dates are written in the culture's general pattern ("G") and read back by it exactly first. Reading
    // them free-form builds the culture's table of date words and, for it, a collator of the system's ICU
    // library (some 50 million instructions, 5 to 10 ms, the first time: within the first minute of every
    // game), and so does an exact reading that matches the pattern's spaces strictly; taken as inner white
    // space they are matched without one.
    private bool TryParseInCulture(string text, out DateTime date)
        => DateTime.TryParseExact(text, "G", Culture, DateTimeStyles.AllowInnerWhite, out date)
           || DateTime.TryParse(text, Culture, DateTimeStyles.None, out date);

    private void Restore(DateTime now)
    {
        saveData = new SaveData(limitTimes, now.ToString(Culture));
        lastRefreshDate = ParseOwn(saveData.lastRefreshDate, now);
        Save();
    }

    private void RestartPeriod(DateTime from)
    {
        saveData = new SaveData(saveData.limitTimes, from.ToString(Culture));
        lastRefreshDate = ParseOwn(saveData.lastRefreshDate, from);
        Save();
    }

    // The text drops the fraction of a second; the date kept is the one the text gives back.
    private DateTime ParseOwn(string text, DateTime fallback) => TryParseDate(text, out var date) ? date : fallback;

    /// <summary>The stored allowance: views left in the period and when it was last restored.</summary>
    [Serializable]
    public class SaveData
    {
        public int limitTimes;
        public string lastRefreshDate;

        public SaveData(int limitTimes, string lastRefreshDate)
        {
            this.limitTimes = limitTimes;
            this.lastRefreshDate = lastRefreshDate;
        }
    }
}
