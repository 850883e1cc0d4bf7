using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.Framework;

/// <summary>The coin animation object that the coin awards look for, as game scene recipes add it.</summary>
public static class CoinBadge
{
    /// <summary>
    /// The badge's picture: a coin with no number on it, since it stands beside the coin total and a number
    /// there would read as the child's count.
    /// </summary>
    public static byte[] Png() => PlaceholderArt.Picture("🪙", 100, 100);

    /// <summary>The badge's picture stored at <paramref name="path"/>.</summary>
    public static Asset Picture(RecipeArt art, string path) => art.Get(path, Png);

    /// <summary>Adds "coins-Anim" at (x, y, z) with a generated coin and chime under art/ and sounds/ <paramref name="folder"/>.</summary>
    public static ObjectRecipe Add(SceneRecipe r, RecipeArt art, string folder, float x, float y, float z = 0) =>
        r.Object(CoinAwards.AnimName).At(x, y, z)
            .With<SpriteRenderer>(new { Sprite = Picture(art, $"art/{folder}/coin.png"), SortingOrder = 30 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Get($"sounds/{folder}/coin.wav", () => PlaceholderSounds.Notes([988f, 1319f], 0.12f)), PlayOnAwake = false });
}
