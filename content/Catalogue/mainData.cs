using System.Collections;
using System.Numerics;
using Playroom.App.Connectivity;
using Playroom.App.Menus;
using Playroom.App.Requests;
using Playroom.App.Shell;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Json;
using Playroom.UI;

namespace Playroom.App.Content.Catalogue;

/// <summary>
/// The category loader of the main menu: records every category button's package-list address, fetches
/// the category titles, and on a button press fetches that category's package list, writes the catalogue
/// keys and fades to the category page. Both requests end the session on "Unauthenticated".
/// </summary>
public sealed class mainData : Component
{
    private static readonly Vector3 NormalScale = new(0.2813326f, 0.2813326f, 0);
    private static readonly Vector3 PressedScale = new(0.3f, 0.3f, 0);

    public static mainData? instance;

    /// <summary>The category buttons; the index is the category c.</summary>
    public List<Button> buttons = new();

    /// <summary>Package-list address per button, filled at the start step.</summary>
    public List<string> urls = Enumerable.Repeat("", CategoryPaths.ButtonCount).ToList();

    /// <summary>Path of each button's package list, appended to pref base_url.</summary>
    public List<string> Legend_urls = CategoryPaths.All();

    /// <summary>Loading sign placed over the pressed button.</summary>
    public GameObject? loading;

    /// <summary>Shown when the category list reports a server error.</summary>
    public GameObject? serverBox;

    /// <summary>The analytics event of each button.</summary>
    public List<analyticsEvents> analytics = new();

    /// <summary>The scene opened after a package list arrived.</summary>
    public string changeScene = "";

    public int witchCat;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        var baseUrl = Prefs.GetString(CatalogueKeys.BaseUrl);
        for (int i = 0; i < urls.Count; i++)
        {
            if (i >= Legend_urls.Count)
            {
                Debug.LogError($"mainData: no package-list path for category button {i}; add an entry to Legend_urls.");
                continue;
            }
            urls[i] = baseUrl + Legend_urls[i];
            Prefs.SetString(CatalogueKeys.CategoryUrl(i), urls[i]);
        }
        StartRoutine(GetRequestAtFirst(baseUrl + "/categories"));
        for (int i = 0; i < Math.Min(CategoryPaths.ButtonCount, buttons.Count); i++)
        {
            int witch = i;
            buttons[i].OnClick.AddListener(() => openLevels(witch < urls.Count ? urls[witch] : "", "submenu", witch));
        }
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Length(nameof(buttons), buttons, CategoryPaths.ButtonCount).Set(nameof(loading), loading).Set(nameof(serverBox), serverBox)
            .That(Legend_urls.Count >= urls.Count, "Legend_urls needs a path for every entry of urls");
    }

    /// <summary>The action of category button <paramref name="witch"/>: fetch its package list, then open <paramref name="Scene"/>.</summary>
    public void openLevels(string url, string Scene, int witch)
    {
        CheckConnection();
        if (loading != null && witch >= 0 && witch < buttons.Count && buttons[witch] != null)
        {
            loading.Transform.Position = buttons[witch].Transform.Position;
            loading.SetActive(true);
        }
        changeScene = Scene;
        witchCat = witch;
        StartRoutine(GetRequest(url));
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] == null) continue;
            if (i == witch) PressedLook(buttons[i]);
            else DimmedLook(buttons[i]);
        }
        if (witch >= 0 && witch < analytics.Count && analytics[witch] is { } ev)
            Runtime.Current.GetSystem<DeviceServices>()?.Analytics.LogEvent(ev.id, ev.name, 1);
    }

    /// <summary>GET of the category list.</summary>
    public IEnumerator GetRequestAtFirst(string uri)
    {
        using var request = ServiceRequest.GetUrl(uri, HeaderSet.Full);
        yield return request.Send();
        if (request.IsNetworkError)
        {
            Debug.Log(request.LastSegment + ": Error: " + request.Error);
            CheckConnection();
            yield break;
        }
        var text = request.Text;
        if (SessionExpiry.Applies(text))
        {
            SessionExpiry.End();
            yield break;
        }
        if (text.Contains("Error", StringComparison.Ordinal))
        {
            if (serverBox != null) serverBox.SetActive(true);
            yield break;
        }
        CheckDataAtFirst(text);
    }

    /// <summary>GET of one category's package list.</summary>
    public IEnumerator GetRequest(string uri)
    {
        using var request = ServiceRequest.GetUrl(uri, HeaderSet.Full);
        yield return request.Send();
        if (request.IsNetworkError)
        {
            Debug.Log(request.LastSegment + ": Error: " + request.Error);
            CheckConnection();
            RestoreMenu();
            yield break;
        }
        var text = request.Text;
        if (SessionExpiry.Applies(text))
        {
            SessionExpiry.End();
            yield break;
        }
        CheckData(text);
    }

    /// <summary>Writes categoriesCount and categories&lt;i&gt; from the category-list reply.</summary>
    public void CheckDataAtFirst(string text)
    {
        if (!JsonRecords.TryRead<List<RootCategoris>>(text, out var list, out var error))
        {
            Debug.LogError("categories: " + error);
            return;
        }
        CatalogueWriter.WriteCategories(list, Runtime.Current.Prefs);
    }

    /// <summary>Writes the opened category's keys from its package list, then opens <see cref="changeScene"/>.</summary>
    public void CheckData(string text)
    {
        if (!JsonRecords.TryRead<List<RootPackages>>(text, out var list, out var error))
        {
            // Not a package list: say so and give the menu back rather than leaving it dimmed.
            Debug.LogError("package list: " + error + " Reply: " + LogMask.Body(text));
            RestoreMenu();
            return;
        }
        if (!CatalogueWriter.WritePackages(list, witchCat, Runtime.Current.Prefs))
        {
            RestoreMenu();
            return;
        }
        OpenPage(changeScene);
    }

    private static void OpenPage(string scene)
    {
        if (MainMenuManager.instance) MainMenuManager.instance!.changeScene(scene);
        else Runtime.Current.Scenes.FadeTo(scene, Color.Black, 3);
    }

    private void RestoreMenu()
    {
        if (loading != null) loading.SetActive(false);
        foreach (var b in buttons)
            if (b != null) NormalLook(b);
    }

    private static void CheckConnection()
    {
        if (InternetAvailabilityTest.instance) InternetAvailabilityTest.instance!.CheckConnection();
    }

    private static void NormalLook(Button b)
    {
        b.Enabled = true;
        b.Interactable = true;
        b.Transform.LocalScale = NormalScale;
        SetAlpha(b, 1);
    }

    private static void PressedLook(Button b)
    {
        b.Enabled = false;
        b.Transform.LocalScale = PressedScale;
        SetAlpha(b, 1);
    }

    private static void DimmedLook(Button b)
    {
        b.Interactable = false;
        SetAlpha(b, 0.5f);
    }

    private static void SetAlpha(Button b, float alpha)
    {
        if (b.GetComponent<Image>() is { } image) image.Alpha = alpha;
    }
}
