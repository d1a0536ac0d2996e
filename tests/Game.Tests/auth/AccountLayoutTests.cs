using System.Numerics;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Navigation.Auth;

namespace Zelt.Game.Tests.auth;

/// <summary>
/// How the account screens read once they are on, in each language: no text runs into another, and every field's
/// label (or the step badge leading it) starts where its field starts.
/// </summary>
[Collection("Game statics")]
public sealed class AccountLayoutTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private static readonly string[] routes = ["Login", RegisterScreen.ROUTE, ToSScreen.ROUTE, RecoverScreen.ROUTE];

    public static TheoryData<string> Languages => new() { "pt-BR", "en-US", "es-ES" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_of_an_account_screen_runs_into_another(string language)
    {
        using var rig = new AccountScreensRig(backend, language);
        var clashes = new List<string>();
        foreach (var route in routes)
        {
            if (rig.Current != route) rig.Open(route);
            if (route == RegisterScreen.ROUTE)
                rig.Host.RunUntil("the fields to render", () => rig.Host.Find<RegisterScreen>("RegisterScreen").FieldElements.Count > 0, 20);
            rig.Host.RunFor(1f);

            var texts = ShownTexts(rig.Router.CurrentScreen!.SceneObject);
            for (var i = 0; i < texts.Count; i++)
                for (var j = i + 1; j < texts.Count; j++)
                {
                    var (a, boxA) = texts[i];
                    var (b, boxB) = texts[j];
                    if (SameField(a, b)) continue;
                    var common = boxA.Intersect(boxB);
                    if (common.Width > 1 && common.Height > 1)
                        clashes.Add($"{route}: \"{a.Value}\" ({a.SceneObject.Path}) and \"{b.Value}\" ({b.SceneObject.Path}) share {common}");
                }
        }
        Assert.True(clashes.Count == 0, string.Join(Environment.NewLine, clashes));
    }

    public static TheoryData<string, string, string, string?> LabelledFields => new()
    {
        // screen, label, field, the step badge leading the label
        { "Login", "LoginScreen/**/UserIdLabel", "LoginScreen/**/UserIdInput", null },
        { "Login", "LoginScreen/**/PasswordLabel", "LoginScreen/**/PasswordInput", null },
        { RegisterScreen.ROUTE, "RegisterScreen/**/PasswordBlock/Label", "RegisterScreen/**/PasswordInput", null },
        { RecoverScreen.ROUTE, "RecoverScreen/**/EmailLabel", "RecoverScreen/**/UserIdInput", "RecoverScreen/**/StepOne" },
        { RecoverScreen.ROUTE, "RecoverScreen/**/CodeLabel", "RecoverScreen/**/SafeCodeInput", "RecoverScreen/**/StepTwo" },
        { RecoverScreen.ROUTE, "RecoverScreen/**/PasswordLabel", "RecoverScreen/**/PasswordInput", null },
    };

    [Theory]
    [MemberData(nameof(LabelledFields))]
    public void A_label_or_its_step_badge_starts_where_its_field_starts(string route, string labelPath, string fieldPath, string? badgePath)
    {
        using var rig = new AccountScreensRig(backend);
        if (rig.Current != route) rig.Open(route);
        rig.Host.RunFor(1f);

        var label = Ink(rig.Host.Find<Text>(labelPath))!.Value;
        var field = rig.Host.Find(fieldPath).RectTransform.WorldRect;
        if (badgePath is null)
        {
            Assert.Equal(field.X, label.X, 1f);
            return;
        }
        var badge = rig.Host.Find(badgePath).RectTransform.WorldRect;
        Assert.Equal(field.X, badge.X, 1f);
        // The label follows its badge on the same row, close enough to read as one.
        Assert.InRange(label.X - badge.XMax, 0f, Theme.Theme.SpaceM);
        Assert.Equal(badge.Center.Y, label.Center.Y, 2f);
    }

    /// <summary>The texts drawn under a screen's root, each with the box its glyphs take.</summary>
    private static List<(Text Text, Rect Box)> ShownTexts(SceneObject root)
    {
        var shown = new List<(Text, Rect)>();
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (!text.IsActiveAndEnabled || text.Color.A <= 0 || text.Tint.A <= 0) continue;
            if (Ink(text) is { } box) shown.Add((text, box));
        }
        return shown;
    }

    /// <summary>
    /// The canvas box of a text's laid-out glyphs: across, from its leftmost glyph for its widest line's width; down,
    /// from the top of its first line for the height of its lines. Null when nothing is laid out.
    /// </summary>
    private static Rect? Ink(Text text)
    {
        var layout = text.Layout;
        if (layout.Glyphs.Count == 0) return null;
        float left = float.MaxValue, top = float.MinValue;
        foreach (var glyph in layout.Glyphs)
        {
            left = MathF.Min(left, glyph.Position.X);
            top = MathF.Max(top, glyph.Position.Y);
        }
        var m = text.RectTransform.LocalToWorld;
        var a = Vector2.Transform(new Vector2(left, top - layout.Size.Y), m);
        var b = Vector2.Transform(new Vector2(left + layout.Size.X, top), m);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // A field's text and its hint share the field's box by design.
    private static bool SameField(Text a, Text b)
    {
        var field = a.GetComponentInParent<InputField>();
        return field is not null && field == b.GetComponentInParent<InputField>();
    }
}
