namespace Gravemark.Engine;

/// <summary>Marks a public field as run-time state that a copy of its component does not take over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute;
