using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// The background of its camera: <see cref="first"/>, and every 20 s it switches between the plain phase and
/// the star phase, in which a copy of <see cref="star"/> stands at each of <see cref="pos"/> and the
/// background is tinted a tenth of the way toward <see cref="second"/>. Copies are found again by the tag
/// "star", so the star template must carry it. Home and replay buttons bind to <see cref="GoToHome"/> and
/// <see cref="Replay"/>.
/// </summary>
public sealed class changeBackColor : Component
{
    public const string StarTag = "star";
    public const float Period = 20f;

    public Color first = Color.White;
    public Color second = Color.White;
    public Transform[] pos = Array.Empty<Transform>();
    public GameObject? star;

    public Color currentColor;
    public GameObject[] stars = Array.Empty<GameObject>();
    public bool changing;

    private Camera? Cam => GetComponent<Camera>();

    protected override void OnStart()
    {
        if (Cam is { } cam) cam.BackgroundColor = first;
        currentColor = first;
        InvokeRepeating(nameof(change), Period, Period);
    }

    /// <summary>Marks a colour change as due (the next update makes it).</summary>
    public void change()
    {
        changing = true;
        Debug.Log("change");
    }

    protected override void OnUpdate()
    {
        if (changing)
        {
            if (currentColor == first)
            {
                currentColor = second;
                if (star != null)
                    foreach (var p in pos)
                        if (p != null) Instantiate(star, p.Position, p.Rotation);
            }
            else
            {
                currentColor = first;
                stars = GameObject.FindGameObjectsWithTag(StarTag);
                foreach (var s in stars) Destroy(s);
            }
            changing = false;
        }
        if (Cam is { } cam) cam.BackgroundColor = Color.Lerp(first, currentColor, 0.1f);
    }

    /// <summary>Loads "submenu".</summary>
    public void GoToHome() => GameNavigation.ToSubmenu();

    /// <summary>Reloads the active scene by its name.</summary>
    public void Replay() => GameNavigation.ChangeScene(1);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Camera>() != null, "changeBackColor sits on a camera");
        needs.Set(nameof(star), star);
        if (star != null) needs.That(star.Tag == StarTag, $"the star '{star.Name}' must carry the tag \"{StarTag}\", or its copies are never removed");
    }
}
