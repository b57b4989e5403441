namespace Korvex.Core.Player;

/// <summary>Which part of the body a damage handler stands for.</summary>
public enum BodyPart
{
    /// <summary>The whole body in one.</summary>
    FullBody = 0,
    /// <summary>The head.</summary>
    Head = 1,
    /// <summary>The chest.</summary>
    Chest = 2,
    /// <summary>The arms.</summary>
    Arm = 3,
    /// <summary>The stomach.</summary>
    Stomach = 4,
    /// <summary>The legs.</summary>
    Leg = 5,
}
