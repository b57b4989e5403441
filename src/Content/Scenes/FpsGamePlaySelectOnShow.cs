using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Scenes;

/// <summary>Selects a control when its screen shows, so Enter or a gamepad press works at once.</summary>
public sealed class SelectOnShow : Behaviour
{
    /// <summary>The control.</summary>
    public GameObject? Target;

    /// <summary>Selects it.</summary>
    protected override void OnEnable()
    {
        if (Target != null) EventSystem.Current?.SetSelectedGameObject(Target);
    }
}
