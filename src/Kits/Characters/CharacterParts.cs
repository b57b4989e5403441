namespace Gravemark.Kits.Characters;

/// <summary>Paths of a kit character's joints below its root, as its clips and the game address them.</summary>
public static class CharacterParts
{
    /// <summary>Hips; moves and turns the whole body.</summary>
    public const string Pelvis = "Pelvis";
    /// <summary>Chest, turning at the waist.</summary>
    public const string Torso = Pelvis + "/Torso";
    /// <summary>Head, turning at the neck.</summary>
    public const string Head = Torso + "/Head";
    /// <summary>Left upper arm at the shoulder.</summary>
    public const string ArmL = Torso + "/ArmL";
    /// <summary>Left forearm at the elbow.</summary>
    public const string ForearmL = ArmL + "/ForearmL";
    /// <summary>Left hand at the wrist.</summary>
    public const string HandL = ForearmL + "/HandL";
    /// <summary>Right upper arm at the shoulder.</summary>
    public const string ArmR = Torso + "/ArmR";
    /// <summary>Right forearm at the elbow.</summary>
    public const string ForearmR = ArmR + "/ForearmR";
    /// <summary>Right hand at the wrist.</summary>
    public const string HandR = ForearmR + "/HandR";
    /// <summary>Where the gun is held (right hand, barrel along +Z of the body when aiming).</summary>
    public const string GunMount = HandR + "/GunMount";
    /// <summary>Where a second gun is held (left hand).</summary>
    public const string GunMountL = HandL + "/GunMount";
    /// <summary>Left thigh at the hip.</summary>
    public const string LegL = Pelvis + "/LegL";
    /// <summary>Left shin at the knee.</summary>
    public const string ShinL = LegL + "/ShinL";
    /// <summary>Left foot at the ankle.</summary>
    public const string FootL = ShinL + "/FootL";
    /// <summary>Right thigh at the hip.</summary>
    public const string LegR = Pelvis + "/LegR";
    /// <summary>Right shin at the knee.</summary>
    public const string ShinR = LegR + "/ShinR";
    /// <summary>Right foot at the ankle.</summary>
    public const string FootR = ShinR + "/FootR";
}
