namespace Gravemark.Engine;

/// <summary>Marks a non-public field as authored state that a copy of its component takes over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
