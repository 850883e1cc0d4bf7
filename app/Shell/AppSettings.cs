using Playroom.Engine;

namespace Playroom.App.Shell;

/// <summary>
/// Build settings a user may override when starting the app: the web-service base address and the
/// market of the build. The host registers one with <see cref="Runtime.AddService{T}"/>; the session
/// controller applies it at its start step, over the values set in the scene. Without a registered one
/// the program's own arguments and environment decide.
/// </summary>
public sealed class AppSettings
{
    public const string BaseUrlVariable = "PLAYROOM_BASE_URL";
    public const string MarketVariable = "PLAYROOM_MARKET";
    public const string BaseUrlOption = "--base-url";
    public const string MarketOption = "--market";

    /// <summary>Replaces <c>MainAppController.BaseUrl</c> when set.</summary>
    public string? BaseUrl { get; init; }

    /// <summary>Replaces <c>MainAppController.mystore</c> when set (a value outside the markets is kept as given).</summary>
    public MainAppController.Store? Market { get; init; }

    /// <summary>The settings of the running game: the registered ones, else those of this process's command line and environment.</summary>
    public static AppSettings Current => Runtime.Current.GetSystem<AppSettings>()
        ?? FromCommandLine(Environment.GetCommandLineArgs().Skip(1).ToList(), Environment.GetEnvironmentVariable);

    /// <summary>Reads PLAYROOM_BASE_URL and PLAYROOM_MARKET; empty variables count as unset.</summary>
    public static AppSettings FromEnvironment(Func<string, string?> variable) => new()
    {
        BaseUrl = CheckUrl(Blank(variable(BaseUrlVariable)), BaseUrlVariable),
        Market = ParseMarket(Blank(variable(MarketVariable)), MarketVariable),
    };

    /// <summary>
    /// Reads --base-url and --market ("--market Bazar", "--market=2") from the program's arguments, over
    /// the environment's values; other arguments are left to the host. Throws <see cref="ArgumentException"/>
    /// with the fix when a value is missing or wrong.
    /// </summary>
    public static AppSettings FromCommandLine(IReadOnlyList<string> args, Func<string, string?> variable)
    {
        var env = FromEnvironment(variable);
        string? url = null, market = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (Take(args, ref i, BaseUrlOption, out var v)) url = v;
            else if (Take(args, ref i, MarketOption, out v)) market = v;
        }
        return new AppSettings
        {
            BaseUrl = url != null ? CheckUrl(url, BaseUrlOption) : env.BaseUrl,
            Market = market != null ? ParseMarket(market, MarketOption) : env.Market,
        };
    }

    /// <summary>Puts the overrides into the controller's build settings.</summary>
    public void ApplyTo(MainAppController controller)
    {
        if (BaseUrl != null) controller.BaseUrl = BaseUrl;
        if (Market is { } m) controller.mystore = m;
    }

    private static bool Take(IReadOnlyList<string> args, ref int i, string option, out string value)
    {
        value = "";
        var a = args[i];
        if (a.StartsWith(option + "=", StringComparison.Ordinal))
        {
            value = a[(option.Length + 1)..];
            return true;
        }
        if (a != option) return false;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value, for example {Example(option)}.", nameof(args));
        value = args[++i];
        return true;
    }

    private static string? Blank(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();

    private static string? CheckUrl(string? url, string source)
    {
        if (url == null) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"{source} must be an http or https address such as {Example(BaseUrlOption)}; got '{url}'.");
        return url.TrimEnd('/');
    }

    private static MainAppController.Store? ParseMarket(string? text, string source)
    {
        if (text == null) return null;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
            return (MainAppController.Store)n;
        if (Enum.TryParse<MainAppController.Store>(text, ignoreCase: true, out var named) && Enum.IsDefined(named))
            return named;
        throw new ArgumentException(
            $"{source} must name a market ({string.Join(", ", Enum.GetNames<MainAppController.Store>())}) or give its number (0 to 4); got '{text}'.");
    }

    private static string Example(string option) => option == BaseUrlOption ? "http://127.0.0.1:5080/api/v1" : "Bazar";
}
