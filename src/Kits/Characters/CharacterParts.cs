namespace Gravemark.Kits.Characters;

/// <summary>Paths of a kit character's joints below its root, as its clips address them.</summary>
public static class CharacterParts
{
    /// <summary>Hips; moves and turns the whole body.</summary>
    public const string Pelvis = "Pelvis";
    /// <summary>Chest, turning at the waist.</summary>
    public const string Torso = Pelvis + "/Torso";
    /// <summary>Head, turning at the neck.</summary>
    public const string Head = Torso + "/Head";
    /// <summary>Left upper arm.</summary>
    public const string ArmL = Torso + "/ArmL";
    /// <summary>Left forearm.</summary>
    public const string ForearmL = ArmL + "/ForearmL";
    /// <summary>Right upper arm.</summary>
    public const string ArmR = Torso + "/ArmR";
    /// <summary>Right forearm.</summary>
    public const string ForearmR = ArmR + "/ForearmR";
    /// <summary>Where the gun is held (right hand, barrel along +Z of the body when aiming).</summary>
    public const string GunMount = ForearmR + "/GunMount";
    /// <summary>Left thigh.</summary>
    public const string LegL = Pelvis + "/LegL";
    /// <summary>Left shin.</summary>
    public const string ShinL = LegL + "/ShinL";
    /// <summary>Right thigh.</summary>
    public const string LegR = Pelvis + "/LegR";
    /// <summary>Right shin.</summary>
    public const string ShinR = LegR + "/ShinR";
}
