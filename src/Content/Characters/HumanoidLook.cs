using Gravemark.Engine;

namespace Gravemark.Content.Characters;

/// <summary>The colours of a humanoid: skin, shirt, trousers, boots and an optional cap or helmet.</summary>
public sealed record HumanoidLook(Color Skin, Color Shirt, Color Trousers, Color Boots, Color? Headgear = null)
{
    /// <summary>Prison guard: navy shirt, black trousers, peaked cap.</summary>
    public static readonly HumanoidLook Guard = new(new Color(0.87f, 0.68f, 0.55f), new Color(0.12f, 0.17f, 0.32f), new Color(0.08f, 0.08f, 0.1f), new Color(0.05f, 0.05f, 0.05f), new Color(0.1f, 0.12f, 0.22f));

    /// <summary>Prisoner: orange jumpsuit.</summary>
    public static readonly HumanoidLook Prisoner = new(new Color(0.8f, 0.6f, 0.47f), new Color(0.93f, 0.45f, 0.1f), new Color(0.9f, 0.42f, 0.08f), new Color(0.85f, 0.85f, 0.82f));

    /// <summary>Zombie: grey-green skin, torn grey clothes.</summary>
    public static readonly HumanoidLook Zombie = new(new Color(0.5f, 0.6f, 0.45f), new Color(0.33f, 0.3f, 0.27f), new Color(0.22f, 0.22f, 0.25f), new Color(0.15f, 0.12f, 0.1f));

    /// <summary>Soldier: olive drab with a helmet.</summary>
    public static readonly HumanoidLook Soldier = new(new Color(0.76f, 0.57f, 0.45f), new Color(0.33f, 0.36f, 0.2f), new Color(0.28f, 0.3f, 0.18f), new Color(0.12f, 0.1f, 0.08f), new Color(0.25f, 0.28f, 0.16f));
}
