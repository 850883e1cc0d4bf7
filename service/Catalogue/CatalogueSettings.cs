using System.Text.Json.Serialization;

namespace Playroom.Service.Catalogue;

/// <summary>The service settings answered by GET /settings.</summary>
public sealed class CatalogueSettings
{
    [JsonPropertyName("id")] public int Id { get; set; } = 1;
    /// <summary>The newest app version, for information.</summary>
    [JsonPropertyName("version")] public string Version { get; set; } = "1.0";
    /// <summary>"enable" lets the app run; any other value makes it ask for an update.</summary>
    [JsonPropertyName("status")] public string Status { get; set; } = "enable";
    /// <summary>The text of the app's forced-update box.</summary>
    [JsonPropertyName("message")] public string Message { get; set; } = "لطفا نسخه جدید برنامه را نصب کنید";
    /// <summary>Social links: absolute addresses, or paths under files/ served by this host.</summary>
    [JsonPropertyName("telegram")] public string Telegram { get; set; } = "social/telegram.html";
    [JsonPropertyName("instagram")] public string Instagram { get; set; } = "social/instagram.html";
    [JsonPropertyName("whatsapp")] public string Whatsapp { get; set; } = "social/whatsapp.html";
}
