using System;
using System.Globalization;
using System.Numerics;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// The in-level HUD: the level banner and the ready countdown that open each wave, the lose banner that
/// hands a lost wave back to the wave loop, and the driver of the level progress bar. Both banners take the
/// banner queue's turn while they run, so no notice or hint lies over them.
/// </summary>
public partial class GamePlay : Component
{
    private static GamePlay? instance;

    public Label? informTxt;
    public Label? waveTxt;
    public Label? goldTxt;
    public Label? nextLevelTxt;
    public Label? priceToSpawnTxt;
    public int limitX = 1080;
    public int readyIndex;
    public string[] readyState = { "READY", "GO" };
    public LevelProgressBar? levelProgressBar;
    public Ease readyEase = Ease.OutQuad;

    /// <summary>The canvas of the two banner labels, shown while one of the banners has the queue's turn.</summary>
    public Canvas? bannerLayer;

    [NonSerialized] private Action? _getReady;
    [NonSerialized] private Banner? _levelBanner, _loseBanner;
    [NonSerialized] private int _chains;

    public static GamePlay? Instance => ManagerLookup.Find(ref instance);

    protected override void OnFirstFrame()
    {
        ManagerLookup.Claim(ref instance, this, surviveSceneLoads: true);
        UpdateDashboard();
    }

    private static void SetGameState(GameState state)
    {
        var manager = GameManager.Instance;
        if (manager is not null) manager.State = state;
    }

    /// <summary>Slides "Level n" in, lifts it away, then counts the wave in; the game plays 4.5 s after the call.</summary>
    public void UpdateLevel(int level)
    {
        var label = waveTxt;
        if (label is null) return;
        _chains++;
        BannerQueue.Post(LevelBanner);
        var t = label.Transform;
        t.LocalPosition = new Vector3(-limitX, 0f, 0f);
        label.text = "";
        t.TweenLocalMove(Vector3.Zero, 1f).SetEase(readyEase)
            .OnStart(() => label.text = "Level " + (level + 1).ToString(CultureInfo.InvariantCulture))
            .OnComplete(() =>
            {
                SetGameState(GameState.ready_to_play);
                t.TweenLocalMove(new Vector3(0f, 900f, 0f), 0.5f).SetEase(readyEase).OnComplete(_getReady ??= GetReady);
            });
    }

    public void GetReady()
    {
        readyIndex = 0;
        if (informTxt is not null) informTxt.Transform.LocalScale = Vector3.One;
        GetReadyAnimation();
    }

    /// <summary>
    /// One countdown word slides in and out. Two banner chains may overlap and share the word index, so the
    /// word shown is clamped into the list: an overlap can repeat the last word but never read past it.
    /// </summary>
    public void GetReadyAnimation()
    {
        var label = informTxt;
        if (label is null) return;
        var t = label.Transform;
        t.LocalPosition = new Vector3(-limitX, 0f, 0f);
        t.TweenLocalMove(Vector3.Zero, 1f).SetEase(readyEase)
            .OnStart(() =>
            {
                if (readyState.Length > 0) label.text = readyState[Math.Clamp(readyIndex, 0, readyState.Length - 1)];
                readyIndex += 1;
            })
            .OnComplete(() => t.TweenLocalMove(new Vector3(limitX, 0f, 0f), 0.5f).OnComplete(() =>
            {
                if (readyIndex <= readyState.Length - 1) GetReadyAnimation();
                else
                {
                    SetGameState(GameState.playing);
                    ChainEnded();
                }
            }));
    }

    /// <summary>Shows "LOSE GAME" for 3 s, then lets the wave loop step the level back and start again.</summary>
    public void ShowLoseState()
    {
        SetGameState(GameState.ready_to_play);
        levelProgressBar?.UpdateLevelNew();
        var label = waveTxt;
        if (label is null) return;
        var t = label.Transform;
        t.LocalPosition = new Vector3(-limitX, 0f, 0f);
        label.text = "";
        BannerQueue.Post(LoseBanner);
        t.TweenLocalMove(Vector3.Zero, 3f).SetEase(readyEase)
            .OnStart(() => label.text = "LOSE GAME")
            .OnComplete(() =>
            {
                BannerQueue.Withdraw(LoseBanner);
                WaveManager.Instance?.OnLoseGlobal();
            });
    }

    /// <summary>
    /// Stops both banners where they are and gives up their turn: the sandbox starting another level cuts the
    /// running chain short, which would otherwise set the state of the level it announced.
    /// </summary>
    public void CutBanners()
    {
        if (waveTxt is { } wave) World.Tweens.Kill(wave.Transform);
        if (informTxt is { } inform)
        {
            World.Tweens.Kill(inform.Transform);
            inform.Transform.LocalPosition = new Vector3(-limitX, 0f, 0f);
        }
        _chains = 0;
        BannerQueue.Withdraw(LevelBanner);
        BannerQueue.Withdraw(LoseBanner);
    }

    /// <summary>The banner place taken from "Level n" to the last countdown word.</summary>
    public Banner LevelBanner => _levelBanner ??= new Banner("level", BannerPriority.Level, 0f, ShowBanners, HideBanners);

    /// <summary>The banner place taken while "LOSE GAME" slides in.</summary>
    public Banner LoseBanner => _loseBanner ??= new Banner("lose", BannerPriority.Level, 0f, ShowBanners, HideBanners);

    private void ShowBanners()
    {
        if (bannerLayer is not null) bannerLayer.Enabled = true;
    }

    private void HideBanners()
    {
        if (bannerLayer is not null) bannerLayer.Enabled = false;
    }

    // Two announcements can run side by side; the banner keeps its turn until the last of them has counted in.
    private void ChainEnded()
    {
        if (_chains == 0) return;
        if (--_chains == 0) BannerQueue.Withdraw(LevelBanner);
    }

    public void NextState() => levelProgressBar?.NextState();

    public void BackState() => levelProgressBar?.BackState();

    public void ShowBossIndicator() => World.Log.Debug("Boss imcoming");

    public void ShowWin() { }

    public void ShowLose() { }
}
