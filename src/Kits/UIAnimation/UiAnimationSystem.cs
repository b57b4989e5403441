using Gravemark.Engine;

namespace Gravemark.Kits.UIAnimation;

/// <summary>Plays the show and hide animations of a game's panels on real time, whether or not their components are enabled.</summary>
public sealed class UiAnimationSystem : EngineSystem
{
    private readonly List<UiAnimation> _playing = new();

    /// <summary>Number of animations playing or waiting to hide.</summary>
    public int Count => _playing.Count;

    internal void Add(UiAnimation a) { if (!_playing.Contains(a)) _playing.Add(a); }

    internal void Remove(UiAnimation a) => _playing.Remove(a);

    /// <inheritdoc />
    protected override void OnUpdateEnd()
    {
        float dt = Context.UnscaledDeltaTime;
        for (int i = 0; i < _playing.Count; i++)
        {
            var a = _playing[i];
            if (a == null || a.GameObject == null) continue;
            try { a.Tick(dt); }
            catch (Exception e) { Debug.LogException(e, "the panel animation of " + a.Name); a.StopPlaying(); }
        }
        for (int i = _playing.Count - 1; i >= 0; i--)
            if (_playing[i] == null || _playing[i].GameObject == null || !_playing[i].IsBusy) _playing.RemoveAt(i);
    }
}
