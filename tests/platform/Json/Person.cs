/*
 * Holds an integer and a string that starts empty, not null.
 */
namespace Playroom.Platform.Tests.Json;

public class Person
{
    public int id;
    public string invite_code = "";
}
