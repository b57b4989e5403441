using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Korvex.Core.Weapons;
using Korvex.Interfaces;

namespace Gravemark.Content.DevScenes;

/// <summary>Draws each gun, lets it settle at the hip and aimed, and saves both views.</summary>
public sealed class GunPoseTour : Behaviour
{
    /// <summary>Frames for a draw or an aim to settle.</summary>
    public int m_SettleFrames = 70;

    /// <summary>Starts the tour.</summary>
    protected override void Start() => StartCoroutine(Tour());

    private IEnumerator Tour()
    {
        var manager = GameObject.Find("Player")?.GetComponent<WeaponManager>();
        if (manager == null) { Debug.LogError("GunPoseTour: the scene has no armed player."); yield break; }
        // The companion walks at the player's shoulder; sent away so it does not stand in the pictures.
        yield return null;
        foreach (var companion in GameObject.FindGameObjectsWithTag("Companion")) companion.SetActive(false);
        var input = new ScriptedInputDevice(Screen.Width, Screen.Height);
        EngineContext.Require.GetSystem<InputSystem>().Device = input;
        for (int i = 0; i < manager.m_WeaponList.Count; i++)
        {
            if (manager.m_WeaponList[i] is not { } gun || gun == null) continue;
            if (manager.CurrentWeapon is { } current) { current.Deselect(); current.Viewmodel.SetActive(false); }
            manager.Select(gun);
            for (int f = 0; f < m_SettleFrames * 2; f++) yield return null;
            string stem = "gunposes/" + i.ToString("00") + " " + gun.GunName;
            ScreenCapture.CaptureScreenshot(stem + " hip.png");
            yield return null;
            // Aiming toggles by default: one press in, one out.
            input.Tap("mouse 1");
            for (int f = 0; f < m_SettleFrames; f++) yield return null;
            ScreenCapture.CaptureScreenshot(stem + " aim.png");
            yield return null;
            input.Tap("mouse 1");
            for (int f = 0; f < m_SettleFrames / 2; f++) yield return null;
        }
        if (manager.CurrentWeapon is { } held) { held.Deselect(); held.Viewmodel.SetActive(false); }
        if (manager.m_DefaultWeapon is IWeapon arms && manager.m_DefaultWeapon != null)
        {
            manager.Select(arms);
            for (int f = 0; f < m_SettleFrames; f++) yield return null;
            ScreenCapture.CaptureScreenshot("gunposes/12 Arms.png");
            yield return null;
            if (manager.m_Adrenaline is { } shot) shot.m_Amount = Math.Max(1, shot.m_Amount);
            input.Tap("h");
            for (int f = 0; f < 50; f++) yield return null;
            ScreenCapture.CaptureScreenshot("gunposes/13 Adrenaline.png");
            yield return null;
        }
        Application.Quit();
    }
}
