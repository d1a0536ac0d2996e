/*
 * Builds the profile screen's object tree and returns its root; it keeps no state and handles no
 * events beyond the name field's character check. Build lays out the header, then a card with the
 * portrait, the two fields and the buttons, and adds the ProfileScreen component last, once the
 * named children are in place. The strings in Names are given to the objects made here, so
 * whatever finds them by name depends on both staying equal.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Navigation.AvatarV2;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Navigation.Avatar;

using Theme = Zelt.Theme.Theme;

/// <summary>The profile: the avatar, the player's id (read only) and name, save, and the way to the avatar editor.</summary>
public static class ProfileScreenView
{
    public const string ROOT_NAME = "ProfileScreen";
    public const int NAME_LIMIT = 40;
    private const float PORTRAIT_SIZE = 300;

    public static class Names
    {
        public const string Container = "Container";
        public const string UserId = "UserId";
        public const string UserName = "UserNameInput";
        public const string Save = "SaveButton";
        public const string Avatar = "AvatarButton";
        public const string Back = "BackButton";
        /// <summary>
        /// A path rather than a single name: it repeats the literals "PortraitRow" and "Character"
        /// passed in Build, so renaming either there breaks it.
        /// </summary>
        public const string Character = "Container/PortraitRow/Character";
    }

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        Header(root, "profile_screen_title", null, Theme.HeaderHeight);
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);

        var card = CardUnderHeader(root, Names.Container);
        var portrait = Centred(card, "PortraitRow", PORTRAIT_SIZE);
        Disc(portrait, "Backdrop", Theme.PrimaryLight, PORTRAIT_SIZE);
        UICharacterView.Build(portrait, "Character", PORTRAIT_SIZE);
        var id = LabelledField(card, "UserIdBlock", "UserIdLabel", L("profile_screen_user_id_label"), Names.UserId, Raw(""));
        // The input is taken from InputField or, failing that, from a component on the same
        // object; if neither exists, the field stays as it was made.
        if (id.InputField is { } idField) idField.ReadOnly = true;
        else if (id.GetComponent<InputField>() is { } field) field.ReadOnly = true;
        var name = LabelledField(card, "UserNameBlock", "UserNameLabel", L("profile_screen_user_name_label"), Names.UserName,
            L("profile_screen_user_name_placeholder"));
        if ((name.InputField ?? name.GetComponent<InputField>()) is { } nameField)
        {
            // Length and content are limited separately: at most 40 characters here, while the
            // validator below turns a tab into '\0' and passes 'a' unchanged.
            nameField.CharacterLimit = NAME_LIMIT;
            // A name is one line of text: no line breaks, tabs or other control characters.
            nameField.OnValidateInput = static (_, _, c) => char.IsControl(c) ? '\0' : c;
        }
        var save = BusyButton(card, Names.Save, L("profile_screen_btn_save"));
        FormSubmit.On(card, save);
        Button(card, Names.Avatar, L("profile_screen_btn_avatar"), ButtonStyle.Secondary);

        Kit.SlideUp(card, Theme.SpaceXl, Theme.FadeSeconds);
        root.AddComponent<ProfileScreen>();
        return root;
    }
}
