/*
 * Gives the JSON reader tests a target mixing fields, a property, nullable and plain types, and
 * nested records.
 */
namespace Playroom.Platform.Tests.Json;

public class AccountReply
{
    public int status;
    public string message = "";
    public string? mobile;
    public string name { get; set; } = "";
    public float ratio;
    public DateTime created_at;
    public DateTime? updated_at;
    public object? email;
    public Person? user;
    public List<Token>? interData;
}
