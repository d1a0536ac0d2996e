/*
 * Plays a burst of indicators that ends in a filling bar. CacheComponents has to run first, since
 * it gathers the bar and the indicators that Burst walks; SetupController then stores the total
 * and empties the bar, and ShowIndicators starts the timed routine. Each VisualIndicator handles
 * its own pop, flight and fade. ProgressBar turns an amount and a total into a fill share, and
 * AnimatedIconProgressBar extends it with an icon that shakes.
 */
using System.Collections;
using System.Numerics;
using Zelt.Engine;
using Zelt.Transitions;

namespace Zelt.MiniGames;

/// <summary>
/// The points effect: small indicators burst out around a spot, fly into a bar, and the bar fills. No game flow
/// uses it yet.
/// </summary>
public class GamePointsController : Component
{
    public const float SPAWN_INTERVAL = 0.1f;
    public const float SPAWN_RADIUS = 2.5f;
    public const float MIN_TRAVEL = 0.9f;
    public const float MAX_TRAVEL = 1.3f;
    /// <summary>
    /// Counted from the start of the flight, not from an arrival. At 1.1 it lies between the
    /// shortest and longest travel times, so the bar may start filling while some indicators are
    /// still on their way.
    /// </summary>
    public const float FILL_DELAY = 1.1f;

    /// <summary>
    /// A minimum, not a cap: CacheComponents adds indicators up to this count but keeps extra ones
    /// it finds among the children.
    /// </summary>
    public int AmountOfElements { get; set; } = 12;
    public Color[] PossibleIndicatorColors { get; set; } = [Theme.Theme.Accent, Theme.Theme.Star, Theme.Theme.Success];
    public SceneObject? RootElement { get; set; }
    public SceneObject? SpawnTransform { get; set; }
    public SceneObject? TargetPosition { get; set; }
    public Template? IndicatorPrefab { get; set; }
    public ProgressBar? ProgressBar { get; private set; }
    public List<VisualIndicator> Elements { get; } = new();
    public int barTotal { get; private set; }

    /// <summary>When the bar started filling, in game time; null until then.</summary>
    public double? FillStartedAt { get; private set; }

    public void CacheComponents()
    {
        ProgressBar = GetComponent<ProgressBar>();
        // Clearing first keeps a second call from listing the same indicators twice.
        Elements.Clear();
        Elements.AddRange(SceneObject.GetComponentsInChildren<VisualIndicator>(includeInactive: true));
        while (Elements.Count < AmountOfElements && IndicatorPrefab is not null && RootElement is not null)
        {
            var indicator = IndicatorPrefab.Instantiate(RootElement).GetComponent<VisualIndicator>();
            // Without this exit a template that lacks a VisualIndicator would keep the loop
            // running for ever, because the count would not grow.
            if (indicator is null) break;
            Elements.Add(indicator);
        }
        foreach (var element in Elements) element.Initialize();
    }

    public void SetupController(int progressTotalAmount)
    {
        barTotal = progressTotalAmount;
        ProgressBar?.SetAmount(1, 0, force: true);
    }

    /// <summary>
    /// The amount is the level the bar ends at, not an increase: 5 with a total of 20 fills it to a
    /// quarter.
    /// </summary>
    public Routine ShowIndicators(int newAmount) => StartRoutine(Burst(newAmount));

    private IEnumerator Burst(int newAmount)
    {
        // Reset at the start, so a null value also means that the fill of the current burst is
        // still to come.
        FillStartedAt = null;
        foreach (var element in Elements)
        {
            // Checked on each round because the reference can be cleared during the waits. Ending
            // here also skips the flight and the fill.
            if (SpawnTransform is null) yield break;
            var angle = GameRandom.Range(0f, MathF.Tau);
            // The square root spreads the spots evenly over the disc instead of crowding the
            // centre. A draw of 0.25 gives half the radius, 1.25, and that inner circle holds just
            // a quarter of the area.
            var distance = MathF.Sqrt(GameRandom.Range(0f, 1f)) * SPAWN_RADIUS;
            var spot = SpawnTransform.RectTransform.Position + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            var colour = PossibleIndicatorColors.Length == 0 ? Color.White : PossibleIndicatorColors[GameRandom.Range(0, PossibleIndicatorColors.Length)];
            element.Appear(spot, colour);
            yield return new WaitForSeconds(SPAWN_INTERVAL);
        }
        // The flight waits until the last indicator has appeared. Without a target they stay where
        // they are, and the bar still fills.
        if (TargetPosition is not null)
            foreach (var element in Elements) element.MoveToPosition(TargetPosition.RectTransform.Position, MIN_TRAVEL, MAX_TRAVEL);
        yield return new WaitForSeconds(FILL_DELAY);
        FillStartedAt = Time.ScaledTime;
        AudioManager.PlaySound(MinigameSounds.BAR_CHARGING);
        // A total of zero or less is replaced by 1, so any positive amount then fills the whole
        // bar.
        ProgressBar?.SetAmount(barTotal <= 0 ? 1 : barTotal, newAmount, force: false);
    }
}

