using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Tween;

/// <summary>A mode button's pose driven by the menu's triggers: "select" lifts it, "notselect" sets it back, "back" returns it to rest.</summary>
public sealed class ModeButtonMotion : Behaviour
{
    /// <summary>Scale when selected.</summary>
    public float SelectedScale = 1.08f;

    /// <summary>Scale when another mode is selected.</summary>
    public float NotSelectedScale = 0.9f;

    /// <summary>Seconds of a pose change.</summary>
    public float Duration = 0.25f;

    /// <summary>The last trigger received.</summary>
    public string State { get; private set; } = "back";

    /// <summary>Plays the pose of a trigger.</summary>
    public void SetTrigger(string trigger)
    {
        float scale = trigger switch { "select" => SelectedScale, "notselect" => NotSelectedScale, _ => 1f };
        State = trigger;
        if (GameObject.GetComponent<RectTransform>() is null) return;
        Tweener.ScaleTo(GameObject, TweenParams.Create().To(new Vector2(scale, scale)).Time(Duration).IgnoreTimeScale().SetEase(EaseType.EaseOutBack));
    }
}
