using System.Collections;
using Playroom.App.Content.Data;
using Playroom.App.Content.Media;
using Playroom.App.Menus;
using Playroom.Engine;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.CategoryPage;

public sealed partial class ScrollViewItem
{
    /// <summary>
    /// Shows item <paramref name="a"/>'s thumbnail: for a video played before, its exit picture; else the
    /// cached thumbnail under its screenshot name; else a download, kept under that name. A download that
    /// fails shows the frame's network icon and leaves the template's picture.
    /// </summary>
    public void downImage(int a)
    {
        int c = Prefs.GetInt(WitchCat), r = witchScroolView;
        string name, url;
        if (isMovie)
        {
            if (Prefs.HasKey(Playroom.App.Content.Catalogue.CatalogueKeys.Video(MovieLength, c, r, a)))
            {
                var exit = ExitPicture(c, r, a);
                if (ContentData.PathOf("exit picture", exit) is { } exitPath && File.Exists(exitPath))
                {
                    LoadImageFromDisk(exit);
                    return;
                }
            }
            name = Prefs.GetString(Playroom.App.Content.Catalogue.CatalogueKeys.Video(MovieShotName, c, r, a));
            url = Prefs.GetString(Playroom.App.Content.Catalogue.CatalogueKeys.Video(MovieShot, c, r, a));
        }
        else
        {
            name = Prefs.GetString(Game(GameShotName, c, a));
            url = Prefs.GetString(Game(GameShot, c, a));
        }

        // A name that would leave the data folder is logged and the item keeps its template picture.
        var cached = ContentData.PathOf("screenshot_name", name);
        if (cached == null) return;
        if (File.Exists(cached)) LoadImageFromDisk(name);
        else OnLoadImage(url, name);
    }

    // ---- picture routines, on childImage ----

    /// <summary>Shows D + <paramref name="Fnames"/> in childImage.</summary>
    public void LoadImageFromDisk(string Fnames)
    {
        fileName = Fnames;
        PictureRoutines.LoadFromDisk(childImage, Fnames);
    }

    /// <summary>Downloads a picture into childImage and keeps it as PNG under D + <paramref name="Fname"/>.</summary>
    public void OnLoadImage(string url, string Fname)
    {
        imageURL = url;
        fileName = Fname;
        Debug.Log("picture " + url + " as " + Fname);
        StartRoutine(LoadTextureFromWeb());
    }

    public IEnumerator LoadTextureFromWeb() =>
        PictureRoutines.Download(imageURL, () => childImage, () => fileName, failed: ShowNetIcon);

    public void OnSaveImageButtonClick() => WriteImageOnDisk();

    public void WriteImageOnDisk() => PictureRoutines.Save(childImage, fileName);

    public void OnBlankImageButtonClick() => PictureRoutines.Blank(childImage);

    public void OnLoadImageFromDiskButtonClick() => PictureRoutines.ReportMissing(fileName);

    private static void ShowNetIcon()
    {
        if (SubMenuManager.instance && SubMenuManager.instance!.boxNetIcon is { } icon && icon) icon.SetActive(true);
    }
}
