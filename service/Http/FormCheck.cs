using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace Playroom.Service.Http;

/// <summary>
/// Checks form values one by one; the first fault becomes the reply (<see cref="Failure"/>), so a
/// handler reads its fields and returns the failure when there is one.
/// </summary>
internal sealed partial class FormCheck(HttpContext context)
{
    private readonly FormFields _form = context.Form();

    public IResult? Failure { get; private set; }

    /// <summary>A text field; null (with a failure) when required and missing or empty, or when too long.</summary>
    public string Text(string field, bool required, int maxLength = 200)
    {
        var value = (_form.Get(field) ?? "").Trim();
        if (required && value.Length == 0) Fail(field, $"The {Label(field)} field is required.");
        else if (value.Length > maxLength) Fail(field, $"The {Label(field)} may not be greater than {maxLength} characters.");
        return value;
    }

    /// <summary>A password as typed (not trimmed); never echoed in a reply.</summary>
    public string Password(string field, bool required)
    {
        var value = _form.Get(field) ?? "";
        if (required && value.Length == 0) Fail(field, "The password field is required.");
        else if (value.Length > 100) Fail(field, "The password may not be greater than 100 characters.");
        return value;
    }

    /// <summary>An Iranian mobile number: 11 digits starting with 09.</summary>
    public string Mobile(string field = "mobile")
    {
        var value = (_form.Get(field) ?? "").Trim();
        if (!MobilePattern().IsMatch(value)) Fail(field, "The mobile format is invalid.");
        return value;
    }

    public int Integer(string field, int min, int max)
    {
        var text = _form.Get(field);
        var value = JsonText.ParseInt(text);
        if (value == null) Fail(field, $"The {Label(field)} must be an integer.");
        else if (value < min || value > max) Fail(field, $"The {Label(field)} must be between {min} and {max}.");
        return value ?? 0;
    }

    public string Choice(string field, params string[] allowed)
    {
        var value = (_form.Get(field) ?? "").Trim();
        if (!allowed.Contains(value, StringComparer.Ordinal))
            Fail(field, $"The selected {Label(field)} is invalid; use one of: {string.Join(", ", allowed)}.");
        return value;
    }

    private void Fail(string field, string message) => Failure ??= Reply.Invalid(context, field, message);

    private static string Label(string field) => field.Replace('_', ' ');

    [GeneratedRegex("^09[0-9]{9}$")]
    private static partial Regex MobilePattern();
}
