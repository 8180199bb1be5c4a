/*
 * Builds the whole tower menu as one tree of scene objects and hands back its TowerMenuUI with the
 * labels, lists, templates and panels already assigned to its fields. Build is the single entry
 * point; the private helpers each make one piece and return the component or labels the caller
 * must store. The level panel comes first because the menu's card binds a click to it, and the two
 * panels are attached last so they lie over the rows. Numbers and names are left as placeholders
 * for the UI components to fill. The menu and both panels end up inactive, so nothing shows until
 * a component opens it.
 */
using System.Numerics;
using Roost.Platform;

/// <summary>
/// The tower collection menu over the level: a header with the diamonds, the chips and the close button,
/// the tower level card that opens the tower level panel, a row of cards per group, and the two panels.
/// The level stands still while it is open.
/// </summary>
public static class TowerMenuContent
{
    /// <summary>
    /// Canvas pixels from the menu root's centre. The title, both currencies and the close button
    /// share this height, and the row pager hangs 62 below it, at 378, so moving the header moves
    /// them together.
    /// </summary>
    public const float HeaderY = 440f;
    public static readonly Vector2 ClosePosition = new(232f, HeaderY);
    public static readonly Vector2 BuilderCardPosition = new(0f, 362f);
    public const float FirstRowY = 300f;
    /// <summary>
    /// Must hold a title and its cards. Cards are centred 95 below the title and 160 high, so they
    /// reach from 15 to 175 below it, which leaves 15 before the next title's centre at 190.
    /// </summary>
    public const float RowSpacing = 190f;
    /// <summary>
    /// Centre to centre, so cards 150 wide stand 15 apart; three of them take 480.
    /// </summary>
    public const float CardSpacing = 165f;
    /// <summary>A card's centre below its row's title.</summary>
    public const float CardsBelowTitle = 95f;
    public static readonly Vector2 CardSize = new(150f, 160f);
    /// <summary>
    /// Centre of both panels' bodies within their full-canvas roots. The panel button constants
    /// below are given in root coordinates too, so each is reduced by this value before it is
    /// placed inside a body; for example the close button's (190, 290) becomes (190, 270).
    /// </summary>
    public static readonly Vector2 PanelPosition = new(0f, 20f);
    public static readonly Vector2 PanelClose = new(190f, 290f);
    public static readonly Vector2 ActivatePosition = new(0f, -150f);
    public static readonly Vector2 UpgradePosition = new(0f, -222f);
    public static readonly Vector2 LevelUpgradePosition = new(0f, -150f);

    private const uint Ink = 0x1E1E2EFF;
    private const uint Accent = 0xF2C14EFF;
    private const uint Raised = 0x2E3A59FF;
    private const uint Green = 0x4CC26AFF;

