namespace Playroom.Service.Data;

/// <summary>The checked fields of a sign-up; <see cref="PasswordHash"/> is null when no password was sent.</summary>
internal sealed record SignUpForm(string ClientId, string Name, string Mobile, int Age, string Favorites, string Gender, string? PasswordHash);
