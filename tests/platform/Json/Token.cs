/*
 * Carries a string that starts empty, not null, and an integer.
 */
namespace Playroom.Platform.Tests.Json;

public class Token
{
    public string token = "";
    public int status;
}
