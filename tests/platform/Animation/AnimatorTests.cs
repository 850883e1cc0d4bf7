/*
 * Checks how an Animator picks, times and leaves its states, using one bucket object whose
 * SpriteRenderer shows which picture is in force. Each test opens its own AnimationStage, changes
 * the animator inside stage.Do and lets time pass with RunSeconds. NormalizedTime is measured in
 * lengths of the current state, so the expected values follow from the lengths given in Open.
 */
using System.Text.Json.Nodes;
using Playroom.Animation;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A bucket with a picture and an animator: "idle" (looping, default unless told), "press" (0.5 s once), "anim" (while the bool "anim" is true, with its own picture).</summary>
    private static AnimationStage Open(string defaultState = "", bool enabled = true)
    {
        var recipe = new SceneRecipe("animator");
        var picture = recipe.AddAsset("art/bucket.png", PlaceholderFaces.Png(FaceMood.Neutral, 32));
        var shaking = recipe.AddAsset("art/bucket-shaking.png", PlaceholderFaces.Png(FaceMood.Happy, 32));
        // "idle" comes first and is what plays when DefaultState is empty. "anim" alone has a
        // Sprite and a WhenBool, so entering or leaving it also shows in the renderer.
        var states = new JsonArray(
            new JsonObject { ["Name"] = "idle", ["Length"] = 2f, ["Loop"] = true },
            new JsonObject { ["Name"] = "press", ["Length"] = 0.5f, ["Loop"] = false },
            new JsonObject { ["Name"] = "anim", ["Length"] = 1f, ["Sprite"] = new JsonObject { ["asset"] = shaking.Path }, ["WhenBool"] = "anim" });
        recipe.Object("bucket")
            .With<SpriteRenderer>(new { Sprite = picture })
            .With<Animator>(new { States = states, DefaultState = defaultState }, enabled);
        return AnimationStage.Open(recipe);
    }

    [Theory]
    [InlineData("", "idle")]
    [InlineData("press", "press")]
    public void Enabling_plays_the_default_state_from_its_start(string defaultState, string expected)
    {
        using var stage = Open(defaultState, enabled: false);
        var animator = stage.Get<Animator>("bucket");
        Assert.Null(animator.CurrentStateName);

        stage.Do(() => animator.Enabled = true);
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);

        stage.RunSeconds(0.2f);
        // Moves to a state that is not the default and has its own picture, so the checks after
        // disabling and enabling prove that both are reset, not merely left alone.
        stage.Do(() => animator.Play("anim"));
        stage.Do(() => animator.Enabled = false);
        Assert.Null(animator.CurrentStateName);
        Assert.Equal("bucket", stage.Get<SpriteRenderer>("bucket").Sprite!.Name);

        stage.Do(() => animator.Enabled = true);
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void Play_switches_state_a_one_shot_holds_its_end_and_a_loop_goes_on()
    {
        using var stage = Open();
        var animator = stage.Get<Animator>("bucket");
        stage.RunSeconds(3);
        // 3 s of a 2 s loop is about 1.5, so the value keeps counting past 1 instead of wrapping.
        Assert.True(animator.NormalizedTime > 1.4f); // idle looped past its 2 s length
        Assert.True(animator.IsInState("idle"));

        stage.Do(() => animator.Play("press"));
        stage.RunSeconds(0.24f);
        // 0.24 s of a 0.5 s state is 0.48. One second later the unclamped value would be 2.48, but
        // a state that does not loop stops at 1.
        Assert.Equal(0.48f, animator.NormalizedTime, 2);
        stage.RunSeconds(1);
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal("press", animator.CurrentStateName);

        // The second argument is a fraction of the length, not seconds: 0.5 s into this state
        // would read 1. Playing the current state again also moves it back from its end.
        stage.Do(() => animator.Play("press", 0.5f));
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Playing_a_state_the_animator_lacks_is_logged_and_keeps_the_current_one()
    {
        using var stage = Open();
        var animator = stage.Get<Animator>("bucket");
        stage.Do(() => animator.Play("answers"));
        Assert.Equal("idle", animator.CurrentStateName);
        // An unknown name gives a warning containing that name, not an exception.
        Assert.Contains(stage.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'answers'"));
    }

    [Fact]
    public void A_bool_parameter_enters_its_state_with_its_picture_and_leaving_it_returns_to_the_default()
    {
        using var stage = Open();
        var animator = stage.Get<Animator>("bucket");
        var renderer = stage.Get<SpriteRenderer>("bucket");
        Assert.False(animator.GetBool("anim"));

        stage.Do(() => animator.SetBool("anim", true));
        Assert.True(animator.GetBool("anim"));
        Assert.Equal("anim", animator.CurrentStateName);
        Assert.Equal("bucket-shaking", renderer.Sprite!.Name);

        stage.RunSeconds(0.5f);
        stage.Do(() => animator.SetBool("anim", true)); // already there: it keeps playing
        // Half of the 1 s state has passed; a restart by the repeated SetBool would read 0.
        Assert.Equal(0.5f, animator.NormalizedTime, 2);

        stage.Do(() => animator.SetBool("anim", false));
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal("bucket", renderer.Sprite!.Name);
    }

    [Fact]
    public void A_bool_set_while_disabled_is_kept_and_followed_when_enabled()
    {
        using var stage = Open(enabled: false);
        var animator = stage.Get<Animator>("bucket");
        // With the animator disabled no state is entered, yet the value is stored, and on enabling
        // it wins over the default "idle".
        stage.Do(() => animator.SetBool("anim", true));
        Assert.Null(animator.CurrentStateName);
        stage.Do(() => animator.Enabled = true);
        Assert.Equal("anim", animator.CurrentStateName);
    }

    [Fact]
    public void Hiding_the_object_stops_the_animator_and_showing_it_plays_the_default_again()
    {
        using var stage = Open();
        var animator = stage.Get<Animator>("bucket");
        // Leaves the default first, so finding "idle" after the object is shown again proves a
        // fresh start and not a resumed "press".
        stage.Do(() => animator.Play("press"));
        stage.Do(() => animator.GameObject.SetActive(false));
        Assert.Null(animator.CurrentStateName);
        stage.Do(() => animator.GameObject.SetActive(true));
        Assert.Equal("idle", animator.CurrentStateName);
    }
}
