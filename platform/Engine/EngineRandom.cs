namespace Playroom.Engine;

/// <summary>The one random source of a game, seedable for tests.</summary>
public sealed class EngineRandom
{
    private System.Random _random;

    public EngineRandom(int? seed) => _random = seed is { } s ? new System.Random(s) : new System.Random();

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>An int in [min, max); min itself when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // Draw on a closed grid so that max itself can come out.
        const int steps = 1 << 24;
        return min + (max - min) * (_random.Next(0, steps + 1) / (float)steps);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>Game code's random numbers (uniform; see <see cref="EngineRandom"/>).</summary>
public static class Rand
{
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);
    public static float Value => Runtime.Current.Random.Value;
}
