namespace Playroom.Animation;

/// <summary>The expressions the placeholder face generator draws.</summary>
public enum FaceMood { Neutral, Happy, Sad }
