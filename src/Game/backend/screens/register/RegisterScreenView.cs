using System.Numerics;
using Zelt.Authentication;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The "Register" screen's objects: header, a scrolling form card (the server's fields, then the password and its
/// confirmation), the continue and sign-in buttons, and the loading overlay shown while the fields are fetched.
/// </summary>
public static class RegisterScreenView
{
    public const string ROOT_NAME = "RegisterScreen";
    public const string FIELD_TEMPLATE = "ExtraRegistrationField";
    private const float LIST_CORNER_RADIUS = 10;

    /// <summary>The children the screen looks up.</summary>
    public static class Names
    {
        public const string LoadingOverlay = "LoadingOverlay";
        public const string Password = "PasswordInput";
        public const string ConfirmPassword = "ConfirmPasswordInput";
        public const string Continue = "ToSButton";
        public const string Login = "LoginButton";
        public const string Config = "ConfigButton";
    }

    /// <summary>One server-defined field: its label, a text field and a dropdown (one of the two is shown).</summary>
    public static readonly Template FieldTemplate = new(FIELD_TEMPLATE, BuildField);

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        Header(root, "register_screen_title", "register_screen_subtitle");
        HeaderButton(root, Names.Config, FontAwesome.Gear, left: false);

        var footer = Footer(root);
        var next = Button(footer, Names.Continue, L("register_screen_btn_continue"));
        Button(footer, Names.Login, L("register_screen_btn_login"), ButtonStyle.Ghost);

        // The form scrolls inside a card between the header and the buttons.
        var card = FixedCard(root, "FormCard", Theme.HeaderHeight - Theme.HeaderOverlap, FooterHeight(2) + Theme.SpaceM);
        var scroll = Ui.Fill(card, "Form");
        scroll.RectTransform.Stretch(0, 0, Theme.SpaceS, Theme.SpaceS);
        scroll.AddComponent<Image>().Color = Color.Clear;
        scroll.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = new SceneObject("Content", scroll);
        TopStretch(content.RectTransform);
        Stacks.Column(content, CardPadding, Theme.SpaceM);
        Stacks.FitHeight(content);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Content = content.RectTransform;
        scrollRect.Horizontal = false;
        scrollRect.MovementType = ScrollMovementType.Clamped;

        var fields = Column(content, "ExtraFields", Theme.SpaceM);
        PasswordBlock(content, "PasswordBlock", Names.Password, "register_screen_password_label", "register_screen_password_placeholder");
        PasswordBlock(content, "ConfirmPasswordBlock", Names.ConfirmPassword, "register_screen_confirm_password_label",
            "register_screen_confirm_password_placeholder");
        FormSubmit.On(content, next);

        LoadingCover(card, Names.LoadingOverlay, L("register_screen_loading_fields"), Theme.RadiusCard);

        var screen = root.AddComponent<RegisterScreen>();
        screen.ExtraRegistrationFieldsListConfig = new ListControllerConfig
        {
            Template = FieldTemplate,
            Root = fields.RectTransform,
            AutoCreate = true,
            DisableNonUsingComponents = true,
        };
        return root;
    }

    private static void PasswordBlock(SceneObject parent, string name, string inputName, string labelKey, string placeholderKey)
    {
        LabelledField(parent, name, "Label", L(labelKey), inputName, L(placeholderKey), ContentType.Password);
    }

    private static SceneObject BuildField(SceneObject? parent)
    {
        var obj = new SceneObject(FIELD_TEMPLATE, parent);
        Stacks.Column(obj, default, Theme.SpaceS);
        var label = FieldLabel(obj, "Label", Raw(""));
        // The element shows one of the two controls; the column closes over the hidden one.
        var input = Field(obj, "InputField", Raw(""));
        var dropdown = DropdownControl(obj);
        Stacks.Size(dropdown.SceneObject, height: Theme.FieldHeight);

        var element = obj.AddComponent<ExtraRegistrationField>();
        element.Label = label;
        element.InputFieldControl = input;
        element.Dropdown = dropdown;
        element.CaptionHintColor = Theme.TextMuted;
        element.CaptionValueColor = Theme.TextDark;
        return obj;
    }

    /// <summary>An outlined box like the text fields, with the chosen option and a chevron; its list keeps the placeholder out.</summary>
    private static Dropdown DropdownControl(SceneObject parent)
    {
        var box = Ui.Panel(parent, "Dropdown", Theme.Surface, Theme.RadiusField);
        box.RaycastTarget = true;
        box.BorderWidth = Theme.BorderThin;
        box.BorderColor = Theme.Outline;
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        // White like the text fields; the open list is the feedback of a tap.
        dropdown.Transition = SelectableTransition.None;
        var caption = Ui.Label(box.SceneObject, "Label", "", Theme.FontBody, Theme.TextMuted, TextAlignment.MiddleLeft);
        caption.SceneObject.RectTransform.Stretch(Theme.SpaceM, Theme.SpaceM + 72, 0, 0);
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Ellipsis;
        dropdown.CaptionText = caption;
        var chevron = Ui.Icon(box.SceneObject, "Arrow", FontAwesome.ChevronRight, Theme.FontSmall, Theme.Primary, new Vector2(1, 0.5f));
        // Turned about its own centre, so the arrow stays in the middle of the box's right end.
        var arrow = chevron.SceneObject.RectTransform;
        arrow.Place(new Vector2(1, 0.5f), new Vector2(-(Theme.SpaceM + arrow.SizeDelta.X / 2), 0), arrow.SizeDelta, new Vector2(0.5f, 0.5f));
        arrow.Rotation = -90;
        dropdown.ListStyle = new OptionListStyle
        {
            ItemHeight = Theme.FieldHeight,
            MaxVisibleItems = 6,
            // The list's own colour shows only in the padding: an outline like the fields', so the open list stands
            // apart from the white card under it. The rows are square, so the corners stay tight enough to keep them
            // inside the frame.
            Padding = Theme.BorderThin,
            CornerRadius = LIST_CORNER_RADIUS,
            ListColor = Theme.Outline,
            ItemColor = Theme.Surface,
            SelectedItemColor = Theme.PrimaryLight,
            ItemTextColor = Theme.TextDark,
            ItemFontSize = Theme.FontBody,
            ItemFont = Theme.Regular,
        };
        box.SceneObject.AddComponent<DropDownHidePlaceholder>();
        return dropdown;
    }

    /// <summary>Full width of the parent, its top edge on the parent's, as tall as it is made.</summary>
    private static void TopStretch(RectTransform rt)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }
}
