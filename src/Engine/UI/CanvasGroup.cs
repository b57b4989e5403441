namespace Gravemark.Engine.UI;

/// <summary>Fades, disables or lets the pointer through everything below its object at once (a menu that fades out).</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into every graphic below, 0..1.</summary>
    public float Alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha; }

    /// <summary>When false, the controls below do not react.</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through the graphics below.</summary>
    public bool BlocksRaycasts = true;
}
