using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.App.Menus.ScreenFit;

/// <summary>
/// Chooses one of two layouts by the screen width at the creation step (after turning the screen to
/// landscape): <see cref="menu"/>[0] for screens wider than 2300 pixels, [1] for the others.
/// </summary>
public class detectScreen : Component
{
    /// <summary>Screens up to this many pixels wide get the narrow layout.</summary>
    public const int NarrowWidth = 2300;

    /// <summary>[0] the layout for wide screens, [1] the one for screens up to 2300 pixels wide.</summary>
    public GameObject[] menu = [];

    protected override void OnCreate()
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        bool narrow = Screen.Width <= NarrowWidth;
        menu[1].SetActive(narrow);
        menu[0].SetActive(!narrow);
    }

    public override void DeclareNeeds(SceneNeeds needs) => needs.Length(nameof(menu), menu, 2);
}
