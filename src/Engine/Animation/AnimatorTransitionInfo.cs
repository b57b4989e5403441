namespace Gravemark.Engine.Animation;

/// <summary>A cross-fade under way: its progress 0..1 (the weight of the state faded to) and its length in seconds.</summary>
public readonly record struct AnimatorTransitionInfo(float NormalizedTime, float Duration);
