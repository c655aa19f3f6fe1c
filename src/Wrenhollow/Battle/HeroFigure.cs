using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;

namespace Wrenhollow.Battle;

/// <summary>
/// A hero as the battle draws it: under its body object, the eight part pictures (head, face, neck, body, two arms,
/// two legs) and the weapon in its hand (both hands for the Assassin, the arrow in the Archer's bow hand as its thrown
/// weapon), which its <see cref="CharChange"/> dresses in the armour and sword it wears. Sizes are screen pixels, places
/// on the battle field are world units (<see cref="BattleField.PixelsPerUnit"/> pixels each).
/// </summary>
public static class HeroFigure
{
    // Each part: its name, its place in pixels about the hero's middle, its size and its depth (the face over the
    // head, the near arm over the body, the far arm and the legs behind it).
    private readonly record struct Piece(string Name, float X, float Y, int Width, int Height, int Depth);

    private static readonly Piece[] Pieces =
    [
        new("Head", 0, 24, 34, 30, 4),
        new("Face", 0, 22, 24, 16, 5),
        new("Neck", 0, 8, 12, 6, 3),
        new("Body", 0, -2, 30, 26, 2),
        new("Arm1", -19, -2, 10, 24, 3),
        new("Arm2", 19, -2, 10, 24, 1),
        new("Leg1", -7, -24, 11, 20, 1),
        new("Leg2", 7, -24, 11, 20, 1),
    ];

    private static readonly Piece Hand = new("Weapon", 28, 0, 16, 40, 6);
    private static readonly Piece OtherHand = new("Weapon2", -28, 0, 16, 40, 0);
    private static readonly Piece Arrow = new("Throw", 30, 8, 26, 8, 7);

    /// <summary>Builds the part pictures under <paramref name="body"/> into <paramref name="look"/>; <paramref name="job"/> is the hero's letter.</summary>
    public static void Build(GameObject body, CharChange look, string job)
    {
        var parts = new GameObject[Pieces.Length];
        for (var i = 0; i < Pieces.Length; i++)
            parts[i] = Picture(body, Pieces[i]);
        (look._Head, look._Face, look._Neck, look._Body) = (parts[0], parts[1], parts[2], parts[3]);
        (look._Arm1, look._Arm2, look._Leg1, look._Leg2) = (parts[4], parts[5], parts[6], parts[7]);
        look._Weapon = job == "S" ? [Picture(body, Hand), Picture(body, OtherHand)] : [Picture(body, Hand)];
        look._Throw = job == "A" ? [Picture(body, Arrow)] : [];
    }

    /// <summary>The eight part objects of a hero's look, in the order head, face, neck, body, arms, legs.</summary>
    public static IEnumerable<GameObject?> Parts(CharChange look) =>
        [look._Head, look._Face, look._Neck, look._Body, look._Arm1, look._Arm2, look._Leg1, look._Leg2];

    private static GameObject Picture(GameObject body, Piece piece)
    {
        var obj = new GameObject(piece.Name, body);
        obj.Transform.LocalPosition = new Vector3(piece.X / BattleField.PixelsPerUnit, piece.Y / BattleField.PixelsPerUnit, 0f);
        var sprite = obj.AddComponent<UISprite>();
        sprite.SetDimensions(piece.Width, piece.Height);
        sprite.Depth = piece.Depth;
        return obj;
    }
}
