using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Pets;

/// <summary>
/// The pets' objects on the battle field: beside each hero's place, one model per tier (hidden until the pet code
/// shows the one of the pet's tier), and the holders under which the worn pet skins run.
/// </summary>
public static class PetField
{
    /// <summary>The pet kinds in hero order; a kind's sprites are numbered by tier from 1.</summary>
    public static readonly string[] Kinds = ["dragon", "wolf", "unicone", "bird", "deer"];

    /// <summary>The atlas of the pets' own pictures.</summary>
    public const string PetAtlas = "Atlas/Char1";

    /// <summary>The atlas of the pet skins.</summary>
    public const string SkinAtlas = "Atlas/PetSkin";

    // A pet stands a little behind and below its hero.
    private static readonly Vector3 PetOffset = new(0.35f, -0.35f, 0.1f);

    /// <summary>The worn skins' objects: the holder of all five, each hero's holder and each skin picture.</summary>
    public sealed record Skins(GameObject Root, GameObject[] Parents, GameObject[] Pictures);

    /// <summary>Builds every tier's model of the five pets under <paramref name="pets"/>, beside <paramref name="places"/>, into <paramref name="pet"/>.</summary>
    public static void BuildModels(GameObject pets, Pet pet, GameObject[] places)
    {
        GameObject?[][] lists = [pet.Kpet, pet.Spet, pet.Apet, pet.Wpet, pet.Dpet];
        for (var i = 0; i < 5; i++)
        {
            var holder = new GameObject(PetHeroes.Letters[i] + "Pet", pets);
            holder.Transform.LocalPosition = places[i].Transform.LocalPosition + PetOffset;
            for (var t = 0; t < 5; t++)
            {
                var model = new GameObject("Tier" + t, holder);
                model.SetActive(false);
                model.AddComponent<UISprite>().Set(PetAtlas, Picture(i, t));
                model.AddComponent<Animator>();
                model.AddComponent<Petcontroll>();
                lists[i][t] = model;
            }
        }
    }

    /// <summary>Builds the holders of the worn skins beside <paramref name="places"/>; hidden until a skin is worn.</summary>
    public static Skins BuildSkins(GameObject root, GameObject[] places)
    {
        var all = new GameObject("PetSkins", root);
        all.SetActive(false);
        var parents = new GameObject[5];
        var pictures = new GameObject[5];
        for (var i = 0; i < 5; i++)
        {
            var holder = new GameObject(PetHeroes.Letters[i] + "Skin", all);
            holder.Transform.LocalPosition = places[i].Transform.LocalPosition + PetOffset;
            var skin = new GameObject("Skin", holder);
            skin.AddComponent<UISprite>().AtlasName = SkinAtlas;
            skin.AddComponent<UISpriteAnimation>();
            skin.AddComponent<Animator>();
            parents[i] = holder;
            pictures[i] = skin;
        }
        return new Skins(all, parents, pictures);
    }

    /// <summary>The sprite of hero <paramref name="i"/>'s pet at tier <paramref name="tier"/>.</summary>
    public static string Picture(int i, int tier) => Kinds[i] + (tier + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
