using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The merge board: pedestals inside the path's loop, filled row by row, and a bench row below the loop
/// where towers rest; the spawner, the undo of the last merge, the bullet pool, the combat statistics, the
/// damage-number pool, the merge sound and reward, and the range marker of a held tower.
/// </summary>
public static class BoardContent
{
    public const float Spacing = 1.3f;
    public const float PedestalSize = 1.1f;
    public const int Columns = 5;

    /// <summary>Rows of active pedestals, top first: the fill order.</summary>
    public static readonly float[] ActiveRows = [3.4f, 2.1f, 0.8f, -0.5f];

    /// <summary>The bench row below the loop.</summary>
    public const float BenchRow = -4.7f;

    /// <summary>Where the sell plate stands: on the grass between the last fighting row and the path.</summary>
    public const float SellRow = -1.72f;

    /// <summary>The sell plate's size in canvas units (54 to a world unit).</summary>
    public static readonly Vector2 SellPlate = new(170, 34);

    public static readonly SoundClip SellClip = new()
    {
        Name = "sell", Waveform = Waveform.Square, Frequency = 990f, EndFrequency = 660f, Duration = 0.16f, Volume = 0.2f,
    };

    public static readonly SoundClip MergeClip = new()
    {
        Name = "merge", Waveform = Waveform.Triangle, Frequency = 520f, EndFrequency = 1320f, Duration = 0.28f, Volume = 0.4f,
    };

    /// <summary>
    /// The merge's chime by the level made, from level 2: a bell-like triangle climbing the major pentatonic
    /// scale, so a longer chain of merges rings higher.
    /// </summary>
    public static readonly SoundClip[] MergeChimes = Chimes();

    private static SoundClip[] Chimes()
    {
        ReadOnlySpan<int> steps = [0, 2, 4, 7, 9, 12, 14, 16, 19];
        var chimes = new SoundClip[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var pitch = 784f * MathF.Pow(2f, steps[i] / 12f);
            chimes[i] = new SoundClip
            {
                Name = "merge.chime." + (i + 2), Waveform = Waveform.Triangle, Frequency = pitch, EndFrequency = pitch * 1.01f,
                Duration = 0.6f, Decay = 0.16f, Volume = 0.35f,
            };
        }
        return chimes;
    }

    public static float ColumnX(int column) => (column - (Columns - 1) / 2f) * Spacing;

    /// <summary>Every pedestal position in fill order, with whether it is active.</summary>
    public static IEnumerable<(Vector2 At, bool Active)> Layout()
    {
        foreach (var y in ActiveRows)
            for (var c = 0; c < Columns; c++) yield return (new Vector2(ColumnX(c), y), true);
        for (var c = 0; c < Columns; c++) yield return (new Vector2(ColumnX(c), BenchRow), false);
    }

    public static TowerSpawner Build(World w) => Build(w, Layout());

    public static TowerSpawner Build(World w, IEnumerable<(Vector2 At, bool Active)> layout)
    {
        TowerTemplates.NameLayers(w);
        var boardObject = w.CreateObject("Board");
        var spawner = boardObject.AddComponent<TowerSpawner>();
        var hover = new Sprite(ArtNames.PedestalHover, new Vector2(60, 60));
        var merge = new Sprite(ArtNames.PedestalMerge, new Vector2(60, 60));
        var activeLook = new Sprite(ArtNames.Pedestal, new Vector2(60, 60));
        var benchLook = new Sprite(ArtNames.PedestalBench, new Vector2(60, 60));
        var reward = BuildMergeReward(w);
        var index = 0;
        foreach (var (at, active) in layout)
        {
            var pedestal = BuildPedestal(w, boardObject.Transform, index++, at, active, active ? activeLook : benchLook, hover, merge);
            pedestal.onMerged.Bind(reward, nameof(MergeReward.Play));
            spawner.spawnPedestal.Add(pedestal);
        }

        boardObject.AddComponent<BoardLog>().spawner = spawner;
        boardObject.AddComponent<BoardKeeper>().spawner = spawner;
        BuildMergePreview(w, spawner);
        BuildSellBin(w, spawner);
        boardObject.AddComponent<MergeUndo>();
        w.CreateObject("TowerManager").AddComponent<TowerManager>();
        w.CreateObject("CombatStats").AddComponent<CombatStats>();
        w.CreateObject("SoundManager").AddComponent<SoundManager>().mergeClip = MergeClip;
        BuildDamageNumbers(w);
        BuildRangeMarker(w);
        return spawner;
    }

    private static Pedestal BuildPedestal(World w, Transform parent, int index, Vector2 at, bool active, Sprite look, Sprite hover, Sprite merge)
    {
        var o = w.CreateObject("Pedestal" + index, parent);
        o.Layer = TowerTemplates.PedestalLayer;
        o.Transform.Position = new Vector3(at, 0f);
        var image = o.AddComponent<SpriteRenderer>();
        image.sprite = look;
        image.size = new Vector2(PedestalSize);
        image.sortingOrder = -50;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(PedestalSize);
        box.isTrigger = true;
        box.pointerTarget = false;

        var pedestal = o.AddComponent<Pedestal>();
        pedestal.active = active;
        var drop = o.AddComponent<Droppable>();
        drop.draggableObjects = 1 << TowerTemplates.TowerLayer;
        drop.onDropped.Bind(pedestal, nameof(Pedestal.OnWeaponDrop));

        var flash = w.CreateObject("MergeEffect", o.Transform);
        var effect = flash.AddComponent<ParticleEffect>();
        effect.shape = EffectShape.Burst;
        effect.color = 0xF2C14EFF;
        effect.radius = 1.1f;
        effect.duration = 0.7f;
        effect.realTime = true;
        pedestal.mergeEffect = effect;

        var overlayObject = w.CreateObject("Highlight", o.Transform);
        var overlay = overlayObject.AddComponent<SpriteRenderer>();
        overlay.sprite = hover;
        overlay.size = new Vector2(PedestalSize);
        overlay.sortingOrder = -49;
        overlay.Enabled = false;
        var highlight = o.AddComponent<PedestalHighlight>();
        highlight.pedestal = pedestal;
        highlight.area = box;
        highlight.overlay = overlay;
        highlight.hoverSprite = hover;
        highlight.mergeSprite = merge;
        return pedestal;
    }

