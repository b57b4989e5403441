using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Tween;

namespace Gravemark.Kits.UIAnimation;

/// <summary>
/// Shows and hides a UI object with an animation on real time (menus animate while the game is paused): <see cref="Show"/>
/// activates the object and plays it in; <see cref="Hide"/> plays it out and leaves the object inactive. While the component is
/// enabled and the object is shown and still, it plays its idle attention motion. Show and hide work with the component
/// disabled too: the enabled flag only governs the attention motion.
/// </summary>
public sealed class UiAnimation : Behaviour
{
    /// <summary>How the object comes in and goes out.</summary>
    public ShowEffect Effects = ShowEffect.Scale | ShowEffect.Fade;

    /// <summary>The side a sliding object comes in from.</summary>
    public SlideSide From = SlideSide.Bottom;

    /// <summary>How far it slides, in canvas units; 0 = the parent's width or height, so it starts just out of view.</summary>
    public float SlideDistance;

    /// <summary>The scale it grows from, as a fraction of its own.</summary>
    public float HiddenScale = 0.6f;

    /// <summary>Seconds the show animation takes.</summary>
    public float ShowDuration = 0.3f;

    /// <summary>Seconds the hide animation takes.</summary>
    public float HideDuration = 0.2f;

    /// <summary>Easing of the show animation.</summary>
    public EaseType ShowEase = EaseType.EaseOutBack;

    /// <summary>Easing of the hide animation.</summary>
    public EaseType HideEase = EaseType.EaseInQuad;

    /// <summary>The idle motion while enabled.</summary>
    public AttentionEffect Attention;

    /// <summary>Seconds of one attention cycle.</summary>
    public float AttentionPeriod = 1.2f;

    /// <summary>Strength of the attention motion: a scale fraction (pulse), tens of degrees (wobble) or hundreds of units (bounce).</summary>
    public float AttentionAmount = 0.06f;

    /// <summary>Called when a show animation has finished.</summary>
    public UiEvent OnShown { get; } = new();

    /// <summary>Called when a hide animation has finished and the object is inactive.</summary>
    public UiEvent OnHidden { get; } = new();

    private enum Phase { Idle, Showing, Hiding }

    private Phase _phase;
    private float _progress, _hideDelay = -1f, _attentionTime;
    private bool _hasRest, _attentionApplied;
    private Vector2 _restPosition, _restScale;
    private float _restRotation, _restAlpha = 1f;
    private CanvasGroup? _group;

    /// <summary>True while the show animation plays.</summary>
    public bool IsShowing => _phase == Phase.Showing;

    /// <summary>True while the hide animation plays.</summary>
    public bool IsHiding => _phase == Phase.Hiding;

    /// <summary>True when the object is active and not on its way out.</summary>
    public bool IsVisible => GameObject.ActiveSelf && _phase != Phase.Hiding;

    internal bool IsBusy => _phase != Phase.Idle || _hideDelay >= 0f;

    private RectTransform Rect => UiObject.Rect(GameObject);

    /// <summary>Takes the object's current place, turn, scale and opacity as the pose it rests in when shown.</summary>
    public void CaptureRestPose()
    {
        var rt = Rect;
        _restPosition = rt.AnchoredPosition;
        _restScale = rt.LocalScale;
        _restRotation = rt.LocalRotation;
        _group = GetComponent<CanvasGroup>();
        _restAlpha = _group?.Alpha ?? 1f;
        _hasRest = true;
    }

    /// <summary>Activates the object and plays it in (again from the start when it is already shown).</summary>
    public void Show()
    {
        EnsureRest();
        _hideDelay = -1f;
        float from = _phase == Phase.Hiding ? 1f - _progress : 0f;
        if (_phase == Phase.Showing) from = _progress;
        ClearAttention();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        _phase = Phase.Showing;
        _progress = from;
        if (ShowDuration <= 0f || Effects == ShowEffect.None || !GameObject.ActiveInHierarchy) { FinishShow(); return; }
        ApplyPose(Easing.Evaluate(ShowEase, _progress));
        Register();
    }

    /// <summary>Plays the object out and deactivates it; an object already inactive stays so.</summary>
    public void Hide()
    {
        _hideDelay = -1f;
        if (!GameObject.ActiveSelf) { if (_phase != Phase.Idle) FinishHide(); return; }
        if (_phase == Phase.Hiding) return;
        EnsureRest();
        float from = _phase == Phase.Showing ? 1f - _progress : 0f;
        ClearAttention();
        _phase = Phase.Hiding;
        _progress = from;
        if (HideDuration <= 0f || Effects == ShowEffect.None || !GameObject.ActiveInHierarchy) { FinishHide(); return; }
        Register();
    }

