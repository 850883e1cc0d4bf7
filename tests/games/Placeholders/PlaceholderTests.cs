/*
 * Checks the drawn pictures and made sounds that stand in a scene, by loading them back as sprites
 * and clips, and checks that building one scene twice gives the same bytes. A second test draws
 * the coin badge, looks through the texts drawn for it, and compares its bytes with the badge
 * sprite in every recipe that has one.
 */
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.Tests.Placeholders;

public class PlaceholderTests
{
    [Fact]
    public void Generated_art_and_sounds_have_the_asked_sizes_and_game_packages_build_byte_identical()
    {
        var tile = Sprite.FromPng(PlaceholderArt.RoundedTile(180, 120, Color.Parse("#ffd54a"), "12"), "tile.png");
        Assert.Equal((180, 120), (tile.Width, tile.Height));
        Assert.Equal(PlaceholderArt.Face(64, Color.White, FaceMood.Happy), PlaceholderArt.Face(64, Color.White, FaceMood.Happy));
        Assert.NotEqual(PlaceholderArt.Mark(64, lit: true), PlaceholderArt.Mark(64, lit: false));
        Assert.Throws<ArgumentOutOfRangeException>(() => PlaceholderArt.Solid(0, 10, Color.White));

        var tone = AudioClip.Load(PlaceholderSounds.Tone(440, 0.5f), "sounds/tone.wav");
        Assert.Equal(0.5f, tone.Length, 3);
        Assert.Equal("tone", tone.Name);
        // The entry of 0 takes its 0.2 s like the other two, which makes 0.6 s.
        var notes = AudioClip.Load(PlaceholderSounds.Notes(new[] { 440f, 0f, 660f }, 0.2f), "notes.wav");
        Assert.Equal(0.6f, notes.Length, 3);

        var first = PackageWriter.PackScenes(NumberTilesScenes.Build(NumberTilesScenes.Addition, mines: false));
        var second = PackageWriter.PackScenes(NumberTilesScenes.Build(NumberTilesScenes.Addition, mines: false));
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_coin_badge_beside_every_games_total_carries_no_number()
    {
        // Throws away texts left from earlier drawing, so the next call returns only those of the
        // badge.
        PlaceholderArt.TakeDrawnTexts();
        var badge = CoinBadge.Png();
        Assert.DoesNotContain(PlaceholderArt.TakeDrawnTexts(), t => t.Any(char.IsDigit));

        var badges = new List<string>();
        foreach (var recipe in ContentBuilder.Books().SelectMany(b => b.Recipes()))
            foreach (var node in recipe.Document.AllNodes().Where(n => n.Name == CoinAwards.AnimName))
            {
                var sprite = node.Components.FirstOrDefault(c => c.Type == nameof(SpriteRenderer))?.Fields["Sprite"]?["asset"]?.GetValue<string>();
                // A node without a sprite asset has no picture to compare.
                if (sprite == null) continue;
                badges.Add(recipe.Name);
                Assert.True(badge.AsSpan().SequenceEqual(recipe.Assets.Files[sprite]), $"the coin badge of '{recipe.Name}' is not the plain coin ({sprite})");
            }
        // Without this, a loop that found no badge would pass.
        Assert.Contains(NumberTilesScenes.Addition, badges);
    }
}
