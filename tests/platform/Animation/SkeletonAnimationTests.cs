/*
 * Checks skeleton animation playback through tracks, sprites and scale, along with the loading of
 * skeleton data and the drawing of placeholder faces. Most tests open a one-object scene through
 * Open, set an animation on a track, let a chosen time pass and read the result from the component
 * or its renderer. Those times sit just before or after the lengths given in BoyData, so changing
 * a length there means changing the waits too. The last tests need no stage: they call the JSON
 * reader and the face generator directly.
 */
using System.Numerics;
using System.Text;
using Playroom.Animation;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using SkiaSharp;

namespace Playroom.Platform.Tests.Animation;

public class SkeletonAnimationTests
{
    /// <summary>
    /// Builds a new asset on each call, so a test may change or swap its data freely. The second
    /// argument is the length in seconds on which the waits below depend.
    /// </summary>
    private static SkeletonDataAsset BoyData() => new()
    {
        Name = "boy",
        Animations = { new("idle", 2f), new("happy", 1.5f), new("sad1", 1f), new("sad2", 1f), new("play", 1f) },
    };

    /// <summary>
    /// The fields object sets up the skeleton component, so each test chooses its data and starting
    /// animation there. Without a picture the object has no sprite renderer at all, which shows
    /// that playback does not need one.
    /// </summary>
    private static AnimationStage Open(object fields, bool withPicture = true)
    {
        var recipe = new SceneRecipe("anim");
        var boy = recipe.Object("boy");
        if (withPicture)
        {
            var picture = recipe.AddAsset("art/boy.png", PlaceholderFaces.Png(FaceMood.Neutral, 32));
            boy.With<SpriteRenderer>(new { Sprite = picture });
        }
        boy.With<SkeletonAnimation>(fields);
        return AnimationStage.Open(recipe);
    }

    /// <summary>
    /// AnimationName mirrors track 0 in both directions: it reads the animation playing there,
    /// setting it plays one, and setting null empties the track.
    /// </summary>
    [Fact]
    public void The_starting_animation_plays_from_creation_and_can_be_replaced_queried_and_cleared()
    {
        using var stage = Open(new { SkeletonDataAsset = BoyData(), AnimationName = "idle", Loop = true });
        var boy = stage.Get<SkeletonAnimation>("boy");
        Assert.True(boy.IsValid);
        Assert.Equal("idle", boy.AnimationName);
        Assert.True(boy.AnimationState.GetCurrent(0)!.Loop);

        stage.Do(() => boy.AnimationState.SetAnimation(0, "happy", false));
        Assert.Equal("happy", boy.AnimationName);
        Assert.False(boy.AnimationState.GetCurrent(0)!.Loop);

        // A second track is filled first, so the empty list afterwards shows that clearing reaches
        // more than track 0.
        stage.Do(() => boy.AnimationState.SetAnimation(1, "play", true));
        stage.Do(() => boy.AnimationState.ClearTracks());
        Assert.Null(boy.AnimationName);
        Assert.Empty(boy.AnimationState.Tracks);

        stage.Do(() => boy.AnimationName = "sad2");
        Assert.Equal("sad2", boy.AnimationName);
        stage.Do(() => boy.AnimationName = null);
        Assert.Null(boy.AnimationState.GetCurrent(0));
    }

    /// <summary>
    /// Runs both kinds side by side on two tracks. At 1.4 s neither has ended, at 1.6 s happy (1.5
    /// s) has, and at 4.6 s idle (2 s) has gone round at 2 and 4 s.
    /// </summary>
    [Fact]
    public void A_non_looping_animation_ends_after_its_length_and_holds_while_a_looping_one_goes_on()
    {
        using var stage = Open(new { SkeletonDataAsset = BoyData() });
        var boy = stage.Get<SkeletonAnimation>("boy");
        var completed = new List<string>();
        TrackEntry happy = null!, idle = null!;
        stage.Do(() =>
        {
            boy.AnimationState.Complete += e => completed.Add(e.Name);
            happy = boy.AnimationState.SetAnimation(0, "happy", false)!;
            idle = boy.AnimationState.SetAnimation(1, "idle", true)!;
        });
        stage.RunSeconds(1.4f);
        Assert.False(happy.IsComplete);
        Assert.Empty(completed);

        stage.RunSeconds(0.2f);
        Assert.True(happy.IsComplete);
        Assert.Equal(new[] { "happy" }, completed);

        stage.RunSeconds(3f);
        Assert.Equal("happy", boy.AnimationName); // held, not removed
        // The time stops exactly at the animation's length instead of running on to 4.6 s.
        Assert.Equal(1.5f, happy.AnimationTime);
        // Complete is raised at the end of every loop, yet IsComplete stays false for a looping
        // entry, so the two must not be used interchangeably.
        Assert.False(idle.IsComplete);
        Assert.Equal(new[] { "happy", "idle", "idle" }, completed); // idle loops every 2 s
    }

