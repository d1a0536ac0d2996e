/*
 * Runs a paged reading. TransitionIn parses the navigation props, splits the text into pages,
 * rebuilds the dots and shows the current page; the paging buttons then move pageIndex, and text,
 * dots, picture and button label are refreshed from it. contextData, pages and pageIndex are the
 * shared state, and Awake has to find the controls by name before any of this shows.
 * isPlayingVideo carries the page across a visit to the video player. The level is completed
 * through CompleteLevel, either from the last page or when the video opens.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Hub;
using Zelt.RegionMap;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Context.ContextScreenView.Names;

namespace Zelt.Context;

/// <summary>A picture shown beside one page of one reading level.</summary>
public sealed record PreviewImage(Sprite Image, string levelId, int pageIndex);

/// <summary>
/// "Context": a reading level's text in pages with a row of dots, a picture on some pages that can be zoomed, and,
/// for a video level, a last page "LINK" with the button that opens the video player. Finishing the last page or
/// opening the video completes the level with three stars.
/// </summary>
public class ContextScreen : FadingScreen
{
    public const string SCREEN_NAME = "Context";
    public const string VIDEO_ROUTE = "VideoPlayer";
    public const string LINK_PAGE = "LINK";
    public const char PAGE_SEPARATOR = '@';
    public const int STARS = 3;
    /// <summary>
    /// Added to DOT_SIZE for the current page's dot: 32 + 20 = 52.
    /// </summary>
    public const float DOT_GROWTH = 20;

    public Text? SectorTitle { get; private set; }
    public Text? Title { get; private set; }
    public Text? Description { get; private set; }
    public Button? BackButton { get; private set; }
    public Button? VideoButton { get; private set; }
    public Text? VideoButtonText { get; private set; }
    public Button? NextPageButton { get; private set; }
    public Button? BackPageButton { get; private set; }
    public SceneObject? content { get; private set; }
    public SceneObject? PicturePreview { get; private set; }
    public Button? PictureButtonZoom { get; private set; }
    public SceneObject? ZoomedPreview { get; private set; }
    public Image? ZoomedImage { get; private set; }

    /// <summary>Makes one page dot under the given parent; its first child is the highlight.</summary>
    public Func<SceneObject, SceneObject>? DotTemplate { get; set; }

    /// <summary>
    /// Filled by ContextScreenView.Build, after the component is added; a page with no entry here
    /// shows no picture.
    /// </summary>
    public List<PreviewImage> PreviewImage { get; } = new();

    public ContextScreenNavProps contextData { get; private set; } = new();
    public List<string> pages { get; } = new();
    /// <summary>
    /// Zero-based. TransitionIn clamps it into pages, and NextPage and BackPage keep it there, so
    /// pages[pageIndex] can be read without a further check.
    /// </summary>
    public int pageIndex { get; private set; }
    public string? urlVideo { get; private set; }
    /// <summary>
    /// Set when paging first reaches the link page and not reset in this class, so the video opens
    /// by itself once per instance; after that it takes a tap on the button.
    /// </summary>
    public bool firstPlayVideo { get; private set; }
    /// <summary>
    /// True from NavigateToVideoScreen until the next TransitionIn, which reads it to keep the page
    /// and then clears it.
    /// </summary>
    public bool isPlayingVideo { get; private set; }

    private Text? nextLabel;
    private Image? previewPicture;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        FindFade();
        SectorTitle = Require<Text>(Names.SectorTitle);
        Title = Require<Text>(Names.Title);
        Description = Require<Text>(Names.Description);
        BackButton = Require<Button>(Names.Back);
        VideoButton = Require<Button>(Names.VideoButton);
        VideoButtonText = Require<Text>(Names.VideoButtonText);
        NextPageButton = Require<Button>(Names.NextPage);
        BackPageButton = Require<Button>(Names.BackPage);
        content = Require<SceneObject>(Names.Dots);
        PicturePreview = Require<SceneObject>(Names.PicturePreview);
        PictureButtonZoom = Require<Button>(Names.Zoom);
        ZoomedPreview = Require<SceneObject>(Names.ZoomedPreview);
        ZoomedImage = Require<Image>(Names.ZoomedImage);
        previewPicture = Require<Image>(Names.PictureImage);
        // Inactive children are searched too, so the label is found even if it is hidden at this
        // moment.
        nextLabel = NextPageButton?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        ForceOffScreen();

        BackButton?.OnClick.AddListener(OnBack);
        NextPageButton?.OnClick.AddListener(OnNextPage);
        BackPageButton?.OnClick.AddListener(OnBackPage);
        PictureButtonZoom?.OnClick.AddListener(ToggleZoom);
        VideoButton?.OnClick.AddListener(NavigateToVideoScreen);
        ZoomedPreview?.GetComponent<Button>()?.OnClick.AddListener(HideZoom);
        Require<Button>(Names.ZoomedPreview + "/" + Names.ZoomClose)?.OnClick.AddListener(HideZoom);
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        // Missing or unreadable props give an empty record: its null fields lead to one empty
        // page, no video and no level to complete.
        contextData = Json.TryDeserialize<ContextScreenNavProps>(NavigationProps, out var props) && props is not null ? props : new ContextScreenNavProps();
        if (SectorTitle is not null) SectorTitle.Value = contextData.Header ?? "";

        // The return from the video keeps the page the player left from.
        if (!isPlayingVideo) pageIndex = 0;
        isPlayingVideo = false;

        pages.Clear();
        // Split returns at least one entry, which keeps the clamp below valid: "a@b" gives two
        // pages and an empty text gives one empty page.
        pages.AddRange((contextData.Text ?? "").Split(PAGE_SEPARATOR));
        // Runs before LINK_PAGE is added, because RebuildDots counts the link page itself; the
        // other order would make one dot too many.
        RebuildDots();
        if (HasVideo) pages.Add(LINK_PAGE);
        pageIndex = Math.Clamp(pageIndex, 0, pages.Count - 1);

        if (Title is not null)
        {
            Title.SceneObject.SetActive(!string.IsNullOrEmpty(contextData.Title));
            Title.Value = contextData.Title ?? "";
        }
        if (HasVideo)
        {
            urlVideo = contextData.Link;
            if (VideoButtonText is not null) VideoButtonText.Value = contextData.VideoButtonText!;
        }
        ShowPage();
        UpdatePagination();

        // The text starts scrolled to the top.
        if (Description?.SceneObject.Parent is { } area) area.RectTransform.AnchoredPosition = Vector2.Zero;

        FadeIn();
        CheckingPreviewImage();
        RenameTheButtonNext();
    }

    /// <summary>
    /// The button's label decides, not the link: a level with a label but no link still gets the
    /// link page.
    /// </summary>
    private bool HasVideo => !string.IsNullOrEmpty(contextData.VideoButtonText);

    /// <summary>
    /// The text "LINK" alone is not enough. The page must also be the last one of a level with a
    /// video, so an ordinary page that happens to read "LINK" is still shown as text.
    /// </summary>
    private bool OnLinkPage => pages.Count > 0 && pageIndex < pages.Count && pages[pageIndex] == LINK_PAGE && HasVideo && pageIndex == pages.Count - 1;

    /// <summary>
    /// Also true while pages is empty, since 0 &gt;= -1.
    /// </summary>
    private bool OnLastPage => pageIndex >= pages.Count - 1;

    /// <summary>Leaving for the video keeps the page and dots; leaving any other way starts the next reading afresh.</summary>
    protected override void OnDisable()
    {
        // The test is the current page, not isPlayingVideo, so going back from the link page ends
        // here too. The next TransitionIn rebuilds the dots in either case.
        if (pages.Count > 0 && OnLinkPage)
        {
            HubRouting.DeveloperLog("Retornou do video");
            return;
        }
        if (pages.Count > 0 && Description is not null) Description.Value = pages[0];
        ClearDots();
    }

    // Escape closes the zoom first, then goes back as the back button does.
    protected override void Update()
    {
        if (!BackKeyPressed()) return;
        if (ZoomedPreview is { ActiveSelf: true }) HideZoom();
        else OnBack();
    }

    /// <summary>
    /// Leaves without completing the level, unlike the next button on the last page.
    /// </summary>
    private void OnBack()
    {
        SoundHelper.Click();
        NavigationController?.GoBack();
    }

    /// <summary>
    /// Moves one page on, or on the last page completes the level and leaves. The page has to
    /// change before the two refreshes, which read pageIndex. With "a@b" and a video, pressing next
    /// on page 1 reaches page 2, the link page, and HaveVideoOnThePage may open the player at once.
    /// </summary>
    private void OnNextPage()
    {
        HideZoom();
        SoundHelper.Click();
        if (OnLastPage)
        {
            // Reset before leaving, so that OnDisable no longer sees the link page and clears the
            // dots.
            pageIndex = 0;
            CompleteLevel();
            NavigationController?.GoBack();
        }
        else NextPage();
        HaveVideoOnThePage();
        RenameTheButtonNext();
    }

    private void OnBackPage()
    {
        HideZoom();
        // On the first page this leaves the screen; BackPage still runs afterwards but holds the
        // index at 0.
        if (pageIndex == 0) NavigationController?.GoBack();
        BackPage();
        RenameTheButtonNext();
        // Going back cannot land on the link page, which comes last after at least one text page,
        // so here this only restores the text in place of the video button.
        HaveVideoOnThePage();
    }

    /// <summary>
    /// Stops at the last page: with three pages, 1 becomes 2 and 2 stays 2. Like BackPage, it
    /// leaves the video button and the next button's label alone; the click handlers refresh those.
    /// </summary>
    public void NextPage()
    {
        pageIndex = Math.Min(pageIndex + 1, Math.Max(0, pages.Count - 1));
        UpdatePagination();
        ShowPageText();
        CheckingPreviewImage();
    }

    public void BackPage()
    {
        pageIndex = Math.Max(pageIndex - 1, 0);
        UpdatePagination();
        ShowPageText();
        CheckingPreviewImage();
    }

    /// <summary>Every dot at its small size without highlight, then the current page's dot grown and highlighted.</summary>
    public void UpdatePagination()
    {
        if (content is null || content.ChildCount == 0) return;
        for (var i = 0; i < content.ChildCount; i++) SetDot(content.GetChild(i), ContextScreenView.DOT_SIZE, false);
        // With fewer dots than pages, a page beyond the last dot leaves them all small.
        if (pageIndex < content.ChildCount) SetDot(content.GetChild(pageIndex), ContextScreenView.DOT_SIZE + DOT_GROWTH, true);
    }

    private static void SetDot(SceneObject dot, float size, bool current)
    {
        dot.RectTransform.SizeDelta = new Vector2(size, size);
        // The layout size changes together with the rect, so the row does not arrange the dots by
        // an outdated size.
        Stacks.Size(dot, size, size);
        // Half the size keeps the dot round as it grows: 16 at size 32, 26 at size 52.
        if (dot.GetComponent<Image>() is { } image) image.CornerRadius = size / 2;
        if (dot.ChildCount > 0) dot.GetChild(0).SetActive(current);
    }

    /// <summary>Shows the picture of the current page, with its zoom button, or hides both.</summary>
    public void CheckingPreviewImage()
    {
        var match = MatchingPreview();
        HubRouting.DeveloperLog("haveImage " + (match is null ? "False" : "True"));
        PictureButtonZoom?.SceneObject.SetActive(match is not null);
        PicturePreview?.SetActive(match is not null);
        if (match is not null && previewPicture is not null) previewPicture.Sprite = match.Image;
    }

    /// <summary>
    /// Looks for the level id and the zero-based page together; the first entry wins if two match.
    /// For level "11", pages 0 and 2 have pictures and page 1 gives null.
    /// </summary>
    private PreviewImage? MatchingPreview()
    {
        foreach (var record in PreviewImage)
            if (record.levelId == contextData.LevelIdToComplete && record.pageIndex == pageIndex) return record;
        return null;
    }

    /// <summary>The next button's label: "Concluir" on the last page, "Continuar" on every other.</summary>
    public void RenameTheButtonNext()
    {
        if (nextLabel is null) return;
        nextLabel.Value = Kit.Text(OnLastPage ? ContextScreenView.FINISH_KEY : ContextScreenView.CONTINUE_KEY);
    }

    /// <summary>On the "LINK" page: the video button instead of the text, and the player opened the first time.</summary>
    public void HaveVideoOnThePage()
    {
        if (OnLinkPage)
        {
            if (!firstPlayVideo)
            {
                // Set before navigating, so a call that comes back here does not open the player a
                // second time.
                firstPlayVideo = true;
                NavigateToVideoScreen();
            }
        }
        ShowPageParts();
    }

    /// <summary>Completes the level with three stars, unless the props name none.</summary>
    public void CompleteLevel()
    {
        // The completion is started but not awaited, so the screen can leave before it finishes.
        // One reading can call this more than once, by opening the video and then by finishing the
        // last page.
        if (!string.IsNullOrEmpty(contextData.LevelIdToComplete))
            GameDataController.CompleteLevel(contextData.LevelIdToComplete, STARS).Forget("Reading level completion");
    }

    public void NavigateToVideoScreen()
    {
        // Has to be set before navigating: the TransitionIn on return relies on it to stay on the
        // link page instead of starting at page 0.
        isPlayingVideo = true;
        CompleteLevel();
        // The player reads Link for the address, Header for its title and LevelIdToComplete to
        // complete the level itself.
        var props = new ContextScreenNavProps
        {
            LevelIdToComplete = contextData.LevelIdToComplete,
            Header = contextData.Header,
            Title = null,
            Text = contextData.Text,
            VideoButtonText = contextData.VideoButtonText,
            Link = contextData.Link,
        };
        NavigationController?.NavigateTo(VIDEO_ROUTE, Json.Serialize(props), true);
    }

    private void ShowPage()
    {
        ShowPageText();
        ShowPageParts();
    }

    private void ShowPageText()
    {
        // The link page's entry is only a marker, so its text is blanked rather than shown.
        if (Description is not null && pages.Count > 0) Description.Value = OnLinkPage ? "" : pages[pageIndex];
    }

    /// <summary>
    /// Text and video button exclude each other: exactly one of the two is switched on.
    /// </summary>
    private void ShowPageParts()
    {
        var link = OnLinkPage;
        Description?.SceneObject.SetActive(!link);
        VideoButton?.SceneObject.SetActive(link);
    }

    private void ToggleZoom()
    {
        if (ZoomedPreview is null) return;
        var show = !ZoomedPreview.ActiveSelf;
        ZoomedPreview.SetActive(show);
        // The picture is looked up at the moment of opening, so it belongs to the current page;
        // without a match the sprite becomes null.
        if (show && ZoomedImage is not null) ZoomedImage.Sprite = MatchingPreview()?.Image;
    }

    private void HideZoom() => ZoomedPreview?.SetActive(false);

    private void RebuildDots()
    {
        ClearDots();
        if (content is null || DotTemplate is null) return;
        // pages holds only the text pages at this point, so the link page is counted separately:
        // two text pages and a video give 2 + 1 = 3 dots.
        var count = pages.Count + (HasVideo ? 1 : 0);
        for (var i = 0; i < count; i++) DotTemplate(content);
    }

    private void ClearDots()
    {
        if (content is null) return;
        // Runs backwards so the remaining indices stay valid even if a destroyed child leaves the
        // list at once.
        for (var i = content.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(content.GetChild(i));
    }
}
