using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Game.Tests.uikit;

/// <summary>Enter in a form's last field presses the form's main button, as a tap would; nowhere else does.</summary>
[Collection("Game statics")]
public sealed class FormSubmitTests
{
    [Theory]
    // field Enter is pressed in, whether the last field is hidden, whether the button takes clicks, clicks seen
    [InlineData("Email", false, true, 0)] // an earlier field: Enter only ends its editing
    [InlineData("Password", false, true, 1)]
    [InlineData("Email", true, true, 1)] // the last field hidden: the one before it is the last shown
    [InlineData("Password", false, false, 0)] // a button that ignores taps ignores Enter too
    public void Enter_in_the_last_shown_field_presses_the_main_button(string field, bool hideLast, bool interactable, int clicks)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var card = Kit.Card(canvas, "Card", 100);
        Kit.Field(card, "Email", Kit.Raw("E-mail"));
        Kit.Field(card, "Password", Kit.Raw("Senha"), ContentType.Password);
        var submit = Kit.Button(card, "Submit", Kit.Raw("Entrar"));
        submit.Interactable = interactable;
        var pressed = 0;
        submit.OnClick.AddListener(() => pressed++);
        FormSubmit.On(card, submit);
        if (hideLast) card.FindChild("Password")!.SetActive(false);
        host.Step();

        host.Tap("Canvas/Card/" + field);
        host.Type("abc");
        host.PressKey(Key.Enter);
        host.Step();

        Assert.Equal(clicks, pressed);
        Assert.False(host.Find<InputField>("Canvas/Card/" + field).IsFocused);
    }

    [Fact]
    public void Enter_presses_a_busy_button_once_and_not_again_while_it_is_busy()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var card = Kit.Card(canvas, "Card", 100);
        Kit.Field(card, "Password", Kit.Raw("Senha"), ContentType.Password);
        var busy = Kit.BusyButton(card, "Submit", Kit.Raw("Entrar"));
        var pressed = 0;
        busy.OnButtonClick += () => pressed++;
        FormSubmit.On(card, busy);
        host.Step();

        for (var i = 0; i < 2; i++)
        {
            host.Tap("Canvas/Card/Password");
            host.PressKey(Key.Enter);
            host.Step();
        }

        Assert.Equal(1, pressed);
        Assert.True(busy.PerformingOperation);
    }
}
