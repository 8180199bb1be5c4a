using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// Five level points with the level being played in the middle. A won level slides the strip one slot left
/// (the leftmost point wraps round to the right end), a level stepped back slides it one slot right.
/// </summary>
public class LevelProgressBar : Component
{
    public ProgressPoint[] statePoints = Array.Empty<ProgressPoint>();
    public Transform[] mPointList = Array.Empty<Transform>();
    public Vector2[] mPosList = Array.Empty<Vector2>();
    public int[] levelArray = new int[5];
    public ProgressPoint? currentPoint;
    public bool isProcessing;
    public List<BigLevelArrays> bigLevelArrrays = new();
    public bool toNext;

    [NonSerialized] private bool _drawn;
    [NonSerialized] private Sequence? _slide;

    private const float MoveTime = 0.5f;
    private const float GrowTime = 0.1f;

    protected override void OnFirstFrame() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        yield return Wait.Until(static () => WaveManager.Instance is not null);
        mPosList = new Vector2[mPointList.Length];
        for (var i = 0; i < mPointList.Length; i++)
        {
            var p = mPointList[i].LocalPosition;
            mPosList[i] = new Vector2(p.X, p.Y);
        }
        var wave = WaveManager.Instance!.currentLevel;
        CheckAndCreateLevelArrays(wave, true);
        for (var i = 0; i < statePoints.Length; i++)
            statePoints[i].Init(CheckStateTypePointIfBoss(levelArray[i]), levelArray[i], levelArray[i] <= 0);
        currentPoint = statePoints[2];
        World.Log.Debug("Update current point: " + currentPoint.SceneObject.Name);
        currentPoint.UpdateCurrent();
        _drawn = true;
    }

    /// <summary>The shown numbers are one-based, so a boss level shows a multiple of 5.</summary>
    public ProgressPoint.StateType CheckStateTypePointIfBoss(int levelArrayNumber)
        => levelArrayNumber % 5 == 0 ? ProgressPoint.StateType.boss : ProgressPoint.StateType.normal;

    public void CreateLevelArrays(int wave)
    {
        levelArray = wave == 0
            ? new[] { 0, 0, 1, 2, 3 }
            : new[] { wave - 1, wave, wave + 1, wave + 2, wave + 3 };
    }

    /// <summary>Going forward onto a multiple of 5 forgets the windows shown so far, so the memory stays small.</summary>
    public void ReduceNumberOfBigLevelArrays(int wave)
    {
        if (!toNext || wave % 5 != 0 || (wave + 1) % 5 == 0) return;
        bigLevelArrrays.Clear();
        World.Log.Debug("Reduce tail for preventing overflow");
    }

    public void CheckAndCreateLevelArrays(int wave, bool firstCreateAtStartFunction)
    {
        if (!firstCreateAtStartFunction) ReduceNumberOfBigLevelArrays(wave);
        CreateLevelArrays(wave);
        for (var i = 0; i < bigLevelArrrays.Count; i++)
            if (bigLevelArrrays[i].IsContain(levelArray)) return;
        World.Log.Debug("Create very new");
        bigLevelArrrays.Add(new BigLevelArrays(levelArray));
    }

    public void UpdateLevelNew()
    {
        World.Log.Debug("Update Level New: ");
        var waves = WaveManager.Instance;
        CheckAndCreateLevelArrays(waves is null ? 0 : waves.currentLevel, false);
        for (var i = 0; i < statePoints.Length; i++)
        {
            statePoints[i].Active(levelArray[i] < 1);
            statePoints[i].state = CheckStateTypePointIfBoss(levelArray[i]);
            if (levelArray[i] > 0) statePoints[i].SetLevel(levelArray[i]);
        }
    }

    public void NextState()
    {
        var waves = WaveManager.Instance;
        if (waves is not null && waves.IsMax) return;
        // Before the bar has drawn itself there are no anchor places to slide between; it draws the level of the moment when it starts.
        if (!_drawn) return;
        FinishRunningSlide();
        toNext = true;
        var sequence = _slide = World.Tweens.Sequence();
        if (currentPoint is not null) sequence.AppendCallback(currentPoint.UpdateState(ProgressPoint.StateType.normal));
        isProcessing = true;

        var wrapping = statePoints[0];
        Park(wrapping, 6);
        for (var i = 1; i <= 4; i++) sequence.Append(statePoints[i].Transform.TweenLocalMove(Anchor(i), MoveTime));
        sequence.Append(wrapping.Transform.TweenLocalMove(Anchor(5), MoveTime));
        sequence.Append(wrapping.Transform.TweenScale(Vector3.One, GrowTime).OnComplete(CompleteNext));
        sequence.PrependInterval(World.Time.DeltaTime);
    }

    public void BackState()
    {
        var waves = WaveManager.Instance;
        if (waves is not null && waves.currentLevel < 0) return;
        if (!_drawn) return;
        FinishRunningSlide();
        toNext = false;
        var sequence = _slide = World.Tweens.Sequence();
        if (currentPoint is not null) sequence.AppendCallback(currentPoint.UpdateState(ProgressPoint.StateType.normal));
        isProcessing = true;

        var wrapping = statePoints[4];
        Park(wrapping, 0);
        for (var i = 3; i >= 0; i--) sequence.Append(statePoints[i].Transform.TweenLocalMove(Anchor(i + 2), MoveTime));
        sequence.Append(wrapping.Transform.TweenLocalMove(Anchor(1), MoveTime));
        sequence.Append(wrapping.Transform.TweenScale(Vector3.One, GrowTime).OnComplete(CompleteBack));
        sequence.PrependInterval(World.Time.DeltaTime);
    }

    /// <summary>
    /// A slide still running when the next one starts is played to its end at once: both would otherwise move
    /// and rotate the same points, leaving them off their anchors and two of them drawn as the current point.
    /// </summary>
    private void FinishRunningSlide()
    {
        if (_slide is { IsActive: true } running) running.Kill(complete: true);
    }

    private Vector3 Anchor(int index) => new(mPosList[index].X, mPosList[index].Y, 0f);

    private void Park(ProgressPoint point, int anchor)
    {
        point.Transform.LocalPosition = Anchor(anchor);
        point.Transform.LocalScale = Vector3.Zero;
        point.SceneObject.SetActive(false);
    }

    private void CompleteNext()
    {
        var first = statePoints[0];
        for (var i = 0; i < 4; i++) statePoints[i] = statePoints[i + 1];
        statePoints[4] = first;
        FinishSlide();
    }

    private void CompleteBack()
    {
        var last = statePoints[4];
        for (var i = 4; i >= 1; i--) statePoints[i] = statePoints[i - 1];
        statePoints[0] = last;
        FinishSlide();
    }

    private void FinishSlide()
    {
        currentPoint = statePoints[2];
        currentPoint.UpdateCurrent();
        UpdateLevelNew();
        isProcessing = false;
    }
}
