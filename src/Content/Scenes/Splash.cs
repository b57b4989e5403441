/*
 * Builds the start-up scene in one pass: a service object, a camera that clears to a near-black
 * colour, and a canvas with a glow, title, rule and log text. Nothing is animated or loaded in
 * this code; the log starts empty and is handed to the SplashScreenScript on the canvas, which
 * drives it from there.
 */
using System.Numerics;
using Gravemark.Content.Frontend;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Scenes;

/// <summary>The start-up scene: the game's name over a dark red dusk and the synchronisation log, then the main menu.</summary>
public static class Splash
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Splash";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        new GameObject("Games Service").AddComponent<GamesServiceManager>();
        var cam = new GameObject("Splash Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.04f, 0.03f, 0.05f);

        var s = new MenuStyle();
        var canvas = UiFactory.Canvas("Splash Canvas", new Vector2(1280f, 720f), 0.5f);
        var glow = UiFactory.Image(canvas.Transform, "Glow", new Color(0.55f, 0.12f, 0.08f, 0.9f), s.Fade);
        // Anchored along the whole bottom edge with its pivot there, so a width delta of 0 means
        // full canvas width and the height is 420 of the 720 reference units. Above it the
        // camera's clear colour shows.
        glow.RectTransform.AnchorMin = Vector2.Zero;
        glow.RectTransform.AnchorMax = new Vector2(1f, 0f);
        glow.RectTransform.Pivot = new Vector2(0.5f, 0f);
        glow.RectTransform.SizeDelta = new Vector2(0f, 420f);
        glow.RectTransform.AnchoredPosition = Vector2.Zero;
        var title = s.Value(canvas.Transform, "Title", "GRAVEMARK", 110, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(1100f, 140f), color: MenuStyle.Gold, bold: true);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.2f, 0.05f, 0f, 0.9f);
        title.EffectDistance = new Vector2(3f, -3f);
        var line = UiFactory.Image(canvas.Transform, "Rule", MenuStyle.Gold with { A = 0.7f }, null, new Vector2(520f, 3f));
        UiFactory.Place(line.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(520f, 3f));
        var log = s.Value(canvas.Transform, "Log", "", 22, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(620f, 320f), TextAnchor.UpperLeft, MenuStyle.Light);
        log.LineSpacing = 1.15f;
        // Added last because it needs the finished log text in its textload field.
        var splash = canvas.GameObject.AddComponent<SplashScreenScript>();
        splash.textload = log;
    }
}
