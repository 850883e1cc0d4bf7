using System.Globalization;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Menus;

/// <summary>
/// Controller of scene "submenu", the frame of the category page: the coin total, the child's leaderboard
/// rank, the open category's title, the row objects and row titles that the category page fills, the
/// update box and network icon its items show, the scene change to a game or the video player, and the
/// back key to "MainmenuGame" (honoured as on Android only).
/// </summary>
public sealed class SubMenuManager : Component
{
    public const string SceneName = "submenu";

    /// <summary>Titles longer than this many characters are drawn at <see cref="LongTitleFontSize"/>.</summary>
    public const int LongTitleLength = 13;
    public const int LongTitleFontSize = 30;

    /// <summary>The live frame; set in the creation step when no live one exists. After "submenu" is left it still refers to the last frame.</summary>
    public static SubMenuManager? instance;

    /// <summary>Title of the open category.</summary>
    public UIText? menuName;

    /// <summary>One row object per package row (the category page inserts its rows and <see cref="nullGame"/>).</summary>
    public List<GameObject> prouduct = new();

    /// <summary>The title text of each row, in the same order (the category page inserts <see cref="nullText"/>).</summary>
    public List<UIText> ProuductName = new();

    public GameObject? nullGame;
    public UIText? nullText;

    /// <summary>The box an item shows when its package needs a newer app; child 3 is its market button.</summary>
    public GameObject? boxUpdate;

    /// <summary>The icon an item shows when a thumbnail download fails.</summary>
    public GameObject? boxNetIcon;

    public UIText? PlayerPosition;
    public UIText? PlayerCoins;

    /// <summary>The colour of every fade that leaves this scene.</summary>
    public Color loadToColor = Color.Black;

    protected override void OnCreate()
    {
        if (!instance) instance = this;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
    }

    protected override void OnStart()
    {
        if (PlayerCoins) PlayerCoins!.Text = PersianNumbers.Digits(Prefs.GetInt("coins"));
        if (PlayerPosition) PlayerPosition!.Text = PersianNumbers.Digits(Prefs.GetString("player_Position"));
        if (MenuAudio.Controller is { playing: false } audio) audio.playbackground();
    }

    protected override void OnUpdate()
    {
        if (Application.IsAndroid && Input.BackPressed)
            Runtime.Current.Scenes.FadeTo(MainMenuManager.SceneName, loadToColor, 3);
    }

    /// <summary>Writes the category title and the row titles from the catalogue keys and shows the rows below "productCount".</summary>
    public void getProducts()
    {
        int categories = Prefs.GetInt("categoriesCount");
        int open = Prefs.GetInt("witchCat");
        for (int i = 0; i < categories; i++)
            if (i == open && menuName) menuName!.Text = Prefs.GetString("categories" + Index(i));

        int rows = Prefs.GetInt("productCount");
        for (int i = 0; i < prouduct.Count; i++)
            if (prouduct[i]) prouduct[i].SetActive(i < rows);

        for (int i = 0; i < ProuductName.Count && i < rows; i++)
        {
            var title = ProuductName[i];
            if (!title) continue;
            var text = Prefs.GetString("categories" + Index(i) + "product" + Index(i));
            title.Text = text;
            if (text.Length > LongTitleLength) title.FontSize = LongTitleFontSize;
        }
    }

    /// <summary>Plays the click (when the audio controller is there) and fades to <paramref name="Scene"/> in <see cref="loadToColor"/> at speed 3.</summary>
    public void changeScene(string Scene) => FadeWithClick(Scene, loadToColor);

    /// <summary>
    /// The frame's scene change for pages without a frame of their own (the downloaded-content page): through
    /// the frame of the last "submenu" visit, whose colour it uses; before any visit, with a black fade.
    /// </summary>
    public static void ChangeSceneThroughFrame(string scene)
    {
        // A frame left with its scene still holds its colour, so "is" (not the liveness test) is meant here.
        if (instance is { } frame) frame.changeScene(scene);
        else FadeWithClick(scene, Color.Black);
    }

    private static void FadeWithClick(string scene, Color color)
    {
        if (MenuAudio.Present) MenuAudio.Click();
        Runtime.Current.Scenes.FadeTo(scene, color, 3);
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(menuName), menuName)
            .Set(nameof(nullGame), nullGame)
            .Set(nameof(nullText), nullText)
            .Set(nameof(boxNetIcon), boxNetIcon)
            .Set(nameof(PlayerPosition), PlayerPosition)
            .Set(nameof(PlayerCoins), PlayerCoins)
            .Children(nameof(boxUpdate), boxUpdate, 4);
        if (boxUpdate != null && boxUpdate.Transform.ChildCount >= 4)
            needs.That(boxUpdate.Transform.GetChild(3).GetComponent<Button>() != null, "child 3 of boxUpdate needs a button");
    }
}
