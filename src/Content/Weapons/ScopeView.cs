using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Weapons;

/// <summary>The picture through a rifle scope: a round field with a duplex reticle, black all round, under the HUD.</summary>
public static class ScopeView
{
    private const int k_Size = 512;

    /// <summary>Builds the scope's screen, hidden.</summary>
    public static GameObject Build(string gunName)
    {
        // Scaled by the screen's height, so the round field is always as tall as the screen.
        var canvas = UiFactory.Canvas(gunName + " Scope View", new Vector2(1280f, 720f), 1f, sortOrder: 5);
        var field = UiFactory.Image(canvas.Transform, "Scope Field", Color.White, Sprite(), new Vector2(720f, 720f));
        UiFactory.Place(field.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 720f));
        // Black either side of the field, however wide the screen.
        for (int side = 0; side < 2; side++)
        {
            var bar = UiFactory.Image(canvas.Transform, side == 0 ? "Scope Left" : "Scope Right", Color.Black);
            var rt = bar.RectTransform;
            rt.AnchorMin = new Vector2(side * 0.5f, 0f);
            rt.AnchorMax = new Vector2(0.5f + side * 0.5f, 1f);
            rt.Pivot = new Vector2(1f - side, 0.5f);
            rt.AnchoredPosition = new Vector2(side == 0 ? -359f : 359f, 0f);
            rt.SizeDelta = Vector2.Zero;
        }
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>The round field: clear inside, a darkening rim, black outside, thin cross hairs that thicken towards the rim.</summary>
    public static Sprite Sprite()
    {
        var tex = new Texture2D(k_Size, k_Size, "Scope Field") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var px = new Color32[k_Size * k_Size];
        float pixel = 1f / k_Size;
        for (int j = 0; j < k_Size; j++)
            for (int i = 0; i < k_Size; i++)
            {
                float x = (i + 0.5f) * pixel - 0.5f, y = (j + 0.5f) * pixel - 0.5f;
                float r = MathF.Sqrt(x * x + y * y);
                // Inside the tube the picture darkens over the last tenth of the radius.
                float alpha = Math.Clamp((r - 0.44f) / 0.055f, 0f, 1f);
                alpha *= alpha;
                float ax = MathF.Abs(x), ay = MathF.Abs(y);
                float thin = 0.0016f, thick = 0.006f;
                float line = MathF.Min(Cross(ax, ay, r, thin, 0f, 0.3f), Cross(ax, ay, r, thick, 0.3f, 1f));
                alpha = MathF.Max(alpha, Math.Clamp(0.5f - line / pixel, 0f, 1f));
                px[j * k_Size + i] = new Color(0f, 0f, 0f, alpha);
            }
        tex.SetPixels(px);
        tex.Apply();
        return new Sprite(tex, null, "Scope Field");
    }

    // Distance to the nearer cross-hair arm of the given half-width between two radii.
    private static float Cross(float ax, float ay, float r, float halfWidth, float from, float to)
    {
        if (r < from || r > to) return float.MaxValue;
        return MathF.Min(ax, ay) - halfWidth;
    }
}