    /// <summary>Builds the menu under <paramref name="parent"/> (the interface manager, so it survives loads with it).</summary>
    public static TowerMenuUI Build(World w, Transform? parent = null)
    {
        // The root stays active while its children are made and is switched off at the end, so
        // whatever is added to the menu belongs before that last step.
        var root = w.CreateObject("TowerMenu", parent);
        ModalPanel.Make(root);
        Widgets.Shade(root, 0x1E1E2EFA);
        // Created before the close button and the panels because the button's click is bound to
        // this component.
        var menu = root.AddComponent<TowerMenuUI>();

        Widgets.Label(w, root.Transform, "Title", new(-165f, HeaderY), 32f, new(200, 44), "TOWERS").color = Accent;
        menu.diamondsTxt = MenuParts.AddCurrency(w, root.Transform, "Diamonds", ArtNames.IconDiamond, new(-45f, HeaderY));
        menu.chipsTxt = MenuParts.AddCurrency(w, root.Transform, "Chips", ArtNames.IconChip, new(85f, HeaderY));
        MenuParts.AddClose(w, root.Transform, ClosePosition, menu, nameof(TowerMenuUI.Hide));

        // Built without a parent, because the card below needs it as a click target but it must
        // join the menu only after the rows and the detail panel to lie over them.
        var levelPanel = BuildLevelPanel(w);
        var builder = BuildBuilderCard(w, root.Transform, "TowerLevelCard", BuilderCardPosition, new(500, 84));
        // A panel face rather than a raised button: the card reads as a card, and still lights up under the pointer.
        Widgets.Rounded(builder.SceneObject, new Vector2(500, 84), Raised, 16f);
        // The click belongs to this use of the card only: the same card is built again inside the
        // level panel, where it gets a face but no button.
        var builderButton = builder.SceneObject.AddComponent<Button>();
        builderButton.size = new Vector2(500, 84);
        builderButton.color = Raised;
        builderButton.onClick.Bind(levelPanel, nameof(UpgradeToolUI.Show));
        menu.towerBuilderCard = builder;

        var content = w.CreateObject("Rows", root.Transform);
        content.Transform.LocalPosition = new Vector3(0f, FirstRowY, 0f);
        var rows = content.AddComponent<PagedList>();
        // Four rows to a page, each 190 below the last. Counted from the holder's own position,
        // the titles stand at 300, 110, -80 and -270.
        rows.perPage = 4;
        rows.step = new Vector2(0f, -RowSpacing);
        rows.centring = 0f;
        (rows.previous, rows.next) = AddPager(w, root.Transform, "Rows", new(-232f, HeaderY - 62f), new(232f, HeaderY - 62f), "\u25B2", "\u25BC");
        menu.content = content.Transform;
        // Only this holder is switched off, not the templates in it. They stay hidden through
        // their parent, while a copy placed under an active object carries no inactive flag of its
        // own.
        var templates = w.CreateObject("Templates", root.Transform);
        menu.towerGroupPrefab = BuildRowTemplate(w, templates.Transform);
        templates.SetActive(false);

        menu.towerDetailPanel = BuildDetailPanel(w, root.Transform, menu);
        // Joins the menu here, as its last child, and from then on is hidden and shown along with
        // the menu.
        levelPanel.SceneObject.Transform.SetParent(root.Transform);
        menu.towerLevelPanel = levelPanel;
        // The panels have switched themselves off separately, so activating the menu root alone
        // does not bring either of them up.
        root.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Makes the two arrow buttons without binding their clicks; the caller hands them to a
    /// PagedList through its previous and next fields. The name is a prefix, so "Rows" gives
    /// "RowsPrevious" and "RowsNext".
    /// </summary>
    private static (Button, Button) AddPager(World w, Transform parent, string name, Vector2 back, Vector2 forward, string backGlyph, string forwardGlyph)
    {
        var previous = Widgets.TextButton(w, parent, name + "Previous", back, new(40, 40), backGlyph, 18f, Raised);
        var next = Widgets.TextButton(w, parent, name + "Next", forward, new(40, 40), forwardGlyph, 18f, Raised);
        // TextButton writes in dark ink, meant for bright faces; these faces are dark, so the
        // glyphs are turned white. TextButton puts a label under each button it makes, hence the
        // null-forgiving marks.
        previous.Label!.color = next.Label!.color = 0xFFFFFFFF;
        return (previous, next);
    }

    /// <summary>
    /// Leaves the bar's value unset; the card that receives the slider has to supply it.
    /// </summary>
    private static Slider AddProgress(World w, Transform parent, Vector2 at, Vector2 size)
    {
        var o = w.CreateObject("Progress", parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var slider = o.AddComponent<Slider>();
        slider.size = size;
        // The card takes the touch; the bar only shows.
        slider.raycastTarget = false;
        slider.interactable = false;
        return slider;
    }

    /// <summary>A small coloured tag with a word on it.</summary>
    private static SceneObject AddTag(World w, Transform parent, string name, Vector2 at, Vector2 size, uint color, string text, float fontSize)
    {
        var o = Widgets.Place(w, parent, name, at);
        // A radius of half the height rounds the ends fully: a 44 by 30 tag becomes a pill, a 30
        // by 30 one a circle.
        Widgets.Rounded(o, size, color, size.Y / 2f);
        var label = Widgets.Label(w, o.Transform, "Label", Vector2.Zero, fontSize, size, text);
        label.color = Ink;
        label.outline = false;
        return o;
    }

    /// <summary>"owned / needed" under a progress bar: the two numbers are separate labels.</summary>
    private static (Label Owned, Label Needed) AddFraction(World w, Transform parent, Vector2 at, float fontSize)
    {
        // The 50-wide boxes are centred 28 to either side of the slash, so they end 3 short of its
        // centre. Aligning both numbers towards the slash keeps the fraction together however many
        // digits each has.
        var owned = Widgets.Label(w, parent, "Owned", at + new Vector2(-28f, 0f), fontSize, new(50, fontSize + 6f), "0");
        owned.align = TextAlign.Right;
        Widgets.Label(w, parent, "Slash", at, fontSize, new(12, fontSize + 6f), "/");
        var needed = Widgets.Label(w, parent, "Needed", at + new Vector2(28f, 0f), fontSize, new(50, fontSize + 6f), "0");
        needed.align = TextAlign.Left;
        return (owned, needed);
    }

    /// <summary>
    /// Makes only the contents, laid out for the given size. The caller adds the face behind them,
    /// since the menu's card and the level panel's card differ in width and corner radius.
    /// </summary>
    private static TowerBuilderCard BuildBuilderCard(World w, Transform parent, string name, Vector2 at, Vector2 size)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var card = o.AddComponent<TowerBuilderCard>();
        // The caption, level and progress are placed from the left edge and the mark from the
        // right. At a width of 500 the edge is -250, which puts the caption at -175, the bar at 40
        // and the mark at 210.
        var left = -size.X / 2f;
        Widgets.Label(w, o.Transform, "Caption", new(left + 75f, 18f), 16f, new(130, 22), "TOWER LEVEL");
        card.towerStars = Widgets.Label(w, o.Transform, "Level", new(left + 75f, -12f), 30f, new(100, 38), "1");
        card.towerStars.color = Accent;
        Widgets.Label(w, o.Transform, "CardsCaption", new(left + 290f, 20f), 15f, new(220, 20), "tower level cards");
        card.towerUpgradeProgress = AddProgress(w, o.Transform, new(left + 290f, -2f), new(200, 14));
        (card.upgradeCardsTxt, card.upgradeCardsCostTxt) = AddFraction(w, o.Transform, new(left + 290f, -24f), 16f);
        card.upgradeAvailableMark = AddTag(w, o.Transform, "UpgradeMark", new(size.X / 2f - 40f, 0f), new(44, 30), Green, "\u2191", 20f);
        return card;
    }

    /// <summary>
    /// A row: the group's title over its cards, which page when there are more than three. The row and card
    /// templates are hidden objects of the menu: copies of them become the rows and cards.
    /// </summary>
    private static TowerGroupUI BuildRowTemplate(World w, Transform templates)
    {
        // The row object is the origin of its title, and the cards hang below it, so a list can
        // place a whole row by moving this one object.
        var o = w.CreateObject("TowerGroupTemplate", templates);
        var row = o.AddComponent<TowerGroupUI>();
        row.title = Widgets.Label(w, o.Transform, "Title", new(-135f, 0f), 22f, new(200, 28));
        row.title.align = TextAlign.Left;
        row.title.color = Accent;
        var cards = w.CreateObject("Cards", o.Transform);
        cards.Transform.LocalPosition = new Vector3(0f, -CardsBelowTitle, 0f);
        var paged = cards.AddComponent<PagedList>();
        paged.perPage = 3;
        paged.step = new Vector2(CardSpacing, 0f);
        (paged.previous, paged.next) = AddPager(w, o.Transform, "Cards", new(-252f, -CardsBelowTitle), new(252f, -CardsBelowTitle), "\u25C0", "\u25B6");
        row.towerContent = cards.Transform;
        // Placed beside the row under the hidden holder, not inside it, so copying a row does not
        // also copy a card template into it.
        row.towerCardPrefab = BuildCard(w, templates, "TowerCardTemplate", Vector2.Zero);
        return row;
    }

    /// <summary>
    /// A card: its rank's background as the button's face, the picture, the name, the stars, the progress to
    /// the next star, and the marks. The grey block over a tower not owned yet lets touches through to the card.
    /// </summary>
    private static TowerCard BuildCard(World w, Transform parent, string name, Vector2 at)
    {
        // Serves both as the template for the rows' cards and as the single card at the top of the
        // detail panel, so a layout change here shows in both places.
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var card = o.AddComponent<TowerCard>();
        card.backgroundImg = Widgets.Rounded(o, CardSize, 0xFFFFFFFF, 12f);
        card.button = o.AddComponent<Button>();
        card.button.size = CardSize;

        var picture = w.CreateObject("Picture", o.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, 18f, 0f);
        card.towerImg = picture.AddComponent<Image>();
        card.towerImg.size = new Vector2(96, 96);

        // Its place in the building order matters: made after the picture, it covers the face and
        // the picture, while the name, stars, progress and marks made later stay readable over it.
        var block = w.CreateObject("InactiveBlock", o.Transform);
        Widgets.Rounded(block, CardSize, 0x101018B0, 12f);
        var locked = Widgets.Label(w, block.Transform, "Label", new(0f, 18f), 18f, new(140, 26), "NOT OWNED");
        locked.color = 0xE0E0E8FF;
        card.inactiveBlock = block;

        card.towerName = Widgets.Label(w, o.Transform, "Name", new(0f, -40f), 16f, new(144, 22));
        Widgets.Label(w, o.Transform, "Star", new(-58f, 63f), 20f, new(24, 24), "\u2605").color = Accent;
        card.towerStars = Widgets.Label(w, o.Transform, "Stars", new(-24f, 63f), 18f, new(44, 24), "0");
        card.towerStars.align = TextAlign.Left;
        card.towerUpgradeProgress = AddProgress(w, o.Transform, new(0f, -57f), new(120, 12));
        (card.upgradeCardsTxt, card.upgradeCardsCostTxt) = AddFraction(w, o.Transform, new(0f, -71f), 14f);
        // Spans 5 to 71 across the card, clear of the star count, which ends at -2, and inside the
        // card's edge at 75.
        card.activatedMark = AddTag(w, o.Transform, "ActivatedMark", new(38f, 63f), new(66, 22), Green, "ACTIVE", 13f);
        card.upgradeAvailableMark = AddTag(w, o.Transform, "UpgradeMark", new(56f, 26f), new(30, 30), Accent, "\u2191", 20f);
        return card;
    }

    /// <summary>A caption on the left of a panel's line and the line's value labels to its right.</summary>
    private static Label AddStat(World w, Transform parent, string name, float y, string caption, float valueX = 90f)
    {
        // Only the value label is returned, because the caption is never changed after this. The
        // caption's box ends at -10, so a value box 90 wide fits beside it from a centre of about
        // 35 upwards.
        var c = Widgets.Label(w, parent, name + "Caption", new(-100f, y), 20f, new(180, 28), caption);
        c.align = TextAlign.Left;
        var value = Widgets.Label(w, parent, name, new(valueX, y), 22f, new(90, 28), "");
        return value;
    }

    /// <summary>A panel's line of a price: its caption, then "owned / needed", so the player sees what is missing.</summary>
    private static (Label Owned, Label Needed) AddPriceLine(World w, Transform body, string name, float y, string caption)
    {
        var owned = AddStat(w, body, name + "Owned", y, caption);
        owned.align = TextAlign.Right;
        // AddStat put this label at 90; it moves to 70 so that its right edge, 115, meets the
        // slash at 125 and leaves room for the needed amount, whose box runs from 137 to 213
        // inside a panel reaching 220.
        owned.Transform.LocalPosition = new Vector3(70f, y, 0f);
        Widgets.Label(w, body, name + "Slash", new(125f, y), 22f, new(16, 28), "/");
        var needed = Widgets.Label(w, body, name + "Cost", new(175f, y), 22f, new(76, 28));
        needed.align = TextAlign.Left;
        return (owned, needed);
    }

    /// <summary>
    /// Puts the shade on the root and the visible panel on a child, so switching the root off
    /// removes both. The shade covers the full canvas and takes touches, which keeps the menu
    /// underneath from reacting while a panel is up. Returns the child's transform, and everything
    /// placed in it is measured from the panel's centre.
    /// </summary>
    private static Transform AddPanelBody(World w, SceneObject root, Vector2 size)
    {
        Widgets.Shade(root, 0x10101899);
        var body = w.CreateObject("Panel", root.Transform);
        body.Transform.LocalPosition = new Vector3(PanelPosition, 0f);
        Widgets.Rounded(body, size, 0x2A2A3CFF, 18f);
        return body.Transform;
    }

    // The panel lies over the menu's own close button, so Escape closes the panel first.
    private static void AddClose(World w, Transform body, Component target, string method)
        => MenuParts.AddClose(w, body, PanelClose - PanelPosition, target, method);

    private static TowerDetailUI BuildDetailPanel(World w, Transform parent, TowerMenuUI menu)
    {
        var root = w.CreateObject("TowerDetail", parent);
        ModalPanel.Make(root);
        var detail = root.AddComponent<TowerDetailUI>();
        var body = AddPanelBody(w, root, new Vector2(440, 620));
        detail.panel = body;
        AddClose(w, body, detail, nameof(TowerDetailUI.Hide));
        detail.towerCardUI = BuildCard(w, body, "Card", new(0f, 180f));

        // The value sits at 40 instead of the default 90 to leave room on the same line for the
        // arrow at 95 and the next value at 150.
        detail.currentDamageTxt = AddStat(w, body, "CurrentDamage", 60f, "Damage", 40f);
        Widgets.Label(w, body, "Arrow", new(95f, 60f), 22f, new(30, 28), "\u2192");
        detail.nextDamageTxt = Widgets.Label(w, body, "NextDamage", new(150f, 60f), 22f, new(80, 28));
        detail.nextDamageTxt.color = 0x7FE08FFF;
        detail.currentPowerTxt = Widgets.Label(w, body, "CurrentPower", new(40f, 60f), 14f, new(80, 18));
        detail.nextPowerTxt = Widgets.Label(w, body, "NextPower", new(150f, 60f), 14f, new(80, 18));
        detail.shootRangeTxt = AddStat(w, body, "Range", 22f, "Range", 40f);
        detail.shootSpeedTxt = Widgets.Label(w, body, "ShootSpeed", new(150f, 22f), 22f, new(80, 28));
        Widgets.Label(w, body, "PriceCaption", new(0f, -22f), 18f, new(380, 24), "NEXT STAR").color = Accent;
        (detail.cardsOwnedTxt, detail.cardsCostTxt) = AddPriceLine(w, body, "Cards", -56f, "Upgrade cards");
        (detail.chipsOwnedTxt, detail.chipsCostTxt) = AddPriceLine(w, body, "Chips", -92f, "Chips");

        // In body coordinates the two buttons are centred at -170 and -242; at 56 high they stand
        // 16 apart. Their clicks are not bound here: the detail component receives the buttons
        // through its fields.
        detail.activeBtn = Widgets.TextButton(w, body, "ActivateButton", ActivatePosition - PanelPosition, new(300, 56), TowerDetailUI.ActivateText, 22f, Green);
        detail.upgradeBtn = Widgets.TextButton(w, body, "UpgradeButton", UpgradePosition - PanelPosition, new(300, 56), TowerDetailUI.UpgradeText, 20f, Accent);
        root.SetActive(false);
        return detail;
    }

    private static UpgradeToolUI BuildLevelPanel(World w)
    {
        // Created without a parent, so the caller must attach it to the menu.
        var root = w.CreateObject("TowerLevelPanel");
        ModalPanel.Make(root);
        var tool = root.AddComponent<UpgradeToolUI>();
        var body = AddPanelBody(w, root, new Vector2(460, 620));
        tool.panel = body;
        AddClose(w, body, tool, nameof(UpgradeToolUI.Hide));
        Widgets.Label(w, body, "Title", new(0f, 210f), 26f, new(300, 34), "TOWER LEVEL").color = Accent;
        tool.builderCardUI = BuildBuilderCard(w, body, "Card", new(0f, 120f), new(420, 84));
        // A face only, with no button: this card shows the level and does not open the panel it
        // already stands in.
        Widgets.Rounded(tool.builderCardUI.SceneObject, new Vector2(420, 84), Raised, 14f);
        tool.currentLevel = Widgets.Label(w, body, "CurrentLevel", new(0f, 40f), 24f, new(420, 32));
        (tool.cardsOwnedTxt, tool.cardsCostTxt) = AddPriceLine(w, body, "Cards", -10f, "Tower level cards");
        (tool.chipsOwnedTxt, tool.chipsCostTxt) = AddPriceLine(w, body, "Chips", -50f, "Chips");
        // Takes its word from TowerDetailUI so that both panels' upgrade buttons start with the
        // same text.
        tool.upgradeBtn = Widgets.TextButton(w, body, "UpgradeButton", LevelUpgradePosition - PanelPosition, new(320, 60), TowerDetailUI.UpgradeText, 20f, Accent);
        root.SetActive(false);
        return tool;
    }
}
