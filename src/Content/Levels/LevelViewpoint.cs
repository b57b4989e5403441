using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Content.Levels;

/// <summary>
/// The view a screenshot of a campaign level is taken from (the command line's --view): "start" skips the intro and
/// the objective screen, so the first frames are the player's at the start; "busiest" also brings in the level's
/// busiest wave (its most enemies alive at once) and stands the player where that wave is met, facing it;
/// "cutscene" starts the player on the trigger of the level's mid-level cut scene, which then plays.
/// </summary>
public sealed class LevelViewpoint : EngineSystem
{
    private FPS_GameManager? _handled;
    private bool _started;

    /// <summary>"start", "busiest", "cutscene", or null for normal play.</summary>
    public string? View { get; set; }

    /// <summary>Drives the level's opening while a view is asked for.</summary>
    protected override void OnUpdateEnd()
    {
        if (View is null || FPS_GameManager.instance is not { } m || m == null || m.CurrentLevelScript is not { } level) return;
        if (!ReferenceEquals(_handled, m)) { _handled = m; _started = false; }
        if (_started) return;
        if (m.currentCutScene is { } cut && cut != null && cut.GameObject.ActiveInHierarchy) { cut.SkipCutScene(); return; }
        if (m.ObjectiveScreen is not { ActiveInHierarchy: true }) return;
        _started = true;
        // No flight: the picture is of the place, from where the player stands.
        level.IsAnimaCamONStart = false;
        int busiest = View == "busiest" ? Busiest(level) : -1;
        if (busiest >= 0 && level.PlayerPosition != null) StandFacing(level, busiest);
        if (View == "cutscene" && level.PlayerPosition != null && level.Transform.Find("Cut Scene Trigger") is { } trigger)
            level.PlayerPosition.Position = trigger.Position with { Y = level.PlayerPosition.Position.Y };
        m.GameStartBtnClick();
        // A picture of the fight, not of the death screen: the player and the companion stand the fire.
        if (m.FPS_Player != null)
            foreach (var part in m.FPS_Player.GetComponentsInChildren<Korvex.Core.Player.DamageHandler>(true))
            {
                part.m_Vitality = 1e9f;
                part.CurrentVitality = 1e9f;
            }
        if (m.CompanionGirl?.GetComponent<Gravemark.Kits.Characters.CharacterHealth>() is { } girl) girl.SetMax(1e9f);
        if (busiest < 0) return;
        level.WaveCounter = busiest;
        if (level.WaveTriggers[busiest] is { } armed && armed != null) armed.SetActive(false);
        level.SpecialSpawn();
    }

    // Stands the player where most of the wave's spawn points are in sight (from the level's marked places: the start,
    // the triggers, the spawn points), at a fighting distance, facing them.
    private static void StandFacing(Level_Info level, int wave)
    {
        var eye = new Vector3(0f, 0.8f, 0f);
        var spawns = new List<Vector3>();
        foreach (var e in level.Enemies_Waves[wave].WaveEnemiesInfo) if (e.EnemyPos != null) spawns.Add(e.EnemyPos.Position);
        if (spawns.Count == 0) return;
        float floor = level.PlayerPosition!.Position.Y;
        var candidates = new List<Vector3> { level.PlayerPosition.Position };
        foreach (var t in level.WaveTriggers) if (t != null) candidates.Add(t.Transform.Position);
        foreach (var w in level.Enemies_Waves) foreach (var e in w.WaveEnemiesInfo) if (e.EnemyPos != null) candidates.Add(e.EnemyPos.Position);
        var best = candidates[0];
        var bestFace = Vector3.Zero;
        float bestScore = float.MinValue;
        foreach (var c0 in candidates)
        {
            var c = new Vector3(c0.X, floor, c0.Z);
            int seen = 0;
            var sum = Vector3.Zero;
            foreach (var s in spawns)
            {
                var target = new Vector3(s.X, floor, s.Z);
                float d = Vector3.Distance(c, target);
                if (d < 3f || d > 30f || Engine.Physics.Physics.Linecast(c + eye, target + eye)) continue;
                seen++;
                sum += target;
            }
            if (seen == 0) continue;
            var centre = sum / seen;
            float score = seen * 100f - MathF.Abs(Vector3.Distance(c, centre) - 10f);
            if (score > bestScore) { bestScore = score; best = c; bestFace = centre - c; }
        }
        if (bestScore == float.MinValue) return;
        level.PlayerPosition.Position = best;
        level.PlayerPosition.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(bestFace.X, bestFace.Z));
    }

    /// <summary>The wave with the most enemies alive at once; the longer wave wins a tie.</summary>
    public static int Busiest(Level_Info level)
    {
        int best = 0, bestAlive = -1, bestCount = -1;
        for (int w = 0; w < level.Enemies_Waves.Count; w++)
        {
            var wave = level.Enemies_Waves[w];
            int alive = Math.Min(wave.maxEnemies, wave.WaveEnemiesInfo.Count);
            if (alive > bestAlive || (alive == bestAlive && wave.WaveEnemiesInfo.Count > bestCount))
            {
                best = w;
                bestAlive = alive;
                bestCount = wave.WaveEnemiesInfo.Count;
            }
        }
        return best;
    }
}
