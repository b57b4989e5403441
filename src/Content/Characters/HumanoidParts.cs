namespace Gravemark.Content.Characters;

/// <summary>Paths of a humanoid's joints below its root, as clips and game code address them.</summary>
public static class HumanoidParts
{
    /// <summary>Hips; moves and turns the whole body.</summary>
    public const string Pelvis = "Pelvis";
    /// <summary>Chest, turning at the waist.</summary>
    public const string Torso = Pelvis + "/Torso";
    /// <summary>Head, turning at the neck.</summary>
    public const string Head = Torso + "/Head";
    /// <summary>Left upper arm at the shoulder.</summary>
    public const string UpperArmL = Torso + "/UpperArmL";
    /// <summary>Left forearm at the elbow.</summary>
    public const string LowerArmL = UpperArmL + "/LowerArmL";
    /// <summary>Left hand at the wrist.</summary>
    public const string HandL = LowerArmL + "/HandL";
    /// <summary>Right upper arm at the shoulder.</summary>
    public const string UpperArmR = Torso + "/UpperArmR";
    /// <summary>Right forearm at the elbow.</summary>
    public const string LowerArmR = UpperArmR + "/LowerArmR";
    /// <summary>Right hand at the wrist.</summary>
    public const string HandR = LowerArmR + "/HandR";
    /// <summary>Where a held gun is parented (in the right hand, barrel along +Z).</summary>
    public const string GunMount = HandR + "/GunMount";
    /// <summary>Left thigh at the hip.</summary>
    public const string UpperLegL = Pelvis + "/UpperLegL";
    /// <summary>Left shin at the knee.</summary>
    public const string LowerLegL = UpperLegL + "/LowerLegL";
    /// <summary>Left foot at the ankle.</summary>
    public const string FootL = LowerLegL + "/FootL";
    /// <summary>Right thigh at the hip.</summary>
    public const string UpperLegR = Pelvis + "/UpperLegR";
    /// <summary>Right shin at the knee.</summary>
    public const string LowerLegR = UpperLegR + "/LowerLegR";
    /// <summary>Right foot at the ankle.</summary>
    public const string FootR = LowerLegR + "/FootR";
}
