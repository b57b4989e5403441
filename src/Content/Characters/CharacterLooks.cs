using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Gravemark.Content.Characters;

/// <summary>The looks of the figures the scenes place beside the kit's fighters: colours of skin, clothes, boots and cap or helmet.</summary>
public static class CharacterLooks
{
    private static readonly Color s_Gun = new(0.12f, 0.12f, 0.12f);

    /// <summary>Prison guard: navy shirt, black trousers, peaked cap.</summary>
    public static readonly CharacterLook Guard = new(new Color(0.87f, 0.68f, 0.55f), new Color(0.12f, 0.17f, 0.32f), new Color(0.08f, 0.08f, 0.1f), new Color(0.05f, 0.05f, 0.05f), new Color(0.1f, 0.12f, 0.22f), s_Gun);

    /// <summary>Prisoner: orange jumpsuit.</summary>
    public static readonly CharacterLook Prisoner = new(new Color(0.8f, 0.6f, 0.47f), new Color(0.93f, 0.45f, 0.1f), new Color(0.9f, 0.42f, 0.08f), new Color(0.85f, 0.85f, 0.82f), null, s_Gun);

    /// <summary>Zombie: grey-green skin, torn grey clothes.</summary>
    public static readonly CharacterLook Zombie = new(new Color(0.5f, 0.6f, 0.45f), new Color(0.33f, 0.3f, 0.27f), new Color(0.22f, 0.22f, 0.25f), new Color(0.15f, 0.12f, 0.1f), null, s_Gun);

    /// <summary>Soldier: olive drab with a helmet.</summary>
    public static readonly CharacterLook Soldier = new(new Color(0.76f, 0.57f, 0.45f), new Color(0.33f, 0.36f, 0.2f), new Color(0.28f, 0.3f, 0.18f), new Color(0.12f, 0.1f, 0.08f), new Color(0.25f, 0.28f, 0.16f), s_Gun);

    private static readonly CharacterLook s_CivilianRed = new(new Color(0.82f, 0.64f, 0.5f), new Color(0.62f, 0.2f, 0.18f), new Color(0.25f, 0.25f, 0.3f), new Color(0.1f, 0.08f, 0.07f), null, s_Gun);
    private static readonly CharacterLook s_CivilianBlue = s_CivilianRed with { Shirt = new Color(0.24f, 0.42f, 0.6f) };

    /// <summary>A civilian in plain clothes; neighbours (by number) wear red and blue shirts in turn.</summary>
    public static CharacterLook Civilian(int n) => n % 2 == 0 ? s_CivilianRed : s_CivilianBlue;
}
