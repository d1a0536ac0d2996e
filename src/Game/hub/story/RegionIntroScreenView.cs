using System.Numerics;
using Zelt.Avatar.NpcLooks;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using static Zelt.UI.Kit;

namespace Zelt.Storytelling;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// A region's introduction: the region's picture, the guide's portrait that slides in over its lower corner, and under
/// them (shown once the guide has arrived) the text card and the step buttons.
/// </summary>
public static class RegionIntroScreenView
{
    public const string ROOT_NAME = "RegionIntroScreen";
    private const float PORTRAIT_SIZE = 300;

    public static class Names
    {
        public const string PictureFrame = "RegionPic";
        public const string Picture = PictureFrame + "/Background";
        public const string Npc = "NpcLooksUser";
        public const string Content = "ScreenContentDisplayedAfterNpc";
        public const string Text = Content + "/ScrollContent/StoryTellingText";
        public const string Scroll = Content + "/ScrollContent";
        public const string Next = Content + "/" + StoryTellingScreenView.Names.Next;
        public const string Previous = Content + "/" + StoryTellingScreenView.Names.Previous;
        public const string NextFace = Content + "/" + StoryTellingScreenView.Names.NextFace;
        public const string DoneFace = Content + "/" + StoryTellingScreenView.Names.DoneFace;
    }

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        StoryTellingScreenView.Picture(root, Names.PictureFrame, StoryTellingScreenView.PICTURE_TOP);

        var content = Ui.Fill(root, Names.Content);
        var group = content.AddComponent<CanvasGroup>();
        var fade = content.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1f, OffScreenValue = 0f, Duration = Theme.FadeSeconds, DisableOnTransitionOut = true };
        var scroll = Ui.Fill(content, "ScrollContent");
        StoryTellingScreenView.TextCard(scroll, StoryTellingScreenView.TEXT_TOP + PORTRAIT_SIZE / 2);
        StoryTellingScreenView.StepButtons(content);

        // The guide rests over the picture's lower left corner; it slides in from the right.
        var portrait = NpcPortraitView.Build(root, Names.Npc, PORTRAIT_SIZE);
        var restX = -(Display.CanvasSize.X / 2 - Theme.CardMargin - PORTRAIT_SIZE / 2);
        var restY = Display.CanvasSize.Y / 2 - StoryTellingScreenView.TEXT_TOP;
        portrait.RectTransform.AnchoredPosition = new Vector2(restX, restY);
        portrait.distanceToTravelTowardsCorners = -restX;
        root.AddComponent<RegionIntroScreen>();
        return root;
    }
}
