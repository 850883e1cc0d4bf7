using System.Numerics;
using System.Text.Json.Nodes;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>Pieces the counting and comparison scenes share: the coin animation, the confetti and the home button.</summary>
internal static class CountingComparisonArt
{
    public static void CoinAndConfetti(SceneRecipe r, RecipeArt art, Vector2 coinAt)
    {
        r.Object(CoinAwards.AnimName).At(coinAt.X, coinAt.Y)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin.png"), SortingOrder = 8 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        r.Object(Confetti.Name).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/confetti.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            });
    }

    /// <summary>
    /// A UI button in the upper-left corner named "home button"; the controller adds its click listener. With
    /// <paramref name="withAttention"/> it carries a sprite animator, off until the game switches it on.
    /// </summary>
    public static ObjectRecipe HomeButton(SceneRecipe r, RecipeArt art, bool withAttention)
    {
        ObjectRecipe? home = null;
        r.Object("Canvas").With<Canvas>().With<CanvasScaler>()
            .Child("home button", h =>
            {
                h.With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(30, -30), SizeDelta = new Vector2(120, 120) })
                    .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/home.png") })
                    .With<Button>();
                if (withAttention)
                    h.With<Animator>(new { States = new List<AnimatorState> { new() { Name = "home attention", Length = 0.8f, Loop = true } } }, enabled: false);
                home = h;
            });
        return home!;
    }
}
