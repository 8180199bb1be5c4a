/*
 * Holds one point's kind, sprite and number. Init sets the point up, and UpdateCurrent swaps in
 * the large sprite until UpdateState's action or another Init brings back the normal one. The kind
 * never picks the sprite here; ProgressBossMark reads it each late frame for its crown.
 */
using System;
using System.Globalization;
using Roost.Platform;

/// <summary>One numbered point of the level progress bar.</summary>
public class ProgressPoint : Component
{
    public enum StateType
    {
        normal = 0,
        boss = 1,
    }

    public StateType state;
    public Image? image;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public Sprite? spriteLargePoint;
    public Sprite? spriteNormalPoint;
    public Label? levelTxt;

    public void Init(StateType state, int level, bool deactiveAtWaveZero)
    {
        // Stored before the early returns, so the kind changes even when the point is hidden and
        // its old sprite and number stay.
        this.state = state;
        if (image is null) return;
        if (deactiveAtWaveZero)
        {
            image.SceneObject.SetActive(false);
            return;
        }
        if (!image.SceneObject.ActiveInHierarchy) image.SceneObject.SetActive(true);
        image.sprite = spriteNormalPoint;
        image.SetNativeSize();
        SetLevel(level);
    }

    public void Active(bool deactiveIfIndexIsZero)
    {
        if (image is null) return;
        if (deactiveIfIndexIsZero) image.SceneObject.SetActive(false);
        else if (!image.SceneObject.ActiveInHierarchy) image.SceneObject.SetActive(true);
    }

    public void SetLevel(int level)
    {
        // The number is printed unshifted: 5 shows as "5".
        if (levelTxt is not null) levelTxt.text = level.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateCurrent()
    {
        if (image is null) return;
        image.sprite = spriteLargePoint;
        image.SetNativeSize();
    }

    /// <summary>A step for a slide's sequence: the point becomes an ordinary one of the given kind.</summary>
    public Action UpdateState(StateType state) => () =>
    {
        // Runs only when the returned action is invoked, not when UpdateState is called.
        this.state = state;
        if (image is null) return;
        image.sprite = spriteNormalPoint;
        image.SetNativeSize();
    };

    public void UpdateNewState(StateType state) => this.state = state;
}
