using System.Numerics;
using Roost.Platform;

/// <summary>
/// Shows the children of its object a page at a time, <see cref="perPage"/> of them one <see cref="step"/>
/// apart from the object's origin, and hides the rest; the two page buttons turn the page and appear only
/// when there is more than one. Children made at any time are laid out at the end of the frame.
/// </summary>
public class PagedList : Component
{
    public int perPage = 3;
    public Vector2 step = new(165f, 0f);
    /// <summary>0 lays a page out from the origin along the step; 0.5 centres it on the origin.</summary>
    public float centring = 0.5f;
    public Button? previous;
    public Button? next;

    [Serialized] private int _page;

    public int Page => _page;

    public int PageCount => Math.Max(1, (Transform.Children.Count + perPage - 1) / Math.Max(1, perPage));

    protected override void OnFirstFrame()
    {
        previous?.onClick.AddListener(() => Turn(-1));
        next?.onClick.AddListener(() => Turn(1));
        // A list made during a frame first hears its late hook a frame later; until then its children would
        // lie on top of each other, and a press in that frame would go to the last of them.
        Layout();
    }

    protected override void OnLateFrame() => Layout();

    public void Turn(int pages)
    {
        _page = Math.Clamp(_page + pages, 0, PageCount - 1);
        Layout();
    }

    public void Layout()
    {
        var per = Math.Max(1, perPage);
        _page = Math.Clamp(_page, 0, PageCount - 1);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var slot = i - _page * per;
            var shown = slot >= 0 && slot < per;
            if (shown) child.LocalPosition = new Vector3(step * (slot - (Math.Min(per, children.Count - _page * per) - 1) * centring), 0f);
            if (child.SceneObject.ActiveSelf != shown) child.SceneObject.SetActive(shown);
        }
        Show(previous, PageCount > 1, _page > 0);
        Show(next, PageCount > 1, _page < PageCount - 1);
    }

    private static void Show(Button? button, bool shown, bool interactable)
    {
        if (button is null) return;
        if (button.SceneObject.ActiveSelf != shown) button.SceneObject.SetActive(shown);
        button.interactable = interactable;
    }
}
