using System.Numerics;
using Zelt.Authentication;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;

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
    public const float FORM_PADDING = 48;
    public const float BLOCK_HEIGHT = AccountViews.LABEL_HEIGHT + Theme.SpaceS + Theme.FieldHeight;
    public const float CARD_TOP = 380;
    public const float CARD_BOTTOM = 360;
    private const float LIST_CORNER_RADIUS = 10;

    /// <summary>One server-defined field: its label, a text field and a dropdown (one of the two is shown).</summary>
    public static readonly Template FieldTemplate = new(FIELD_TEMPLATE, BuildField);

    public static SceneObject Build()
    {
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        AccountViews.Header(root, "register_screen_title", "register_screen_subtitle");
        // Settings live in the hub for now; the button is wired and shown once a settings screen is reachable here.
        AccountViews.HeaderButton(root, "ConfigButton", FontAwesome.Gear, left: false).SceneObject.SetActive(false);

        var card = AccountViews.Card(root, "FormCard", CARD_TOP, CARD_BOTTOM);
        var scroll = Ui.Fill(card, "Form");
        scroll.RectTransform.Stretch(0, 0, Theme.SpaceS, Theme.SpaceS);
        scroll.AddComponent<Image>().Color = Color.Clear;
        scroll.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = new SceneObject("Content", scroll);
        TopStretch(content.RectTransform, 0, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(FORM_PADDING, FORM_PADDING, Theme.SpaceM, Theme.SpaceL);
        column.Spacing = Theme.SpaceM;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Content = content.RectTransform;
        scrollRect.Horizontal = false;
        scrollRect.MovementType = ScrollMovementType.Clamped;

        var fields = new SceneObject("ExtraFields", content);
        var fieldColumn = fields.AddComponent<VerticalLayoutGroup>();
        fieldColumn.Spacing = Theme.SpaceM;
        fieldColumn.ChildControlWidth = true;
        fieldColumn.ChildControlHeight = true;
        fieldColumn.ChildForceExpandWidth = true;
        fieldColumn.ChildForceExpandHeight = false;

        PasswordBlock(content, "PasswordBlock", "PasswordInput", "register_screen_password_label", "register_screen_password_placeholder");
        PasswordBlock(content, "ConfirmPasswordBlock", "ConfirmPasswordInput", "register_screen_confirm_password_label",
            "register_screen_confirm_password_placeholder");

        AccountViews.LocalizedButton(Ui.Button(root, "ToSButton", "", ButtonStyle.Primary, new Vector2(0.5f, 0),
            new Vector2(0, 200), new Vector2(AccountViews.CONTENT_WIDTH, Theme.ButtonHeight)), "register_screen_btn_continue");
        AccountViews.LocalizedButton(Ui.Button(root, "LoginButton", "", ButtonStyle.Ghost, new Vector2(0.5f, 0),
            new Vector2(0, 60), new Vector2(AccountViews.CONTENT_WIDTH, Theme.ButtonHeight)), "register_screen_btn_login");

        LoadingOverlay(card);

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
        var block = Block(parent, name);
        TopStretch(AccountViews.FieldLabel(block, "Label", labelKey, 0).RectTransform, 0, AccountViews.LABEL_HEIGHT);
        var input = AccountViews.Field(block, inputName, placeholderKey, ContentType.Password, 0);
        TopStretch(input.RectTransform, -(AccountViews.LABEL_HEIGHT + Theme.SpaceS), Theme.FieldHeight);
    }

    private static SceneObject BuildField(SceneObject? parent)
    {
        var obj = parent is null ? new SceneObject(FIELD_TEMPLATE) : Block(parent, FIELD_TEMPLATE);
        if (parent is null) obj.AddComponent<LayoutElement>().PreferredHeight = BLOCK_HEIGHT;
        var label = AccountViews.FieldLabel(obj, "Label", null, 0);
        TopStretch(label.RectTransform, 0, AccountViews.LABEL_HEIGHT);

        var field = Ui.TextField(obj, "InputField", "");
        TopStretch(field.RectTransform, -(AccountViews.LABEL_HEIGHT + Theme.SpaceS), Theme.FieldHeight);
        var input = field.SceneObject.AddComponent<SimpleInputElement>();

        var dropdown = DropdownControl(obj);
        TopStretch(dropdown.RectTransform, -(AccountViews.LABEL_HEIGHT + Theme.SpaceS), Theme.FieldHeight);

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

    /// <summary>A full-card cover with a spinner and a line of text; it fades and catches taps while shown.</summary>
    private static void LoadingOverlay(SceneObject card)
    {
        var overlay = Ui.Fill(card, "LoadingOverlay");
        var cover = overlay.AddComponent<Image>();
        cover.Color = Theme.Surface;
        cover.CornerRadius = Theme.RadiusCard;
        var group = overlay.AddComponent<CanvasGroup>();
        var fade = overlay.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1f, OffScreenValue = 0f, Duration = 0.2f, DisableOnTransitionOut = true };
        var spinner = ButtonViews.Spinner(overlay, 120, Theme.Primary);
        spinner.RectTransform.AnchoredPosition = new Vector2(0, 60);
        AccountViews.Localized(Ui.Label(overlay, "LoadingText", "", Theme.FontBody, Theme.TextMuted, TextAlignment.MiddleCenter,
            Theme.SemiBold, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(AccountViews.CONTENT_WIDTH - 96, 70)),
            "register_screen_loading_fields");
        fade.OnTransitionInStart += spinner.Enable;
        fade.OnTransitionOutComplete += spinner.ForceDisable;
        fade.ForceOffScreen();
    }

    private static SceneObject Block(SceneObject parent, string name)
    {
        var block = new SceneObject(name, parent);
        block.AddComponent<LayoutElement>().PreferredHeight = BLOCK_HEIGHT;
        return block;
    }

    /// <summary>Full width of the parent, <paramref name="height"/> tall, its top edge <paramref name="y"/> below the parent's.</summary>
    internal static void TopStretch(RectTransform rt, float y, float height)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, y);
        rt.SizeDelta = new Vector2(0, height);
    }
}
