using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Weapons;

/// <summary>Each gun's own picture, drawn from its world model seen from the left, muzzle to the right; drawn once per game.</summary>
public static class GunIcons
{
    /// <summary>Width of a gun icon in pixels.</summary>
    public const int Width = 256;

    /// <summary>Height of a gun icon in pixels.</summary>
    public const int Height = 112;

    /// <summary>The icon of the named gun; null for a name the arsenal has no model for.</summary>
    public static Sprite? For(string gunName)
    {
        var icons = EngineContext.Require.GetSystem<ModelIconSystem>();
        var texture = icons.Icon("gun " + gunName, () => Build(gunName), Width, Height);
        return texture is null ? null : new Sprite(texture, null, "Icon " + gunName);
    }

    private static GameObject? Build(string gunName)
    {
        var holder = new GameObject("Icon " + gunName);
        if (GunModels.BuildWorld(gunName, holder.Transform) is not null) return holder;
        EngineObject.DestroyImmediate(holder);
        return null;
    }
}
