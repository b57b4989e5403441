using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>Hides its object a while after its text last changed (conversation lines, compliments).</summary>
public sealed class HideWhenIdle : Behaviour
{
    /// <summary>The text watched.</summary>
    public Text? Watched;

    /// <summary>Seconds of game time the object stays after the text stops changing.</summary>
    public float Seconds = 4f;

    private string _last = "";
    private float _changed;

    /// <summary>Starts the wait.</summary>
    protected override void OnEnable() => _changed = Time.Now;

    /// <summary>Watches the text.</summary>
    protected override void Update()
    {
        string now = Watched?.Value ?? "";
        if (!ReferenceEquals(now, _last)) { _last = now; _changed = Time.Now; }
        else if (Time.Now - _changed > Seconds) GameObject.SetActive(false);
    }
}
