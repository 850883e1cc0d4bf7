namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The fruit-loading tractor's skeletal animations for the loads completed so far: plain for the first
/// loads, glasses once more than five are done, a hat once more than ten are done.
/// </summary>
public static class TractorOutfit
{
    public static string Standing(int counter) => counter > 10 ? "stop-kolah" : counter > 5 ? "stop-eynak" : "stop";

    public static string RightFruit(int counter) => counter > 10 ? "coll-true-kolah" : counter > 5 ? "coll-true-eynak" : "coll-true";

    public static string WrongFruit(int counter) => counter > 10 ? "cool-kolah" : counter > 5 ? "cool-false-eynak" : "cool-false";

    public static string DrivingOff(int counter) => counter > 10 ? "idle-colah" : counter > 5 ? "idle-eynak" : "idle";

    /// <summary>Every animation the tractor's skeleton needs.</summary>
    public static readonly string[] All =
    {
        "stop", "coll-true", "cool-false", "idle",
        "stop-eynak", "coll-true-eynak", "cool-false-eynak", "idle-eynak",
        "stop-kolah", "coll-true-kolah", "cool-kolah", "idle-colah",
    };
}
