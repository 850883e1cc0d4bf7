namespace Playroom.App.Shell;

/// <summary>
/// The markets' app-page address prefixes (the bundle identifier follows). The components that open or share
/// the app's page keep them as settings a scene may change; these are their defaults.
/// </summary>
public static class MarketPages
{
    public const string GooglePlay = "https://play.google.com/store/apps/details?id=";
    public const string Bazaar = "https://cafebazaar.ir/app/";
    public const string Myket = "https://myket.ir/app/";
    public const string Toop = "https://toop.ir/app/";

    /// <summary>The prefix for pref "store": 2 Bazaar, 3 Myket, 5 Toop, any other market Google Play.</summary>
    public static string For(int store, string googlePlay, string bazaar, string myket, string toop) => store switch
    {
        2 => bazaar,
        3 => myket,
        5 => toop,
        _ => googlePlay,
    };
}
