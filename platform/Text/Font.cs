namespace Playroom.Text;

/// <summary>
/// A font for UI text. Persian and Latin always draw with the installed Arabic-script and Latin faces
/// (each run takes the face that covers it); a font chooses their cut.
/// </summary>
public sealed record Font
{
    /// <summary>Draw with the bold cuts of both faces.</summary>
    public bool Bold { get; init; }
}
