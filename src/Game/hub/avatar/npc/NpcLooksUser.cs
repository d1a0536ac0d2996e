using System.Collections;
using System.Numerics;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation.AvatarV2;

namespace Zelt.Avatar.NpcLooks;

/// <summary>
/// A portrait that slides in from beyond one side of the screen to its spot, then hands over: an NPC's picture, or the
/// player's layered avatar. The jump is relative to where the portrait stands, the resting spot is absolute.
/// </summary>
public class NpcLooksUser : Component, ICacheComponent
{
    public const string NPC_IMAGE = "NpcImage";

    public float distanceToTravelTowardsCorners { get; set; } = 600;
    public UICharacter? ProfilePic { get; set; }
    public Image? NpcImage { get; set; }
    public float moveTime { get; set; } = 1;
    public bool CurrentlyShowingNpc { get; private set; }

    protected override void Awake()
    {
        if (NpcImage is null) CacheComponents();
    }

    public void CacheComponents() => NpcImage = SceneObject.FindChild(NPC_IMAGE)?.GetComponent<Image>();

    /// <summary>The player's saved layered avatar; the sprite record is not used.</summary>
    public void SetupLooks(SpriteAvatarCustomization avatarCustomization)
    {
        ProfilePic?.SceneObject.SetActive(true);
        NpcImage?.SceneObject.SetActive(false);
        CurrentlyShowingNpc = false;
    }

    public void SetupLooks(Sprite? npcSprite)
    {
        if (NpcImage is not null) NpcImage.Sprite = npcSprite;
        SetupLooks();
    }

    public void SetupLooks()
    {
        ProfilePic?.SceneObject.SetActive(false);
        NpcImage?.SceneObject.SetActive(true);
        CurrentlyShowingNpc = true;
    }

    public void DoMovementThenAction(Action? actionAfterDoneMoving, bool goToFlippedSide, float moveTimeMultiplier) =>
        StartRoutine(MoveToCornerThenAction(actionAfterDoneMoving, goToFlippedSide, moveTimeMultiplier));

    /// <summary>Jumps three distances out to one side, slides to the resting spot on the other, then runs the action once.</summary>
    public IEnumerator MoveToCornerThenAction(Action? actionAfterDoneMoving, bool goToFlippedSide, float moveTimeMultiplier)
    {
        var d = distanceToTravelTowardsCorners;
        var t = moveTime * moveTimeMultiplier;
        var p = RectTransform.LocalPosition;
        RectTransform.LocalPosition = new Vector2(p.X + (goToFlippedSide ? 3 * d : -3 * d), p.Y);
        RectTransform.DoLocalMoveX(goToFlippedSide ? -d : d, t);
        yield return new WaitForSeconds(t);
        // A portrait gone with its screen hands over to nobody.
        if (!IsDestroyed) actionAfterDoneMoving?.Invoke();
    }
}