    // Made after the pedestals, so it reads their highlights after they have looked at the held tower.
    private static void BuildMergePreview(World w, TowerSpawner spawner)
    {
        var root = w.CreateObject("MergePreview");
        var canvas = root.AddComponent<Canvas>();
        canvas.worldSpace = true;
        canvas.sortOrder = 5;
        var preview = root.AddComponent<MergePreview>();
        preview.spawner = spawner;
        var card = w.CreateObject("Card", root.Transform);
        Widgets.Rounded(card, new Vector2(270, 62), 0x1E1E2EE6, 10f);
        var text = Widgets.Label(w, card.Transform, "Text", Vector2.Zero, 15f, new Vector2(258, 54));
        text.color = 0xF2C14EFF;
        preview.card = card;
        preview.text = text;
        card.SetActive(false);
    }

    // Shown only while a tower is held; on the pedestals' layer so a tower's drop probe finds it, and made
    // after the pedestals so it reads the held tower after they have.
    private static void BuildSellBin(World w, TowerSpawner spawner)
    {
        var root = w.CreateObject("SellBin");
        root.Layer = TowerTemplates.PedestalLayer;
        root.Transform.Position = new Vector3(0f, SellRow, 0f);
        var canvas = root.AddComponent<Canvas>();
        canvas.worldSpace = true;
        canvas.sortOrder = 6;
        var box = root.AddComponent<BoxCollider2D>();
        box.size = SellPlate / 54f;
        box.isTrigger = true;
        box.pointerTarget = false;
        var drop = root.AddComponent<Droppable>();
        drop.draggableObjects = 1 << TowerTemplates.TowerLayer;
        var bin = root.AddComponent<SellBin>();
        drop.onDropped.Bind(bin, nameof(SellBin.OnWeaponDrop));
        bin.spawner = spawner;
        bin.drop = drop;
        bin.clip = SellClip;
        bin.number = NumberTemplate("SellNumber", 0xF2C14EFF);

        var plate = w.CreateObject("Plate", root.Transform);
        bin.face = Widgets.Rounded(plate, SellPlate, SellBin.RestColour, 12f);
        // Under a canvas in the world, positions are world units and sizes canvas units.
        Widgets.Icon(w, plate.Transform, "Coin", ArtNames.IconGold, new Vector2((-SellPlate.X / 2f + 22f) / 54f, 0f), 22f);
        var text = Widgets.Label(w, plate.Transform, "Text", new Vector2(12f / 54f, 0f), 18f, new Vector2(SellPlate.X - 44f, 28f));
        text.color = 0xFFF1BFFF;
        bin.plate = plate;
        bin.text = text;
    }

    private static MergeReward BuildMergeReward(World w)
    {
        var rewardObject = w.CreateObject("MergeReward");
        var canvas = rewardObject.AddComponent<Canvas>();
        canvas.worldSpace = true;
        canvas.sortOrder = 4;
        var reward = rewardObject.AddComponent<MergeReward>();
        reward.chimes = MergeChimes;
        reward.number = NumberTemplate("MergeNumber", 0xF2C14EFF);
        return reward;
    }

    // A "+N" that rises and fades where it is shown.
    private static MergeNumber NumberTemplate(string name, uint colour)
    {
        var number = SceneObject.CreateTemplate(name);
        var label = number.AddComponent<Label>();
        label.fontSize = 24f;
        label.size = new Vector2(140, 32);
        label.color = colour;
        var anim = number.AddComponent<MergeNumber>();
        anim.text = label;
        return anim;
    }

    private static void BuildDamageNumbers(World w)
    {
        var poolObject = w.CreateObject("DamageManager");
        var canvas = poolObject.AddComponent<Canvas>();
        canvas.worldSpace = true;
        canvas.sortOrder = 3;
        var pool = poolObject.AddComponent<DamageManager>();
        // The field ends under the HUD's top bar, 90 canvas units high.
        pool.ceiling = (Camera.CanvasHeight / 2f - 90f) / 54f;

        var number = SceneObject.CreateTemplate("DamageNumber");
        var label = number.AddComponent<Label>();
        label.fontSize = 18f;
        label.size = new Vector2(90, 24);
        label.color = 0xFFF1BFFF;
        var anim = number.AddComponent<DamageAnim>();
        anim.text = label;
        number.SetActive(false);
        pool.prefab = anim;
    }

    private static void BuildRangeMarker(World w)
    {
        var selectionObject = w.CreateObject("TowerSelection");
        var selection = selectionObject.AddComponent<TowerSelection>();
        var circleObject = w.CreateObject("RangeCircle", selectionObject.Transform);
        var look = circleObject.AddComponent<SpriteRenderer>();
        look.sprite = new Sprite(ArtNames.RangeCircle, new Vector2(108, 108));
        look.size = new Vector2(4f);
        look.sortingOrder = -40;
        selection.circleControl = circleObject.AddComponent<CircleControl>();
        circleObject.SetActive(false);
    }
}