/// <summary>One indicator of the points effect: it pops up where it is put, then flies off and fades.</summary>
public class VisualIndicator : Component
{
    public AnimationCurve? MovementEase { get; set; }
    public ImageAlphaTransition? AlphaTransition { get; set; }
    public ScaleTransition? ScaleTransition { get; set; }
    public Image? image { get; private set; }

    public void Initialize()
    {
        // Transitions that were assigned beforehand are kept; only missing ones are looked up.
        AlphaTransition ??= GetComponent<ImageAlphaTransition>();
        ScaleTransition ??= GetComponent<ScaleTransition>();
        image = GetComponent<Image>();
        ScaleTransition?.ForceOffScreen();
        AlphaTransition?.ForceOffScreen();
    }

    public void Appear(Vector2 position, Color tintColor)
    {
        RectTransform.Position = position;
        // Puts the scale back to its hidden state, so the pop starts over even if the indicator is
        // still showing from an earlier burst.
        ScaleTransition?.ForceOffScreen();
        SceneObject.SetActive(true);
        if (image is not null) image.Color = tintColor;
        AudioManager.PlaySound(MinigameSounds.POINTS_INDICATION);
        ScaleTransition?.TransitionIn();
        AlphaTransition?.TransitionIn();
    }

    public void MoveToPosition(Vector2 positionToGo, float minTravelTime, float maxTravelTime)
    {
        var seconds = GameRandom.Range(minTravelTime, maxTravelTime);
        // The target is a world position but the tween moves in the parent's space, so it is
        // converted first. Without a parent it is used as it is.
        var local = SceneObject.Parent is { } parent ? parent.RectTransform.WorldToLocalPoint(positionToGo) : positionToGo;
        var move = RectTransform.DoLocalMove(local, seconds);
        if (MovementEase is not null) move.SetEase(MovementEase);
        move.OnComplete(() => AlphaTransition?.TransitionOut());
    }
}

/// <summary>A fill bar: its child "Fill" shows the share of the total reached.</summary>
public class ProgressBar : Component
{
    public const string FILL = "Fill";

    public Image? Fill { get; private set; }
    public float TransitionDuration { get; set; } = 0.4f;
    public float StartFillPadding { get; set; }
    public float EndFillPadding { get; set; }

    protected override void Awake() => CacheComponents();

    public virtual void EmptyBar() => SetAmount(1, 0, true);

    public virtual void SetAmount(int total, int currentAmount, bool force)
    {
        // Looks the child up again if SetAmount comes before Awake or the child was missing then.
        // If it is still missing, the call does nothing.
        if (Fill is null) CacheComponents();
        if (Fill is null) return;
        Tweening.Kill(Fill, complete: true);
        // The cast avoids whole-number division: 3 of 4 gives 0.75, not 0. Amounts outside the
        // total are clamped, so 30 of 20 gives 1, and a total of 0 gives an empty bar.
        var share = total == 0 ? 0 : Math.Clamp(currentAmount / (float)total, 0f, 1f);
        if (force) Fill.FillAmount = share;
        else Fill.DoFillAmount(share, TransitionDuration);
    }

    public virtual void CacheComponents() => Fill = SceneObject.FindDeepChild(FILL)?.GetComponent<Image>();
}

/// <summary>A fill bar with an icon that shakes as the bar fills, and wobbles when it empties.</summary>
public class AnimatedIconProgressBar : ProgressBar
{
    public const string ICON = "Icon";
    public const float SHAKE_SECONDS = 0.35f;

    public RectTransform? AnimatedIconTransform { get; private set; }

    public override void CacheComponents()
    {
        base.CacheComponents();
        AnimatedIconTransform = SceneObject.FindDeepChild(ICON)?.RectTransform;
    }

    public override void SetAmount(int total, int currentAmount, bool force)
    {
        base.SetAmount(total, currentAmount, force);
        if (AnimatedIconTransform is null) return;
        // Completing the running shake first lets the next one start from the icon's rest state
        // rather than from a distorted one.
        Tweening.Kill(AnimatedIconTransform, complete: true);
        AnimatedIconTransform.DoShakeScale(SHAKE_SECONDS, 0.5f, 10, 90, fadeOut: true);
    }

    public override void EmptyBar()
    {
        // The base method calls the overridden SetAmount, which starts a scale shake. The Kill
        // below completes that shake at once, so only the wobble is seen.
        base.EmptyBar();
        if (AnimatedIconTransform is null) return;
        Tweening.Kill(AnimatedIconTransform, complete: true);
        AnimatedIconTransform.DoShakeRotation(SHAKE_SECONDS, 45, 10, 90, fadeOut: true);
    }
}
