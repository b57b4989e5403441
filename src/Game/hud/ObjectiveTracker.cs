/*
 * Polls the manager each frame and compares its four counters and current level with the values
 * last drawn; only a difference rebuilds the whole label, one row per objective.
 */
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>The HUD's objective counters, rewritten only when a count changes.</summary>
public sealed class ObjectiveTracker : Behaviour
{
    /// <summary>The label.</summary>
    public Text? Label;

    private int _kills = -1, _plants = -1, _picks = -1, _explodes = -1;
    private Level_Info? _level;

    /// <summary>Follows the manager's counters.</summary>
    protected override void Update()
    {
        var m = FPS_GameManager.instance;
        // Returning before the cached values are touched leaves the first draw pending until both
        // level and label exist.
        if (m?.CurrentLevelScript is not { } level || Label == null) return;
        // The level is compared too, since a new one can bring other targets while the counts stay
        // equal.
        if (level == _level && m.EnemiesCounter == _kills && m.PlantThingsCounter == _plants && m.PickUpThingsCounter == _picks && m.ExplodeThingsCounter == _explodes) return;
        _level = level;
        _kills = m.EnemiesCounter; _plants = m.PlantThingsCounter; _picks = m.PickUpThingsCounter; _explodes = m.ExplodeThingsCounter;
        var o = level.Objective;
        var text = new System.Text.StringBuilder("<color=#FCB628>OBJECTIVES</color>\n");
        Row(text, "Kill", _kills, o.EnemiesTokill);
        Row(text, "Pick up", _picks, o.PickUps);
        Row(text, "Plant", _plants, o.PlantThings);
        Row(text, "Blow up", _explodes, o.ExplodeThings);
        Label.Value = text.ToString().TrimEnd('\n');
    }

    private static void Row(System.Text.StringBuilder text, string what, int done, int need)
    {
        // An objective the level doesn't ask for gets no row.
        if (need <= 0) return;
        // Capped at the target: 7 done of 5 shows "5 / 5", in green.
        int shown = Math.Min(done, need);
        text.Append(shown >= need ? "<color=#7CD67C>" : "<color=#FFFFFF>").Append(what).Append("  ").Append(shown).Append(" / ").Append(need).Append("</color>\n");
    }
}