    /// <summary>Hides the object after a wait in real seconds (a later show or hide cancels the wait).</summary>
    public void HideAfter(float seconds)
    {
        _hideDelay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        Register();
    }

    internal void StopPlaying()
    {
        _phase = Phase.Idle;
        _hideDelay = -1f;
    }

    internal void Tick(float dt)
    {
        if (_hideDelay >= 0f && _phase != Phase.Hiding)
        {
            _hideDelay -= dt;
            if (_hideDelay < 0f) { _hideDelay = -1f; Hide(); return; }
        }
        if (_phase == Phase.Idle) return;
        if (_phase == Phase.Showing && !GameObject.ActiveSelf) { _phase = Phase.Idle; RestorePose(); return; }
        float duration = _phase == Phase.Showing ? ShowDuration : HideDuration;
        _progress = duration > 0f ? _progress + dt / duration : 1f;
        if (_progress >= 1f)
        {
            if (_phase == Phase.Showing) FinishShow(); else FinishHide();
            return;
        }
        ApplyPose(_phase == Phase.Showing ? Easing.Evaluate(ShowEase, _progress) : 1f - Easing.Evaluate(HideEase, _progress));
    }

    private void FinishShow()
    {
        _phase = Phase.Idle;
        _progress = 1f;
        RestorePose();
        _attentionTime = 0f;
        OnShown.Invoke();
    }

    private void FinishHide()
    {
        _phase = Phase.Idle;
        _progress = 1f;
        // Back to the rest pose before going inactive, so the next show starts from the right place.
        RestorePose();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        OnHidden.Invoke();
    }

    private void EnsureRest()
    {
        if (!_hasRest) CaptureRestPose();
    }

    private void Register() => EngineContext.Current?.GetSystem<UiAnimationSystem>().Add(this);

    /// <summary>Places the object between its hidden pose (0) and its rest pose (1); eased values may overshoot.</summary>
    private void ApplyPose(float shown)
    {
        var rt = Rect;
        float hidden = 1f - shown;
        rt.AnchoredPosition = (Effects & ShowEffect.Slide) != 0 ? _restPosition + SlideOffset() * hidden : _restPosition;
        rt.LocalScale = (Effects & ShowEffect.Scale) != 0 ? _restScale * (HiddenScale + (1f - HiddenScale) * shown) : _restScale;
        rt.LocalRotation = _restRotation;
        if ((Effects & ShowEffect.Fade) != 0)
        {
            _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            _group.Alpha = _restAlpha * Mathf.Clamp01(shown);
        }
    }

    private void RestorePose()
    {
        if (!_hasRest) return;
        var rt = Rect;
        rt.AnchoredPosition = _restPosition;
        rt.LocalScale = _restScale;
        rt.LocalRotation = _restRotation;
        if (_group is not null) _group.Alpha = _restAlpha;
        _attentionApplied = false;
    }

    private Vector2 SlideOffset()
    {
        var rt = Rect;
        var parent = rt.ParentRect;
        float across = SlideDistance > 0f ? SlideDistance : parent is not null && parent.Rect.Width > 0f ? parent.Rect.Width : MathF.Max(rt.Rect.Width, 1f);
        float up = SlideDistance > 0f ? SlideDistance : parent is not null && parent.Rect.Height > 0f ? parent.Rect.Height : MathF.Max(rt.Rect.Height, 1f);
        return From switch
        {
            SlideSide.Left => new Vector2(-across, 0f),
            SlideSide.Right => new Vector2(across, 0f),
            SlideSide.Top => new Vector2(0f, up),
            _ => new Vector2(0f, -up),
        };
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Attention == AttentionEffect.None || _phase != Phase.Idle || AttentionPeriod <= 0f) return;
        EnsureRest();
        _attentionTime += EngineContext.Current?.UnscaledDeltaTime ?? 0f;
        float wave = MathF.Sin(_attentionTime * 2f * MathF.PI / AttentionPeriod);
        var rt = Rect;
        switch (Attention)
        {
            case AttentionEffect.Pulse: rt.LocalScale = _restScale * (1f + AttentionAmount * wave); break;
            case AttentionEffect.Wobble: rt.LocalRotation = _restRotation + AttentionAmount * 100f * wave; break;
            case AttentionEffect.Bounce: rt.AnchoredPosition = _restPosition + new Vector2(0f, AttentionAmount * 100f * MathF.Abs(wave)); break;
        }
        _attentionApplied = true;
    }

    /// <inheritdoc />
    protected override void OnDisable() => ClearAttention();

    /// <inheritdoc />
    protected override void OnDestroy() => EngineContext.Current?.TryGetSystem<UiAnimationSystem>()?.Remove(this);

    private void ClearAttention()
    {
        if (_attentionApplied && _phase == Phase.Idle) RestorePose();
        _attentionApplied = false;
        _attentionTime = 0f;
    }
}
