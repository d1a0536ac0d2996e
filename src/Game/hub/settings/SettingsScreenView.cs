/*
 * Assembles the settings panel as a tree of scene objects, with Build(kind) doing the work for the
 * three parameterless builders. It lays out the header and the card, fills the card with two rows
 * from VolumeRow, then adds the buttons of the chosen kind, each with its own behaviour component.
 * SettingsScreen goes onto the root at the end, because its Awake finds the container and the back
 * button through the paths in Names. No state is held between calls, so each call builds a new
 * tree.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Settings;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The settings panel: a header with the back button and a card that slides up with the two volume rows and, by the
/// scene it is in, the hub's buttons (language, replays, deletion, sign-out) or the pause menu's (tutorial, restart, quit).
/// </summary>
public static class SettingsScreenView
{
    public const string ROOT_NAME = "SettingsScreen";
    /// <summary>
    /// Where both sliders stand when built: 0.8 on their 0 to 1 range.
    /// </summary>
    public const float DEFAULT_VOLUME = 0.8f;
    /// <summary>
    /// The handle's diameter, from which the bar is derived: 64 gives a bar 32 high with corner
    /// radius 16, and a handle with radius 32.
    /// </summary>
    private const float SLIDER_HEIGHT = 64;
    private const float ICON_SIZE = 112;
    private const float STATUS_WIDTH = 170;

    /// <summary>Which copy of the panel: the buttons it carries.</summary>
    public enum Kind
    {
        /// <summary>The sign-in and account screens: audio only.</summary>
        Account,
        /// <summary>The hub: audio, language, story replays, account deletion and sign-out.</summary>
        Hub,
        /// <summary>A game's pause menu: audio, the game's tutorial, restart and quit.</summary>
        Minigame,
    }

    /// <summary>
    /// Constants with a slash are paths from the panel's root; Build creates the same objects from
    /// literals such as "MusicSettings", so renaming one means changing both. Icon, Title, Status
    /// and Slider are bare object names that occur once in each volume row, so they identify a part
    /// only within its row.
    /// </summary>
    public static class Names
    {
        public const string Back = "BackButton";
        public const string Container = "Container";
        public const string Music = Container + "/MusicSettings";
        public const string Effects = Container + "/EffectsSettings";
        public const string Icon = "buttonAudioIcon";
        public const string Title = "Title";
        public const string Status = "TextStatus";
        public const string Slider = "SliderAudio";
        public const string Language = Container + "/LanguageButton";
        public const string Story = Container + "/StoryButton";
        public const string NavigationStory = Container + "/NavigationStoryButton";
        public const string DeleteAccount = Container + "/DeleteAccountButton";
        public const string Logout = "Footer/LogoutButton";
        public const string Tutorial = Container + "/TutorialButton";
        public const string Restart = Container + "/RestartButton";
        public const string Quit = "Footer/QuitButton";
    }

    public static SceneObject BuildAccount() => Build(Kind.Account);

    public static SceneObject BuildHub() => Build(Kind.Hub);

    public static SceneObject BuildPauseMenu() => Build(Kind.Minigame);

    public static SceneObject Build(Kind kind)
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        Header(root, kind == Kind.Minigame ? "settings_screen_pause_title" : "settings_screen_title", null);
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);

        var card = CardUnderHeader(root, Names.Container);
        VolumeRow(card, "MusicSettings", "settings_screen_music", SoundType.Music);
        VolumeRow(card, "EffectsSettings", "settings_screen_effects", SoundType.Effects);
        // The account copy ends after the volume rows, so it gets no divider and matches no case
        // below.
        if (kind != Kind.Account) Divider(card);
        switch (kind)
        {
            case Kind.Hub:
                // The behaviour goes on the button's own scene object because SettingsButton.Awake
                // takes the Button from the object it sits on; on another object it would find
                // none and leave the press unbound.
                Button(card, "LanguageButton", L("settings_screen_btn_language"), ButtonStyle.Secondary).SceneObject.AddComponent<LanguageButton>();
                Button(card, "StoryButton", L("settings_screen_btn_replay_story"), ButtonStyle.Secondary).SceneObject.AddComponent<StoryTellingButton>();
                Button(card, "NavigationStoryButton", L("settings_screen_btn_replay_navigation_tutorial"), ButtonStyle.Secondary)
                    .SceneObject.AddComponent<OverviewTutorialButton>();
                Link(card, "DeleteAccountButton", L("settings_screen_btn_delete_account")).SceneObject.AddComponent<DeleteAccountButton>();
                Button(Footer(root), "LogoutButton", L("settings_screen_btn_logout"), ButtonStyle.Primary).SceneObject.AddComponent<LogoutButton>();
                break;
            case Kind.Minigame:
                Button(card, "TutorialButton", L("settings_screen_btn_minigame_tutorial"), ButtonStyle.Secondary).SceneObject.AddComponent<PauseTutorialButton>();
                Button(card, "RestartButton", L("settings_screen_btn_restart_minigame"), ButtonStyle.Secondary).SceneObject.AddComponent<MinigameRestartButton>();
                // Built under the footer instead of the card, which is why its path in Names
                // starts with "Footer" and not with Container.
                Button(Footer(root), "QuitButton", L("settings_screen_btn_quit_minigame"), ButtonStyle.Primary).SceneObject.AddComponent<MinigameQuitButton>();
                break;
        }

        Kit.SlideUp(card, Theme.SpaceXl, Theme.FadeSeconds);
        // Added after the children exist, since SettingsScreen.Awake looks them up and then puts
        // the panel in its off-screen state.
        root.AddComponent<SettingsScreen>();
        return root;
    }

    /// <summary>A channel's row: its mute icon, then its name over the slider, then its status.</summary>
    private static void VolumeRow(SceneObject card, string name, string titleKey, SoundType type)
    {
        var row = Row(card, name, ICON_SIZE + Theme.SpaceS, Theme.SpaceM);
        var iconSlot = new SceneObject("IconSlot", row);
        Stacks.Size(iconSlot, width: ICON_SIZE);
        // A radius of half the size, 56 for 112, turns the square panel into a circle.
        var icon = Ui.Panel(iconSlot, Names.Icon, Theme.PrimaryLight, ICON_SIZE / 2, size: new Vector2(ICON_SIZE, ICON_SIZE));
        icon.RaycastTarget = true;
        var iconButton = icon.SceneObject.AddComponent<Button>();
        iconButton.TargetGraphic = icon;
        iconButton.Colors = Ui.Tints(ButtonStyle.Secondary);
        Ui.Icon(icon.SceneObject, "Icon", FontAwesome.VolumeHigh, ICON_SIZE * 0.45f, Theme.Primary).SceneObject.RectTransform.Stretch();

        var middle = Column(row, "Middle", Theme.SpaceXs);
        // The icon slot (112) and the status (170) have fixed widths, so this column takes what is
        // left of the row.
        Stacks.Size(middle, flexibleWidth: 1);
        var title = Label(middle, Names.Title, L(titleKey), Theme.FieldLabel, Theme.LabelHeight);
        // The title has one label height to fit in, so a long translation is cut with an ellipsis
        // instead of wrapping onto the slider.
        title.Wrap = false;
        title.Overflow = TextOverflow.Ellipsis;
        var bar = Ui.Panel(middle, Names.Slider, Theme.Outline, SLIDER_HEIGHT / 4);
        bar.RaycastTarget = true;
        Stacks.Size(bar.SceneObject, height: SLIDER_HEIGHT / 2);
        var area = Ui.Fill(bar.SceneObject, "FillArea");
        var fill = Ui.Panel(area, "Fill", Theme.Primary, SLIDER_HEIGHT / 4);
        fill.SceneObject.RectTransform.Stretch();
        var handleArea = Ui.Fill(bar.SceneObject, "HandleArea");
        // The final height is the bar's 32 plus the 32 set below, 64 in all, equal to the width;
        // with radius 32 that makes a round disc.
        var handle = Ui.Panel(handleArea, "Handle", Theme.PrimaryDark, SLIDER_HEIGHT / 2, size: new Vector2(SLIDER_HEIGHT, SLIDER_HEIGHT));
        // The slider pins the handle's anchors to the bar's height: the size is what the disc adds to it.
        handle.RectTransform.SizeDelta = new Vector2(SLIDER_HEIGHT, SLIDER_HEIGHT / 2);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.SceneObject.RectTransform;
        slider.HandleRect = handle.SceneObject.RectTransform;
        slider.Min = 0;
        slider.Max = 1;
        // The range is set first so that 0.8 lies inside it, and the value is set without
        // notifying, so building the panel does not count as the player moving the slider.
        slider.SetValueWithoutNotify(DEFAULT_VOLUME);

        // Starts empty, and its fixed width keeps the slider from changing length when the status
        // text does.
        var status = Label(row, Names.Status, Raw(""), Theme.Muted.With(TextAlignment.MiddleRight));
        Stacks.Size(status.SceneObject, width: STATUS_WIDTH);
        status.Wrap = false;

        // The type and the slider are assigned once AddComponent has returned, so nothing
        // MusicButton does while being added can rely on them.
        var channel = row.AddComponent<MusicButton>();
        channel.SoundType = type;
        channel.sliderAudio = slider;
        row.AddComponent<SoundStatusView>();
    }
}
