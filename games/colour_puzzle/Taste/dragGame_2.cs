using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Taste;

/// <summary>
/// A food of the taste game. It follows the finger while <see cref="isdrag"/> holds and stays in view. On every
/// physics step that finds it overlapping a collider, the object named <see cref="mytarget"/> takes it (held or
/// not): it is hidden and sent home, the answer is praised and the next question follows 3.5 s later. Any other
/// contact counts as wrong only once the food has been let go since the last wrong one: the character is sad,
/// the device vibrates and the food goes home.
/// </summary>
public sealed class dragGame_2 : DragPiece
{
    public const int HeldOrder = 15;
    public const int RestOrder = 11;
    public const int VibrateMs = 250;

    // Set in the scene.
    public GameObject? falsPos;
    public SpriteRenderer? circle;
    public SpriteRenderer? sprite;
    public gamecontroller2? gm;

    // State.
    /// <summary>The name of the object that accepts this food; null until its question is asked.</summary>
    public string? mytarget;
    /// <summary>Set at the start step and at every press, cleared by a right answer.</summary>
    public bool isdrag;
    /// <summary>False from a release until the next wrong judgement, which needs it false.</summary>
    public bool release = true;

    protected override bool ClampAlways => true;

    protected override void OnCreate() => sprite ??= GetComponent<SpriteRenderer>();

    protected override void OnStart() => SetDrag(true);

    protected override void Pressed()
    {
        Debug.Log("touch");
        Look(HeldOrder, 0.5f);
        SetDrag(true);
    }

    protected override void Released()
    {
        Look(RestOrder, 1f);
        release = false;
    }

    protected override void Judge(Collider2D other) => Contact(other);

    protected override void Touching(Collider2D other) => Contact(other);

    private void Contact(Collider2D other)
    {
        if (mytarget != null && other.GameObject.Name == mytarget && isdrag)
        {
            Right();
            return;
        }
        if (release) return;
        release = true;
        StartRoutine(doAfter(2));
        Play(gm?.winSection, 6);
        GoHome();
    }

    private void Right()
    {
        if (Prefs.GetInt(gamecontroller2.TutorialKey) == 0)
        {
            gm?.hand?.SetActive(false);
            Prefs.SetInt(gamecontroller2.TutorialKey, 1);
        }
        SetDrag(false);
        GameObject.SetActive(false);
        if (gm != null)
        {
            Play(gm.winSection, gm.index);
            gm.counter++;
        }
        // Runs although the food is hidden by then.
        Invoke(nameof(nextgame), 3.5f);
        GameObject.Find(gamecontroller2.RightSoundName)?.GetComponent<AudioSource>()?.Play();
        GoHome();
        gm?.AnimBoy();
        Look(RestOrder, 1f);
    }

    /// <summary>The next question or the final win (delayed call).</summary>
    public void nextgame() => gm?.changeGame();

    /// <summary>The sad reaction of a wrong drop: "sad1" or "sad2", a vibration of 250 ms, "idle" 1 s later.</summary>
    public System.Collections.IEnumerator doAfter(float a)
    {
        var boy = gm?.boy?.GameObject;
        Anim.Skeleton(boy, Rand.Range(0, 2) == 0 ? "sad1" : "sad2");
        Runtime.Current.GetSystem<DeviceServices>()?.Vibrate(VibrateMs);
        yield return new WaitForSeconds(1f);
        Anim.Skeleton(boy, "idle");
    }

    private void GoHome()
    {
        if (falsPos != null) Transform.Position = falsPos.Transform.Position;
    }

    private void Look(int order, float circleAlpha)
    {
        if (sprite != null) sprite.SortingOrder = order;
        if (circle != null) circle.Alpha = circleAlpha;
    }

    private void SetDrag(bool on)
    {
        isdrag = on;
        canDrag = on;
    }

    private static void Play(AudioSource[]? sources, int k)
    {
        if (sources != null && k >= 0 && k < sources.Length) sources[k]?.Play();
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(falsPos), falsPos).Set(nameof(circle), circle).Set(nameof(gm), gm);
        needs.That(GetComponent<SpriteRenderer>() != null && GetComponent<Collider2D>() != null && GetComponent<Rigidbody2D>() != null,
            "a food needs a SpriteRenderer, a collider and a rigid body");
    }
}
