using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>Colours of a kit character's body and gear; without a hair colour the hair is a dark brown.</summary>
public sealed record CharacterLook(Color Skin, Color Shirt, Color Trousers, Color Boots, Color? Headgear, Color Gun, Color? Hair = null)
{
    /// <summary>The look of a kind of character (bots wear their side's colour).</summary>
    public static CharacterLook For(CharacterKind kind, Side side) => kind switch
    {
        CharacterKind.Guard => new(new Color(0.85f, 0.68f, 0.55f), new Color(0.15f, 0.2f, 0.42f), new Color(0.1f, 0.1f, 0.16f), new Color(0.08f, 0.08f, 0.08f), new Color(0.1f, 0.14f, 0.3f), new Color(0.12f, 0.12f, 0.12f)),
        CharacterKind.Soldier => new(new Color(0.7f, 0.52f, 0.4f), new Color(0.3f, 0.36f, 0.2f), new Color(0.26f, 0.3f, 0.18f), new Color(0.2f, 0.15f, 0.1f), new Color(0.22f, 0.27f, 0.15f), new Color(0.1f, 0.1f, 0.1f)),
        CharacterKind.Zombie => new(new Color(0.46f, 0.56f, 0.36f), new Color(0.38f, 0.3f, 0.22f), new Color(0.25f, 0.22f, 0.2f), new Color(0.3f, 0.36f, 0.25f), null, new Color(0.4f, 0.1f, 0.1f)),
        CharacterKind.Robot => new(new Color(0.62f, 0.64f, 0.68f), new Color(0.45f, 0.47f, 0.52f), new Color(0.32f, 0.33f, 0.36f), new Color(0.2f, 0.2f, 0.22f), new Color(0.9f, 0.1f, 0.05f), new Color(0.2f, 0.2f, 0.22f)),
        CharacterKind.Companion => new(new Color(0.92f, 0.75f, 0.62f), new Color(0.72f, 0.14f, 0.16f), new Color(0.15f, 0.15f, 0.2f), new Color(0.25f, 0.15f, 0.1f), new Color(0.3f, 0.18f, 0.1f), new Color(0.12f, 0.12f, 0.12f)),
        _ => side == Side.A
            ? new(new Color(0.8f, 0.64f, 0.52f), new Color(0.2f, 0.4f, 0.85f), new Color(0.15f, 0.2f, 0.35f), new Color(0.1f, 0.1f, 0.1f), new Color(0.15f, 0.3f, 0.7f), new Color(0.1f, 0.1f, 0.1f))
            : new(new Color(0.8f, 0.64f, 0.52f), new Color(0.85f, 0.32f, 0.14f), new Color(0.35f, 0.18f, 0.1f), new Color(0.1f, 0.1f, 0.1f), new Color(0.7f, 0.2f, 0.1f), new Color(0.1f, 0.1f, 0.1f)),
    };
}
