using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.UI;

/// <summary>The mission manager's members the enemy hooks and the spawn triggers reach, until the manager's own land.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>The player object.</summary>
    public GameObject? FPS_Player;

    /// <summary>The companion character.</summary>
    public GameObject? CompanionGirl;

    /// <summary>The cinematic camera.</summary>
    public GameObject? AnimCamera;

    /// <summary>The HUD canvas; its parent is the whole HUD root.</summary>
    public GameObject? Fps_canvas;

    /// <summary>Full-screen fade overlay.</summary>
    public GameObject? FadingImage;

    /// <summary>The hit marker; its trigger "hit" fires on every hit on an enemy's hit box.</summary>
    public Animator? hitDotAnimator;

    /// <summary>Shown with a kill appreciation.</summary>
    public GameObject? AppreciationText;

    /// <summary>The appreciation's compliment.</summary>
    public Text? ComplimentText;

    /// <summary>The appreciation's bonus figure.</summary>
    public Text? BonusText;

    /// <summary>Compliments: entry 0 for head shots, the others at random.</summary>
    public List<string> CommentStrings = ["HEAD SHOT", "NICE SHOT", "GREAT KILL"];

    /// <summary>The "objective updated" pop-up.</summary>
    public GameObject? ObjectiveUpdatedPoPPup;

    /// <summary>Enemies killed in the running level.</summary>
    public int EnemiesCounter;

    /// <summary>Hits on enemies' head hit boxes.</summary>
    public int headShotBonus;

    /// <summary>Objects picked up toward the level's objective.</summary>
    public int PickUpThingsCounter;

    /// <summary>Set once the level failed.</summary>
    public bool levelfailed;

    /// <summary>The heading the level failed with.</summary>
    public string FailedHeading { get; private set; } = "";

    /// <summary>Counts a kill.</summary>
    public void EnemieseKill(GameObject enemy) => EnemiesCounter++;

    /// <summary>Ends the level as failed, once.</summary>
    public void LevelFailed(string heading)
    {
        if (levelfailed) return;
        levelfailed = true;
        FailedHeading = heading;
    }

    /// <summary>Shows the kill appreciation: the head-shot compliment and +100, or a random one and +50.</summary>
    public void appretiate(bool headShot)
    {
        int k = headShot || CommentStrings.Count < 2 ? 0 : Gravemark.Engine.Random.Range(1, CommentStrings.Count);
        if (ComplimentText != null && CommentStrings.Count > 0)
            ComplimentText.Value = (headShot ? "<color=#FF2500>" : "<color=#FF9E13>") + CommentStrings[k] + "</color>";
        if (BonusText != null) BonusText.Value = headShot ? "+100" : "+50";
        if (AppreciationText != null) AppreciationText.SetActive(true);
    }

    /// <summary>Counts a picked-up objective object.</summary>
    public void PickedObject() => PickUpThingsCounter++;

    /// <summary>Shows the "objective updated" pop-up and hides it after 1.5 s of game time.</summary>
    public void objectiveUpdatedPopUpShow()
    {
        if (ObjectiveUpdatedPoPPup == null) return;
        ObjectiveUpdatedPoPPup.SetActive(true);
        Invoke(nameof(objectiveUpdatedPopUpHide), 1.5f);
    }

    /// <summary>Hides the "objective updated" pop-up.</summary>
    public void objectiveUpdatedPopUpHide()
    {
        if (ObjectiveUpdatedPoPPup != null) ObjectiveUpdatedPoPPup.SetActive(false);
    }
}
