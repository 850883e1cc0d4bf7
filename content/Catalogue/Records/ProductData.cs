namespace Playroom.App.Content.Catalogue;

/// <summary>One item of a package: a game package or a video; field names are the JSON keys.</summary>
public sealed class ProductData
{
    public int id;
    public string file_link = "";
    public string file_name = "";
    public string screenshot_link = "";
    public string screenshot_name = "";
    /// <summary>The app version a game package needs, a decimal number such as "1.2".</summary>
    public string version = "";
    public string package_id = "";
    public object? created_at;
    public object? updated_at;
    /// <summary>The package's scene, also the stored file's name; "comming soon" marks a game not ready yet.</summary>
    public string scene_name = "";
    /// <summary>Folder of the stored package under the data folder.</summary>
    public string save_address = "";
    public string del_address = "";
    public string full_link_file = "";
    public string full_link_screenshot = "";
}
