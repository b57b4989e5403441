using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;

/// <summary>
/// A silent takedown: the player walking into the volume behind a guard takes him down while the takedown scene plays,
/// with the player and the HUD hidden. It counts toward no objective.
/// </summary>
public sealed class StranglingScript : Behaviour
{
    /// <summary>Seconds of game time the takedown scene plays.</summary>
    public float AnimTime = 3f;

    /// <summary>The takedown scene, shown when it starts.</summary>
    public List<GameObject> BombObj = [];

    /// <summary>Shown when it ends (the fallen guard, what he carried).</summary>
    public List<GameObject> ObjectToACtive = [];

    /// <summary>Hidden when it starts (the standing guard).</summary>
    public List<GameObject> ObjecttoDeactive = [];

    /// <summary>The HUD comes back when it ends.</summary>
    public bool CanvasActivate = true;

    /// <summary>The player stays hidden when it ends (a scene that goes on without him).</summary>
    public bool KeepPlayerDeactive;

    /// <summary>The level's next conversation line plays when it ends.</summary>
    public bool IsShowText;

    /// <summary>The level whose line plays.</summary>
    public Level_Info? levelscript;

    /// <summary>Set once the takedown has begun.</summary>
    public bool trigger;

    private static GameObject? HudRoot => FPS_GameManager.instance?.Fps_canvas?.Transform.Parent?.GameObject;

    /// <summary>Starts the takedown once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (trigger || !other.CompareTag("Player")) return;
        trigger = true;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        for (int i = 0; i < BombObj.Count; i++) BombObj[i]?.SetActive(true);
        for (int i = 0; i < ObjecttoDeactive.Count; i++) ObjecttoDeactive[i]?.SetActive(false);
        var m = FPS_GameManager.instance;
        m?.FPS_Player?.SetActive(false);
        HudRoot?.SetActive(false);
        GetComponent<AudioSource>()?.Stop();
        // The end runs on the manager's clock, as this object goes away with it; without a manager, on its own.
        if (m != null) m.StartCoroutine(Done());
        else StartCoroutine(Done());
    }

    private System.Collections.IEnumerator Done()
    {
        yield return new WaitForSeconds(AnimTime);
        if (IsDestroyed) yield break;
        GameObject.SetActive(false);
        for (int i = 0; i < ObjectToACtive.Count; i++) ObjectToACtive[i]?.SetActive(true);
        if (IsShowText) levelscript?.showText();
        var m = FPS_GameManager.instance;
        // An ended level keeps its screens; the player does not walk back in over them.
        if (m is { LevelEnded: true }) yield break;
        if (!KeepPlayerDeactive) m?.FPS_Player?.SetActive(true);
        if (CanvasActivate) HudRoot?.SetActive(true);
    }
}
