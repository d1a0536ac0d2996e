/*
 * Builds the video player's tree: a canvas that fades as a whole, a dimming veil, and a card that
 * slides in with the title, picture, message and back button. Each moving part gets its own
 * transition here, and VideoPlayerScreen, added at the end, runs them together and finds its
 * controls through Names. Playback, the markers' visibility and the message are left to that
 * component.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Context;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The video player: a dark veil over the reading screen and a panel that slides in with the level's name, the video
/// picture (a tap plays or pauses it) with its play and loading markers, the message when the video cannot be shown,
/// and the way back.
/// </summary>
public static class VideoPlayerScreenView
{
    public const string ROOT_NAME = "VideoPlayerScreen";
    public const float SLIDE_SECONDS = 0.35f;
    /// <summary>
    /// The height of a 16:9 picture as wide as a field: a width of 1600 would give 900.
    /// </summary>
    public const float VIDEO_HEIGHT = Theme.FieldWidth * 9 / 16;
    private const float MARKER_SIZE = 160;

    public static class Names
    {
        public const string Background = "Background";
        public const string Container = "PanelContainer";
        public const string Title = "VideoTitle";
        public const string VideoImage = "VideoImage";
        public const string Frame = "VideoFrame";
        public const string PlayMarker = "PlayMarker";
        public const string LoadingMarker = "LoadingMarker";
        public const string Message = "VideoMessage";
        public const string Back = "BackButton";
    }

    public static SceneObject Build()
    {
        var root = Ui.Canvas(ROOT_NAME);
        var group = root.AddComponent<CanvasGroup>();
        var fade = root.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        // Of the two fades set up here, only the root's asks to be disabled after fading out;
        // VideoPlayerScreen.TransitionIn sets the object active again before it starts the
        // transitions.
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = Theme.FadeSeconds, DisableOnTransitionOut = true };

        var veil = Ui.Background(root, Names.Background, Theme.Dim);
        // Keeps taps beside the card from reaching the reading screen underneath.
        veil.RaycastTarget = true;
        var veilFade = veil.SceneObject.AddComponent<ImageAlphaTransition>();
        veilFade.TweenTarget = veil;
        // Ends at the dim colour's own alpha rather than 1, so the reading screen stays visible
        // through the veil.
        veilFade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = Theme.Dim.A, OffScreenValue = 0, Duration = Theme.FadeSeconds };

        var card = Card(root, Names.Container, Theme.HeaderHeight - Theme.HeaderOverlap);
        // A negative y moves the card down, to just below the header's height less the overlap.
        card.RectTransform.AnchoredPosition = new Vector2(0, -(Theme.HeaderHeight - Theme.HeaderOverlap));
        var title = Label(card, Names.Title, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 150);
        // A long level name shrinks towards FontSmall instead of keeping the heading size.
        title.AutoSize = true;
        title.MinFontSize = Theme.FontSmall;
        title.MaxFontSize = Theme.FontHeading;

        var video = Centred(card, Names.VideoImage, VIDEO_HEIGHT);
        var black = Ui.Panel(video, "Screen", Color.Black, Theme.RadiusField, size: new Vector2(Theme.FieldWidth, VIDEO_HEIGHT));
        black.RaycastTarget = true;
        // The button sits on the outer object, which the screen looks up as VideoImage, while the
        // black panel inside it catches the taps.
        video.AddComponent<Button>().TargetGraphic = black;
        // Made before the two markers, so they are drawn over the picture; its texture is set in
        // VideoPlayerScreen.Awake.
        var frame = new SceneObject(Names.Frame, black.SceneObject).AddComponent<RawImage>();
        frame.SceneObject.RectTransform.Stretch();
        var play = Disc(black.SceneObject, Names.PlayMarker, Theme.Dim, MARKER_SIZE);
        Ui.Icon(play.SceneObject, "Icon", FontAwesome.Play, MARKER_SIZE * 0.45f, Theme.TextOnPrimary).SceneObject.RectTransform.Stretch();
        var loading = Ui.Icon(black.SceneObject, Names.LoadingMarker, FontAwesome.Spinner, MARKER_SIZE * 0.5f, Theme.TextOnPrimary);
        // A square box of 160 around an icon of 80; VideoPlayerScreen.Update rotates this object
        // while it is active.
        loading.SceneObject.RectTransform.SizeDelta = new Vector2(MARKER_SIZE, MARKER_SIZE);

        var message = Label(card, Names.Message, L("video_screen_msg_unavailable"), Theme.Body);
        // Shown by OnFailed; while it is active, ToggleVideo ignores taps on the picture.
        message.SceneObject.SetActive(false);
        Button(card, Names.Back, L("common_go_back"), ButtonStyle.Secondary);

        // The slide covers the full canvas height, so the card starts outside the visible area.
        Kit.SlideUp(card, Display.CanvasSize.Y, SLIDE_SECONDS);
        root.AddComponent<VideoPlayerScreen>();
        return root;
    }
}