    /// <summary>
    /// A sprite is chosen in order: a look added for that name, then a stock face for names such as
    /// happy or sad1, then the object's own picture. The own picture also returns when nothing
    /// plays.
    /// </summary>
    [Fact]
    public void Each_animation_shows_its_look_on_the_sprite_renderer()
    {
        var own = new AnimationLook { Name = "idle", Sprite = PlaceholderFaces.Sprite(FaceMood.Neutral, 64) };
        using var stage = Open(new { SkeletonDataAsset = BoyData() });
        var boy = stage.Get<SkeletonAnimation>("boy");
        var renderer = stage.Get<SpriteRenderer>("boy");
        var picture = renderer.Sprite;
        Assert.Equal("boy", picture!.Name);

        // Reads the sprite straight after setting the name, with no time run in between, so the
        // look has to change at once.
        string? Shown(string? animation)
        {
            stage.Do(() => boy.AnimationName = animation);
            return renderer.Sprite?.Name;
        }

        Assert.Equal("face-happy", Shown("happy"));
        Assert.Equal("face-sad", Shown("sad1"));
        Assert.Equal("face-happy", Shown("happy"));
        Assert.Equal("face-sad", Shown("sad2"));
        Assert.Equal("boy", Shown("idle"));
        Assert.Equal("boy", Shown(null));
        boy.Looks.Add(own); // a look of its own wins over the object's picture
        // The animation was cleared just before, so this starts idle anew and makes the added look
        // take effect.
        Shown("idle");
        Assert.Same(own.Sprite, renderer.Sprite);
    }

    /// <summary>
    /// The animation lasts 1.5 s, so the checks at 1.4 and 1.6 s fall on either side of its end.
    /// Only a burst that does not loop gives up its sprite.
    /// </summary>
    [Theory]
    [InlineData(false, true, "boy")] // a burst that played out shows the object's own picture again
    [InlineData(false, false, "face-happy")] // an ordinary look holds once it has ended
    [InlineData(true, true, "face-happy")] // a looping burst never ends
    public void A_burst_look_goes_when_its_animation_ends_and_comes_back_when_it_plays_again(bool loop, bool burst, string afterEnd)
    {
        using var stage = Open(new { SkeletonDataAsset = BoyData() });
        var boy = stage.Get<SkeletonAnimation>("boy");
        var renderer = stage.Get<SpriteRenderer>("boy");
        var look = new AnimationLook { Name = "happy", Sprite = PlaceholderFaces.Sprite(FaceMood.Happy), Burst = burst };
        stage.Do(() => boy.Looks.Add(look));
        stage.Do(() => boy.AnimationState.SetAnimation(0, "happy", loop));
        stage.RunSeconds(1.4f);
        // Compared by identity, because the stock face for happy has the same name and would pass
        // a comparison by name.
        Assert.Same(look.Sprite, renderer.Sprite);
        stage.RunSeconds(0.2f); // past its 1.5 s length
        // The entry stays on its track after the burst has gone, so the sprite can change while
        // the animation name does not.
        Assert.Equal("happy", boy.AnimationName);
        Assert.Equal(afterEnd, renderer.Sprite!.Name);
        stage.Do(() => boy.AnimationState.SetAnimation(0, "happy", loop));
        Assert.Same(look.Sprite, renderer.Sprite);
    }

    /// <summary>
    /// Starts from scale 2 rather than 1, so a pulse that reset the object to scale 1 instead of
    /// its own size would be caught.
    /// </summary>
    [Fact]
    public void Play_pulses_the_size_until_it_ends_or_is_cleared()
    {
        using var stage = Open(new { SkeletonDataAsset = BoyData() });
        var boy = stage.Get<SkeletonAnimation>("boy");
        stage.Do(() => boy.Transform.LocalScale = new Vector3(2, 2, 1));
        stage.Do(() => boy.AnimationState.SetAnimation(0, "play", false));
        var sizes = new List<float>();
        // Takes 25 samples over 0.5 s, half of play's length. The size must rise above 2.15 and
        // not drop below 2, so the pulse only enlarges.
        for (int i = 0; i < 25; i++)
        {
            stage.RunSeconds(0.02f);
            sizes.Add(boy.Transform.LocalScale.X);
        }
        Assert.True(sizes.Max() > 2.15f && sizes.Min() >= 2f, string.Join(", ", sizes));
        Assert.Equal("boy", stage.Get<SpriteRenderer>("boy").Sprite!.Name);

        stage.RunSeconds(1f); // past its 1 s length
        Assert.Equal(new Vector3(2, 2, 1), boy.Transform.LocalScale);

        // A looping pulse does not end by itself, so clearing the tracks in mid-pulse is what has
        // to restore the size.
        stage.Do(() => boy.AnimationState.SetAnimation(0, "play", true));
        stage.RunSeconds(0.3f);
        Assert.NotEqual(new Vector3(2, 2, 1), boy.Transform.LocalScale);
        stage.Do(() => boy.AnimationState.ClearTracks());
        Assert.Equal(new Vector3(2, 2, 1), boy.Transform.LocalScale);
    }

