using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Heroes;

/// <summary>
/// The Assassin's slash effect: when a normal attack lands, its two slash sprites are shown at a random size and
/// offset each; the sprites hide themselves when their show ends.
/// </summary>
public sealed class AttackS : Behaviour
{
    /// <summary>The two slash sprites: the object's children 0 and 1, taken when its scene starts.</summary>
    public GameObject?[] attack_assasin = new GameObject?[2];

    /// <summary>The scale last drawn.</summary>
    public Vector2 vec2_size;

    /// <summary>The offset last drawn.</summary>
    public Vector2 vec2_pos;

    /// <summary>Shows the two slash sprites, each at a size in [0.5, 1.5] and an offset in [−0.3, 0.3] on both axes.</summary>
    public void _StartEffect()
    {
        TakeSprites();
        var random = World.Random;
        for (var i = 0; i < attack_assasin.Length; i++)
        {
            var s = random.Range(0.5f, 1.5f);
            var x = random.Range(-0.3f, 0.3f);
            var y = random.Range(-0.3f, 0.3f);
            vec2_size = new Vector2(s, s);
            vec2_pos = new Vector2(x, y);
            if (attack_assasin[i] is not { } sprite)
                continue;
            sprite.Transform.LocalScale = new Vector3(vec2_size.X, vec2_size.Y, 0f);
            sprite.Transform.LocalPosition = new Vector3(vec2_pos.X, vec2_pos.Y, 0f);
            sprite.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void Start() => TakeSprites();

    // A hit may land before the scene's start pass has reached this object.
    private void TakeSprites()
    {
        var children = GameObject.Children;
        for (var i = 0; i < attack_assasin.Length && i < children.Count; i++)
            attack_assasin[i] ??= children[i];
    }
}
