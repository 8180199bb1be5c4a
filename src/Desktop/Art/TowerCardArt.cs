using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rendering;
using Roost.Desktop.Rigs;
using tovik.character;

namespace Roost.Desktop.Art;

/// <summary>
/// The collection menu's cards: a background per rank ("rankbg.N": slate, then steel blue, then royal
/// purple, with one more gold corner stud a rank) and a picture per tower kind ("card.GROUP.RANK"): the
/// tower as it stands on the board, its plinth with the turning part on it aiming up and to the left.
/// </summary>
public sealed class TowerCardArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        for (var rank = 1; rank <= TowerLooks.Ranks; rank++)
        {
            var r = rank;
            registry.AddStill(ArtNames.CardBackground(rank), (in SpriteDrawing d) => Background(d, r));
        }
        foreach (var group in TowerLooks.Groups)
        {
            for (var rank = 1; rank <= TowerLooks.Ranks; rank++)
            {
                var (g, r) = (group, rank);
                registry.AddStill(ArtNames.TowerCard(group, rank), (in SpriteDrawing d) => Picture(d, g, r));
            }
        }
    }

    private static readonly uint[] RankFaces = [0x4A5068FF, 0x3D6E9EFF, 0x6B4A9EFF];

    private static void Background(in SpriteDrawing d, int rank)
    {
        var face = Palette.Tinted(RankFaces[Math.Clamp(rank, 1, RankFaces.Length) - 1], d.Tint);
        var s = d.Size;
        var radius = MathF.Min(s.X, s.Y) * 0.09f;
        Painter.RoundedRect(Vector2.Zero, s, radius, Palette.Outline);
        var inner = s - new Vector2(6f, 6f);
        Painter.RoundedRect(Vector2.Zero, inner, radius * 0.8f, Palette.Darken(face, 0.2f));
        Painter.RoundedRect(new Vector2(0f, -inner.Y * 0.06f), inner * new Vector2(1f, 0.88f), radius * 0.8f, face);
        // The picture's window: a lighter glow behind the tower.
        SizedShapes.Dot(new Vector2(0f, -s.Y * 0.1f), MathF.Min(s.X, s.Y) * 0.33f, Palette.Fade(Palette.Lighten(face, 0.35f), 0.6f));
        var gold = Palette.Tinted(0xF2C14EFF, d.Tint);
        var corners = new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, 1f) };
        var stud = MathF.Max(2.5f, s.X * 0.025f);
        for (var i = 0; i < Math.Min(rank + 1, corners.Length); i++)
        {
            var at = corners[i] * (inner / 2f - new Vector2(stud * 2f, stud * 2f));
            SizedShapes.Dot(at, stud + 1.2f, Palette.Outline);
            SizedShapes.Dot(at, stud, gold);
        }
    }

    private static void Picture(in SpriteDrawing d, TowerGroup group, int rank)
    {
        // The catalogue's picture carries the group's colour as its tint hint; the art has that colour itself,
        // so only what the image adds on top (a greyed card) is kept.
        var tint = CardTint(d.Tint, group);
        var s = MathF.Min(d.Size.X, d.Size.Y);
        var baseSize = new Vector2(s * 0.9f, s * 0.9f);
        Painter.Push(new Vector2(0f, s * 0.08f));
        TowerBaseArt.Plinth(new SpriteDrawing(d.Name, baseSize, tint, 0, d.Seed), group, rank, TowerLevelLook.Picture);
        Painter.Pop();
        Painter.Push(new Vector2(0f, s * 0.06f), 45f, Vector2.One);
        TowerRigs.Draw(new RigDrawing(ArtNames.TowerRig(group, rank), ArtNames.TowerIdle, 0f, new Vector2(s * 0.78f, s * 0.78f), tint, 0, d.Seed), group, rank, TowerLevelLook.Picture);
        Painter.Pop();
    }

    /// <summary>What a card picture's tint adds to the art: the catalogue's hint (the group's usual colour) taken out, whatever the look.</summary>
    public static Color CardTint(Color tint, TowerGroup group) => Untinted(tint, Palette.FromRgba(TowerLooks.StandardColour(group)));

    private static Color Untinted(Color tint, Color hint)
    {
        static byte Channel(byte t, byte h) => h == 0 ? (byte)255 : (byte)Math.Min(255, t * 255 / h);
        return new Color(Channel(tint.R, hint.R), Channel(tint.G, hint.G), Channel(tint.B, hint.B), tint.A);
    }
}
