namespace Playroom.Service.Data;

/// <summary>One stored user setting (the parent's details): "parent_name", "parent", "mobile".</summary>
internal sealed record SettingRow(long Id, long UserId, string Key, string Value);
