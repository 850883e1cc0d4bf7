/*
 * Builds the text of a contact card and a matching file name; values pass through Escape before
 * Line appends them.
 */
using System.Text;

namespace Playroom.Device;

/// <summary>Writes one contact as a vCard 3.0 text (values escaped, lines ended with CRLF).</summary>
internal static class ContactCard
{
    public static string Write(string name, string phone, string phoneKind, string email, string address)
    {
        var sb = new StringBuilder();
        Line(sb, "BEGIN:VCARD");
        Line(sb, "VERSION:3.0");
        Line(sb, "FN:" + Escape(name));
        // N has five parts; the whole name goes into the first and four stay empty.
        Line(sb, "N:" + Escape(name) + ";;;;");
        if (!string.IsNullOrEmpty(phone)) Line(sb, $"TEL;TYPE={PhoneType(phoneKind)}:" + Escape(phone));
        if (!string.IsNullOrEmpty(email)) Line(sb, "EMAIL;TYPE=INTERNET:" + Escape(email));
        // Two empty parts, the address as street, then four empty parts make the seven that ADR
        // expects.
        if (!string.IsNullOrEmpty(address)) Line(sb, "ADR:;;" + Escape(address) + ";;;;");
        Line(sb, "END:VCARD");
        return sb.ToString();
    }

    /// <summary>A file name made from the contact's name: letters, digits, '-' and '_' kept, the rest '_'.</summary>
    public static string FileNameFor(string name)
    {
        // "Ann O'Neil" becomes "Ann_O_Neil". A name with no usable character, such as "???", trims
        // to nothing and falls back to "contact".
        var chars = (name ?? "").Trim().Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        var stem = new string(chars).Trim('_');
        if (stem.Length == 0) stem = "contact";
        if (stem.Length > 80) stem = stem[..80];
        return stem + ".vcf";
    }

    private static string PhoneType(string kind) => kind switch
    {
        "mobile" => "CELL",
        "home" => "HOME",
        "work" => "WORK",
        _ => "VOICE",
    };

    /// <summary>
    /// Backslashes go first, or those added for commas and semicolons would be doubled. "\r\n"
    /// precedes the single characters so that one line break gives one \n.
    /// </summary>
    private static string Escape(string value) =>
        (value ?? "").Replace("\\", "\\\\").Replace(",", "\\,").Replace(";", "\\;").Replace("\r\n", "\\n").Replace("\n", "\\n").Replace("\r", "\\n");

    private static void Line(StringBuilder sb, string line) => sb.Append(line).Append("\r\n");
}
