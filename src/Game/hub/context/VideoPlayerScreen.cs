using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.Transitions;
using Names = Zelt.Context.VideoPlayerScreenView.Names;

namespace Zelt.Context;

/// <summary>
/// "VideoPlayer": plays a reading level's video over the reading screen, which stays as it was underneath. A tap on
/// the video pauses or plays it. A video that cannot be shown (no decoder, a refused or unreachable address, no first
/// frame in time) gives way to a message; the level is completed all the same, and back works.
/// </summary>
public class VideoPlayerScreen : Screen
{
    public const string SCREEN_NAME = "VideoPlayer";
    public const float MUSIC_FADE_SECONDS = 0.35f;
    private const float SPIN_DEGREES_PER_SECOND = 270;

    public ImageAlphaTransition? BackgroundTransition { get; private set; }
    public MovementTransition? ContainerTransition { get; private set; }
    public CanvasGroupAlphaTransition? AlphaTransition { get; private set; }
    public Button? VideoButton { get; private set; }
    public SceneObject? PlayVideoMarker { get; private set; }
    public SceneObject? VideoLoadingMarker { get; private set; }
    public SceneObject? Message { get; private set; }
    public Text? Title { get; private set; }

    /// <summary>The address the player opens: the level's link, a path taken on the backend that served the content.</summary>
    public string? UrlVideo { get; private set; }

    public IVideoPlayer? Player { get; private set; }

    private RawImage? frame;
    private Button? back;
    private CanvasGroup? group;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        BackgroundTransition = Require<ImageAlphaTransition>(Names.Background);
        ContainerTransition = Require<MovementTransition>(Names.Container);
        AlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        VideoButton = Require<Button>(Names.VideoImage);
        PlayVideoMarker = Require<SceneObject>(Names.PlayMarker);
        VideoLoadingMarker = Require<SceneObject>(Names.LoadingMarker);
        Message = Require<SceneObject>(Names.Message);
        Title = Require<Text>(Names.Title);
        frame = Require<RawImage>(Names.Frame);
        back = Require<Button>(Names.Back);
        group = GetComponent<CanvasGroup>();

        Player = VideoPlayers.Create();
        if (frame is not null) frame.Texture = Player.TargetTexture;
        VideoButton?.OnClick.AddListener(ToggleVideo);
        back?.OnClick.AddListener(OnBack);
        Player.EndReached += CheckShouldDisplayPlayMarker;
        Player.Prepared += OnPrepared;
        Player.Failed += OnFailed;
        ForceOffScreen();
    }

    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void TransitionIn()
    {
        AudioManager.FadePlaylistVolume(0, MUSIC_FADE_SECONDS);
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        BackgroundTransition?.TransitionIn();
        ContainerTransition?.TransitionIn();
        AlphaTransition?.TransitionIn();
        SetInteractable(true);

        ResetVideoPlayerFrame();
        Message?.SetActive(false);
        VideoLoadingMarker?.SetActive(false);
        if (Player is { IsPrepared: false })
        {
            VideoLoadingMarker?.SetActive(true);
            Player.Prepare();
        }

        var props = Json.TryDeserialize<ContextScreenNavProps>(NavigationProps, out var read) && read is not null ? read : new ContextScreenNavProps();
        UrlVideo = VideoLinks.Resolve(props.Link);
        if (Title is not null) Title.Value = props.Header ?? "";
        HubRouting.DeveloperLog("Iniciando video " + props.Link);
        if (!string.IsNullOrEmpty(props.LevelIdToComplete))
            GameDataController.CompleteLevel(props.LevelIdToComplete, ContextScreen.STARS).Forget("Video level completion");

        ToggleVideo();
    }

    public override void TransitionOut()
    {
        AudioManager.FadePlaylistVolume(1, MUSIC_FADE_SECONDS);
        Player?.Stop();
        PlayVideoMarker?.SetActive(true);
        BackgroundTransition?.TransitionOut();
        ContainerTransition?.TransitionOut();
        AlphaTransition?.TransitionOut();
        SetInteractable(false);
    }

    public override void ForceOffScreen()
    {
        Player?.Stop();
        BackgroundTransition?.ForceOffScreen();
        ContainerTransition?.ForceOffScreen();
        AlphaTransition?.ForceOffScreen();
        SetInteractable(false);
    }

    public override void ForceOnScreen()
    {
        BackgroundTransition?.ForceOnScreen();
        ContainerTransition?.ForceOnScreen();
        AlphaTransition?.ForceOnScreen();
        SetInteractable(true);
    }

    private void SetInteractable(bool value)
    {
        if (group is not null) group.Interactable = value;
    }

    /// <summary>Back to the first frame, the picture opaque black.</summary>
    public void ResetVideoPlayerFrame()
    {
        if (Player is null) return;
        Player.Frame = 0;
        VideoPlayers.ClearToBlack(Player.TargetTexture);
    }

    /// <summary>The play marker is on exactly when the video is not playing.</summary>
    public void CheckShouldDisplayPlayMarker() => PlayVideoMarker?.SetActive(Player is not { IsPlaying: true });

    /// <summary>Playing: pause and show the play marker. Otherwise play, from the address unless resuming a pause.</summary>
    public void ToggleVideo()
    {
        if (Player is null || Message is { ActiveSelf: true }) return;
        if (Player.IsPlaying)
        {
            Player.Pause();
            PlayVideoMarker?.SetActive(true);
            return;
        }
        if (!Player.IsPaused)
        {
            // A level without a link has nothing to load: say so rather than spin for ever.
            if (string.IsNullOrWhiteSpace(UrlVideo))
            {
                OnFailed(VideoFailure.RefusedLink);
                return;
            }
            // Another level's video starts afresh rather than resuming the last one's stream.
            if (Player.Url != UrlVideo) Player.Stop();
            Player.Url = UrlVideo;
            if (!Player.IsPrepared) VideoLoadingMarker?.SetActive(true);
        }
        Player.Play();
        PlayVideoMarker?.SetActive(false);
    }

    private void OnPrepared() => VideoLoadingMarker?.SetActive(false);

    private void OnFailed(VideoFailure failure)
    {
        Log.Warning($"VideoPlayer: {failure} for \"{UrlVideo}\"");
        VideoLoadingMarker?.SetActive(false);
        PlayVideoMarker?.SetActive(false);
        Message?.SetActive(true);
    }

    protected override void Update()
    {
        Player?.Tick(Time.UnscaledDeltaTime);
        if (VideoLoadingMarker is { ActiveSelf: true } spinner) spinner.RectTransform.Rotation -= SPIN_DEGREES_PER_SECOND * Time.UnscaledDeltaTime;
        if (BackKeyPressed()) OnBack();
    }

    private void OnBack()
    {
        SoundHelper.Click();
        NavigationController?.GoBack();
    }

    protected override void OnDestroy()
    {
        Player?.Dispose();
        Player = null;
    }
}

/// <summary>Where a level's video link points: an address as written, or a path on the backend that served the content.</summary>
public static class VideoLinks
{
    public static string? Resolve(string? link)
    {
        if (string.IsNullOrWhiteSpace(link)) return null;
        if (!link.StartsWith('/') || link.StartsWith("//", StringComparison.Ordinal)) return link;
        var content = Network.APIController.APIConfig.GetUrl(Network.APIType.Game);
        return Uri.TryCreate(content, UriKind.Absolute, out var backend) ? new Uri(backend, link).ToString() : link;
    }
}
