using Playroom.App.Content.Web;
using Playroom.Engine;
using static Playroom.Scenes.App.MenuParts;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "webpage" (landscape), the in-app web page: a frame whose middle the web view covers (within
/// the component's margins), and the two buttons bound to opening and closing the page.
/// </summary>
public sealed class WebPageScenes : IRecipeBook
{
    public const string Name = "webpage";

    /// <summary>The view's distance from the screen's left, top, right and bottom edges, in pixels.</summary>
    public static readonly (int Left, int Top, int Right, int Bottom) Margins = (40, 160, 40, 40);

    public bool Packaged => false;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Name);
        r.Camera(5, "#f5f5f5");
        var canvas = CanvasRoot(r, "Canvas");
        Fill(canvas, "background", Color.Parse("#f5f5f5"));
        var web = r.Object("SampleWebView").With<SampleWebView>(new
        {
            margins1 = Margins.Left,
            margins2 = Margins.Top,
            margins3 = Margins.Right,
            margins4 = Margins.Bottom,
        });
        var top = Panel(canvas, "top bar", 0, 475, 1920, 130, Color.Parse("#e3f2fd"));
        PushButton(top, "open page", "باز کردن صفحه", 700, 0, 380, 100, Color.Parse("#7ed36a"), 36,
            [new Call(web, nameof(SampleWebView.OpenPage), Component: nameof(SampleWebView))]);
        PushButton(top, "close page", "بستن صفحه", -700, 0, 380, 100, Color.Parse("#e0e0e0"), 36,
            [new Call(web, nameof(SampleWebView.closeWebView), Component: nameof(SampleWebView))]);
        return r;
    }
}