    /// <summary>
    /// Names are matched by case, so Happy is not found although happy exists. The call returns
    /// null, idle plays on, and the logged error names both the animation and the asset.
    /// </summary>
    [Fact]
    public void An_animation_the_data_lacks_is_logged_and_changes_nothing()
    {
        using var stage = Open(new { SkeletonDataAsset = BoyData(), AnimationName = "idle", Loop = true });
        var boy = stage.Get<SkeletonAnimation>("boy");
        TrackEntry? entry = null;
        stage.Do(() => entry = boy.AnimationState.SetAnimation(0, "Happy", false));
        Assert.Null(entry);
        Assert.Equal("idle", boy.AnimationName);
        Assert.Contains(stage.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Happy'") && e.Message.Contains("'boy'"));
    }

    [Fact]
    public void Swapping_the_data_and_initialising_again_starts_afresh_on_the_new_animations()
    {
        using var stage = Open(new { SkeletonDataAsset = BoyData(), AnimationName = "idle", Loop = true });
        var box = stage.Get<SkeletonAnimation>("boy");
        var boxData = new SkeletonDataAsset { Name = "box", Animations = { new("closing", 0.5f), new("closed", 1f) } };
        stage.Do(() =>
        {
            box.SkeletonDataAsset = boxData;
            // The old starting name is cleared before initialising, as idle does not exist in the
            // new data; the component then comes up with nothing playing.
            box.AnimationName = null;
            box.Initialize(true);
        });
        Assert.Null(box.AnimationName);
        stage.Do(() => box.AnimationState.SetAnimation(0, "closing", false));
        stage.RunSeconds(0.6f);
        Assert.True(box.AnimationState.GetCurrent(0)!.IsComplete);
        // An animation of the old data is now refused, which shows that lookups use the new asset.
        stage.Do(() => Assert.Null(box.AnimationState.SetAnimation(0, "happy", false)));
    }

    /// <summary>
    /// With no asset there is no list to check a name against, so run is accepted and ends after
    /// DefaultDuration.
    /// </summary>
    [Fact]
    public void Without_data_any_name_plays_for_the_default_length()
    {
        using var stage = Open(new { AnimationName = "run", Loop = false }, withPicture: false);
        var runner = stage.Get<SkeletonAnimation>("boy");
        Assert.Equal("run", runner.AnimationName);
        stage.RunSeconds(SkeletonAnimation.DefaultDuration + 0.1f);
        Assert.True(runner.AnimationState.GetCurrent(0)!.IsComplete);
    }

    /// <summary>
    /// The scene field refers to the JSON asset, and the loaded data takes its name from the file:
    /// anim/coin.json becomes coin.
    /// </summary>
    [Fact]
    public void Skeleton_data_loads_from_a_scene_asset()
    {
        var recipe = new SceneRecipe("asset");
        var data = recipe.AddAsset("anim/coin.json", Encoding.UTF8.GetBytes("""{"animations": [{"name": "play", "duration": 0.5}, {"name": "idle", "duration": 1}]}"""));
        recipe.Object("coins-Anim").With<SkeletonAnimation>(new { SkeletonDataAsset = data, AnimationName = "idle", Loop = true });
        using var stage = AnimationStage.Open(recipe);
        var coin = stage.Get<SkeletonAnimation>("coins-Anim");
        Assert.Equal("coin", coin.SkeletonDataAsset!.Name);
        Assert.Equal(0.5f, coin.SkeletonDataAsset.FindAnimation("play")!.Duration);
        Assert.Equal("idle", coin.AnimationName);
    }

    /// <summary>
    /// Covers text that is not JSON, an entry without a name, a length of zero, and the literal
    /// null, which is valid JSON but holds no data. Each must end in the same exception type, with
    /// the path in its message.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"animations": [{"duration": 1}]}""")]
    [InlineData("""{"animations": [{"name": "idle", "duration": 0}]}""")]
    [InlineData("null")]
    public void Bad_skeleton_data_is_refused_with_the_file_named(string json)
    {
        var ex = Assert.Throws<InvalidDataException>(() => SkeletonDataAsset.FromJson(Encoding.UTF8.GetBytes(json), "anim/boy.json"));
        Assert.Contains("anim/boy.json", ex.Message);
    }

    [Fact]
    public void The_face_generator_draws_an_opaque_face_on_a_clear_ground_and_each_mood_differently()
    {
        var pictures = Enum.GetValues<FaceMood>().Select(m => PlaceholderFaces.Png(m, 64)).ToArray();
        foreach (var png in pictures)
        {
            using var bitmap = SKBitmap.Decode(png);
            Assert.Equal(64, bitmap.Width);
            Assert.Equal(64, bitmap.Height);
            // The pixel at (32, 20) lies inside the face and the one at (1, 1) in the corner
            // outside it.
            Assert.Equal(255, bitmap.GetPixel(32, 20).Alpha);
            Assert.Equal(0, bitmap.GetPixel(1, 1).Alpha);
        }
        // Compared as Base64 text because Distinct on byte arrays would compare references and
        // find every picture different.
        Assert.Equal(pictures.Length, pictures.Select(Convert.ToBase64String).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => PlaceholderFaces.Png(FaceMood.Happy, 4));
    }
}
