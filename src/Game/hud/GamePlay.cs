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
    /// <summary>The boss warning's banner ("BOSS") and, below it, the boss's name; both may be absent.</summary>
    public Label? bossTxt;
    public Label? bossNameTxt;

    /// <summary>Seconds the boss warning slides in, stays, and slides out; the boss is held back until it starts to leave.</summary>
    public const float BossWarningIn = 0.5f, BossWarningStay = 1.0f, BossWarningOut = 0.5f;

    /// <summary>The boss warning's words.</summary>
    public const string BossWarningText = "BOSS";

    /// <summary>The canvas of the two banner labels, shown while one of the banners has the queue's turn.</summary>
    public Canvas? bannerLayer;

    [NonSerialized] private Action? _getReady;
    [NonSerialized] private Banner? _levelBanner, _loseBanner;
    [NonSerialized] private int _chains;
    [NonSerialized] private int _announcedLevel = -1;
    [NonSerialized] private bool _warningShown, _holdingBoss, _warningHoldsChain;

    /// <summary>True while the boss warning is on screen.</summary>
    public bool IsWarningOfBoss => _warningShown;

    /// <summary>True while the boss warning asks the wave loop to keep the boss back: it walks in as the banner leaves.</summary>
    public bool HoldsSpawn => _holdingBoss;

    public static GamePlay? Instance => ManagerLookup.Find<GamePlay>();

    protected override void OnFirstFrame()
    {
        ManagerLookup.Claim(this, surviveSceneLoads: true);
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
        // A level announced while a boss warning runs (a skipped level) replaces it; the two never share the screen.
        CancelBossWarning();
        _announcedLevel = level;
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
                else Play();
            }));
    }

    /// <summary>Shows "LOSE GAME" for 3 s, then lets the wave loop step the level back and start again.</summary>
    public void ShowLoseState()
    {
        CancelBossWarning();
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

    // The countdown is over. A boss level warns of its boss now, once the level's own banner and words are
    // gone, so the 4.5 s from the announcement to play stay as they are and no two banners meet.
    // The boss warning keeps the level banner's turn in the queue, so no notice or hint slides in beside it.
    private void Play()
    {
        SetGameState(GameState.playing);
        if (WaveDetail.IsBossLevel(_announcedLevel) && !_warningShown)
        {
            _announcedLevel = -1;
            ShowBossIndicator();
            _warningHoldsChain = _warningShown;
            if (_warningHoldsChain) return;
        }
        ChainEnded();
    }

    /// <summary>
    /// The boss warning: "BOSS" and the boss's name slide in on the alarm ribbon, stay a second with a beat,
    /// and slide out; the wave loop keeps the boss back until the banner starts to leave.
    /// </summary>
    public void ShowBossIndicator()
    {
        World.Log.Debug("Boss imcoming");
        var label = bossTxt;
        if (label is null) return;
        CancelBossWarning();
        var t = label.Transform;
        t.LocalPosition = new Vector3(-limitX, 0f, 0f);
        t.LocalScale = Vector3.One;
        label.text = "";
        if (bossNameTxt is not null) bossNameTxt.text = "";
        _warningShown = _holdingBoss = true;
        t.TweenLocalMove(Vector3.Zero, BossWarningIn).SetEase(readyEase)
            .OnStart(() =>
            {
                label.text = BossWarningText;
                if (bossNameTxt is not null) bossNameTxt.text = ComingBossName();
            })
            .OnComplete(() =>
            {
                t.TweenScale(new Vector3(1.12f, 1.12f, 1f), BossWarningStay / 2f).SetEase(Ease.OutSine)
                    .OnComplete(() => t.TweenScale(Vector3.One, BossWarningStay / 2f).SetEase(Ease.InSine).OnComplete(() =>
                    {
                        _holdingBoss = false;
                        t.TweenLocalMove(new Vector3(limitX, 0f, 0f), BossWarningOut).OnComplete(CancelBossWarning);
                    }));
            });
    }

    /// <summary>Takes the boss warning off the screen and lets the wave loop go on.</summary>
    private void CancelBossWarning()
    {
        _holdingBoss = false;
        if (_warningHoldsChain)
        {
            _warningHoldsChain = false;
            ChainEnded();
        }
        if (!_warningShown) return;
        _warningShown = false;
        if (bossTxt is not { } label) return;
        World.Tweens.Kill(label.Transform);
        label.text = "";
        label.Transform.LocalScale = Vector3.One;
        label.Transform.LocalPosition = new Vector3(limitX, 0f, 0f);
        if (bossNameTxt is not null) bossNameTxt.text = "";
    }

    private static string ComingBossName()
        => WaveManager.Instance?.detail?.enemyPrefab?.GetComponent<tovik.character.Enemy>()?.information._unitName ?? "";

    public void ShowWin() { }

    public void ShowLose() { }
}
