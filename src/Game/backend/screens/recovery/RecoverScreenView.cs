using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The "Recover" screen's objects: header with the back button, and a card in two steps: the e-mail with the send-code
/// button, then the code and the new password with the change button. Each step is a form of its own, so Enter in
/// its last field presses its button.
/// </summary>
public static class RecoverScreenView
{
    public const string ROOT_NAME = "RecoverScreen";
    private const float HEADER_HEIGHT = Theme.HeaderHeight + 40;
    private const float BADGE_SIZE = Theme.LabelHeight;

    /// <summary>The children the screen looks up.</summary>
    public static class Names
    {
        public const string UserId = "UserIdInput";
        public const string Code = "SafeCodeInput";
        public const string Password = "PasswordInput";
        public const string SendCode = "CodeButton";
        public const string Recover = "RecoverButton";
        public const string Back = "BackButton";
        public const string Config = "ConfigButton";
    }

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        Header(root, "recover_screen_title", "recover_screen_description", HEADER_HEIGHT);
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);
        HeaderButton(root, Names.Config, FontAwesome.Gear, left: false);

        var card = CardUnderHeader(root, "RecoverCard", HEADER_HEIGHT);
        var one = Column(card, "StepOneForm", Theme.SpaceM);
        var email = Column(one, "EmailBlock");
        Step(email, "StepOne", "1", "EmailLabel", "recover_screen_email_label");
        Field(email, Names.UserId, L("recover_screen_email_placeholder"), ContentType.EmailAddress);
        FormSubmit.On(one, BusyButton(one, Names.SendCode, L("recover_screen_btn_send_code"), ButtonStyle.Secondary));

        Divider(card);

        var two = Column(card, "StepTwoForm", Theme.SpaceM);
        var code = Column(two, "CodeBlock");
        Step(code, "StepTwo", "2", "CodeLabel", "recover_screen_code_label");
        Field(code, Names.Code, L("recover_screen_code_placeholder"));
        LabelledField(two, "PasswordBlock", "PasswordLabel", L("recover_screen_new_password_label"), Names.Password,
            L("recover_screen_new_password_placeholder"), ContentType.Password);
        FormSubmit.On(two, BusyButton(two, Names.Recover, L("recover_screen_btn_change_password")));

        root.AddComponent<RecoverScreen>();
        return root;
    }

    /// <summary>A step's first label led by its numbered badge, on the label's row: the badge starts where the fields do.</summary>
    private static void Step(SceneObject form, string name, string number, string labelName, string labelKey)
    {
        var row = Row(form, name + "Row", Theme.LabelHeight);
        var badge = Ui.Panel(row, name, Theme.Primary, BADGE_SIZE / 2);
        Stacks.Size(badge.SceneObject, width: BADGE_SIZE);
        Label(badge.SceneObject, "Number", Raw(number), new TextStyle(Theme.FontSmall, Theme.TextOnPrimary, FontWeight.Bold,
            TextAlignment.MiddleCenter)).SceneObject.RectTransform.Stretch();
        Stacks.Size(FieldLabel(row, labelName, L(labelKey)).SceneObject, flexibleWidth: 1);
    }
}
