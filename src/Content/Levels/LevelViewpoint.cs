using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Content.Levels;

/// <summary>
/// The view a screenshot of a campaign level is taken from (the command line's --view): "start" skips the intro and
/// the objective screen, so the first frames are the player's at the start; "busiest" also brings in the level's
/// busiest wave (its most enemies alive at once) and stands the player where that wave is met, facing it.
/// </summary>
public sealed class LevelViewpoint : EngineSystem
{
    private FPS_GameManager? _handled;
    private bool _started;

    /// <summary>"start", "busiest", or null for normal play.</summary>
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
        if (busiest >= 0 && level.PlayerPosition != null)
        {
            var spots = level.Enemies_Waves[busiest].WaveEnemiesInfo;
            var centre = Vector3.Zero;
            int n = 0;
            foreach (var e in spots) if (e.EnemyPos != null) { centre += e.EnemyPos.Position; n++; }
            if (n > 0) centre /= n;
            var stand = level.WaveTriggers[busiest] is { } trigger && trigger != null ? trigger.Transform.Position : level.PlayerPosition.Position;
            stand.Y = level.PlayerPosition.Position.Y;
            var face = centre - stand;
            if (face.LengthSquared() < 4f) stand -= Vector3.UnitZ * 8f;
            face = centre - stand;
            level.PlayerPosition.Position = stand;
            level.PlayerPosition.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(face.X, face.Z));
        }
        m.GameStartBtnClick();
        if (busiest < 0) return;
        level.WaveCounter = busiest;
        if (level.WaveTriggers[busiest] is { } armed && armed != null) armed.SetActive(false);
        level.SpecialSpawn();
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
