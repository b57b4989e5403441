using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.UI;
using Gravemark.Kits.Tween;
using Korvex.Core.Player;

/// <summary>The weapon selection's inspection: the menu steps aside and the look input turns the model on show.</summary>
public sealed class WeaponShower : Behaviour
{
    /// <summary>The menu canvas.</summary>
    public Canvas? MainCanvas;
    /// <summary>The touch-control canvas shown while turning.</summary>
    public GameObject? TouchCanvas;
    /// <summary>The weapon display's animator.</summary>
    public Animator? WeaponAnim;
    /// <summary>Turns its object with the look input.</summary>
    public CameraCustomController? cameraCustomController;
    /// <summary>The weapon models.</summary>
    public GameObject?[] Guns = [];
    /// <summary>Degrees per second of a model's idle spin.</summary>
    public float SpinSpeed = 30f;

    /// <summary>The inspected model's local rotation before inspection.</summary>
    public Vector3 orig_pos;

    /// <summary>True while inspecting.</summary>
    public bool Inspecting { get; private set; }

    /// <summary>Starts the inspection.</summary>
    public void ZoomIn()
    {
        MainMenuController.Instance?.BtnClickSound();
        if (MainCanvas is not null) MainCanvas.TargetDisplay = 1;
        TouchCanvas?.SetActive(true);
        WeaponAnim?.Play("WeaponSelectionWeaponsR");
        if (cameraCustomController is not null) cameraCustomController.CanControl = true;
        Inspecting = true;
        foreach (var g in Guns)
        {
            if (g == null || !g.ActiveSelf) continue;
            Tweener.Stop(g);
            orig_pos = g.Transform.LocalEulerAngles;
            if (cameraCustomController is not null) cameraCustomController.Object = g.Transform;
        }
    }

    /// <summary>Ends the inspection.</summary>
    public void ZoomOut()
    {
        TouchCanvas?.SetActive(false);
        if (MainCanvas is not null) MainCanvas.TargetDisplay = 0;
        WeaponAnim?.Play("WeaponSelectionWeapons");
        if (cameraCustomController is not null) cameraCustomController.CanControl = false;
        Inspecting = false;
        foreach (var g in Guns)
        {
            if (g == null || !g.ActiveSelf) continue;
            g.Transform.LocalEulerAngles = orig_pos;
            Spin(g);
        }
        MainMenuController.Instance?.BtnClickSound();
    }

    /// <summary>Starts a model's continuous spin.</summary>
    public void Spin(GameObject gun) =>
        Tweener.RotateBy(gun, TweenParams.Create().To(new Vector3(0f, 360f, 0f)).Time(360f / MathF.Max(1f, SpinSpeed)).IsLocal().SetEase(EaseType.Linear).SetLoop(LoopType.Loop));

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var g in Guns) if (g != null) Spin(g);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The right button leaves the inspection too (Esc and the pad's B press its back button).
        if (Inspecting && Input.GetMouseButtonDown(1)) ZoomOut();
    }
}
