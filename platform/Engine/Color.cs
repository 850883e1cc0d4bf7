/*
 * Holds a colour as four floats and converts it to and from hex text. Parse relies on TryParse and
 * turns its false result into an exception, so both accept the same forms. The constructor does
 * not clamp; only ToHex limits components to [0, 1].
 */
using System.Globalization;

namespace Playroom.Engine;

/// <summary>An RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Parse(string hex)
    {
        if (!TryParse(hex, out var c)) throw new FormatException($"'{hex}' is not a colour; write it as #rrggbb or #rrggbbaa.");
        return c;
    }

    public static bool TryParse(string? hex, out Color color)
    {
        color = default;
        if (hex == null || !hex.StartsWith('#') || (hex.Length != 7 && hex.Length != 9)) return false;
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits get an opaque alpha byte, so both forms unpack alike: "#ff8000" becomes
        // 0xff8000ff, giving R 1, G 128/255, B 0, A 1.
        if (hex.Length == 7) v = (v << 8) | 0xff;
        color = new Color(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public string ToHex()
    {
        // Clamping first keeps each component within two hex digits; 0.5 gives 127.5, which rounds
        // to 128 and prints as "80".
        static int Byte(float f) => (int)MathF.Round(Math.Clamp(f, 0, 1) * 255);
        return A >= 1f ? $"#{Byte(R):x2}{Byte(G):x2}{Byte(B):x2}" : $"#{Byte(R):x2}{Byte(G):x2}{Byte(B):x2}{Byte(A):x2}";
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // A t outside [0, 1] returns an end colour instead of extrapolating.
        t = Math.Clamp(t, 0, 1);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
