using System.Collections.Concurrent;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The stage's people as sprites: for each look a head, a sheet of body frames (every look drawn to one layout, so the
/// body's clips play on any of them) and four hands. A character is <see cref="Height"/> tall, its body's origin between
/// the feet on the ground and its head's at the neck. Hands are drawn at the weapons' scale (they sit on the weapon's
/// hand renderers), so a weapon held at <see cref="WeaponScale"/> puts them at a hand's size for the body. Each look is
/// made once per process and shared; its pixels are painted when first drawn.
/// </summary>
public static class CharacterArt
{
    public const float PixelsPerUnit = 80f;
    public const float Height = 1.8f;

    /// <summary>The scale a character's weapon socket gives the stage weapons, so a rifle is about a metre long.</summary>
    public const float WeaponScale = 0.42f;

    public const int CellWidth = 154;
    public const int CellHeight = 141;
    public const int Columns = 8;
    public const int Rows = 5;
    private const int Ground = 11;

    private const int HeadSize = 64;
    private const int HeadNeck = 8;

    // Heads are drawn a little larger than life, as faces read at the stage's scale.
    private const float HeadPixelsPerUnit = PixelsPerUnit / 1.12f;
    private const int HandSize = 48;
    private const float HandPixelsPerUnit = 140f;

    private static readonly ConcurrentDictionary<string, Lazy<QorCharacterAvatar.CharacterArmature>> Cache = new();

    /// <summary>How many people there are to choose from.</summary>
    public static int LookCount => CharacterLooks.People.Count;

    /// <summary>The names of the looks, by id.</summary>
    public static string LookName(int id) => CharacterLooks.People[id].Name;

    /// <summary>Look <paramref name="id"/> (0 to 5).</summary>
    public static QorCharacterAvatar.CharacterArmature Look(int id) => Armature(CharacterLooks.People[id]);

    /// <summary>The six looks, in id order, as a new array for an avatar's <c>Characters</c>.</summary>
    public static QorCharacterAvatar.CharacterArmature[] People()
    {
        var all = new QorCharacterAvatar.CharacterArmature[LookCount];
        for (var i = 0; i < all.Length; i++) all[i] = Look(i);
        return all;
    }

    /// <summary>The training dummies' look.</summary>
    public static QorCharacterAvatar.CharacterArmature Dummy => Armature(CharacterLooks.Dummy);

    /// <summary>Where a body frame puts the neck (the head's place) and the near shoulder (the weapon socket's), from the origin.</summary>
    public static (Vector2 Neck, float HeadTilt, Vector2 Shoulder) Joints(int frame)
    {
        var pose = CharacterFigure.Frames[frame];
        return (pose.Neck, pose.HeadTilt, pose.Shoulder);
    }

    private static QorCharacterAvatar.CharacterArmature Armature(CharacterLook look) =>
        Cache.GetOrAdd(look.Name, _ => new Lazy<QorCharacterAvatar.CharacterArmature>(() => Make(look))).Value;

    /// <summary>Look <paramref name="id"/> made afresh, not shared (for measuring what painting one costs).</summary>
    internal static QorCharacterAvatar.CharacterArmature Unshared(int id) => Make(CharacterLooks.People[id]);

    private static QorCharacterAvatar.CharacterArmature Make(CharacterLook look)
    {
        var body = Art.Deferred($"Character{look.Name}Body", CellWidth * Columns, CellHeight * Rows, p => PaintSheet(p, look));
        var frames = SpriteSheet.Grid(body, CellWidth, CellHeight, PixelsPerUnit, new Vector2(0.5f, Ground / (float)CellHeight), CharacterFigure.Frames.Count);
        var head = Art.Deferred($"Character{look.Name}Head", HeadSize, HeadSize, p =>
        {
            p.Transform = Place(HeadSize / 2f, HeadSize - HeadNeck);
            new CharacterPainter(p, look).Head();
            p.Transform = Matrix3x2.Identity;
            p.Outline(2f, Palette.Ink);
        });
        var hands = Art.Deferred($"Character{look.Name}Hands", HandSize * 4, HandSize, p =>
        {
            var painter = new CharacterPainter(p, look);
            Action[] draw = [painter.HandWrap, painter.HandTrigger, painter.HandFist, painter.HandFlat];
            for (var i = 0; i < draw.Length; i++)
            {
                p.Transform = Matrix3x2.CreateTranslation(i * HandSize, 0f);
                draw[i]();
            }
            p.Transform = Matrix3x2.Identity;
            p.Outline(2.5f, Palette.Ink);
        });
        var hand = SpriteSheet.Grid(hands, HandSize, HandSize, HandPixelsPerUnit);
        return new QorCharacterAvatar.CharacterArmature
        {
            Head = new Sprite($"{look.Name}Head", head, HeadPixelsPerUnit, new Vector2(0.5f, HeadNeck / (float)HeadSize)),
            Body = frames[0],
            Hand1 = hand[0],
            Hand2 = hand[1],
            Hand3 = hand[2],
            Hand4 = hand[3],
        };
    }

    private static void PaintSheet(Painter p, CharacterLook look)
    {
        var painter = new CharacterPainter(p, look);
        var frames = CharacterFigure.Frames;
        for (var i = 0; i < frames.Count; i++)
        {
            var x = i % Columns * CellWidth + CellWidth / 2f;
            var y = (i / Columns + 1) * CellHeight - Ground;
            p.Transform = Place(x, y);
            painter.Body(frames[i]);
        }
        p.Transform = Matrix3x2.Identity;
        p.Outline(2.4f, Palette.Ink);
    }

    // World units (y up) from a pixel origin.
    private static Matrix3x2 Place(float x, float y) => new(PixelsPerUnit, 0f, 0f, -PixelsPerUnit, x, y);
}
