namespace Playroom.Service.Data;

/// <summary>Result of a sign-up: the account it filled in, or null when the number already has a confirmed account.</summary>
internal sealed record RegisterOutcome(UserRow? User)
{
    public bool NumberTaken => User == null;
}
