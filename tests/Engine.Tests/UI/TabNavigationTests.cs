/*
 * Checks where Tab moves the focus and whether keys reach a focused widget that a dialog covers.
 * Form supplies several text fields and records focus and edit events in one list; CoveredForm has
 * one widget of each kind and sums up their state in a string. Each test creates the host, then
 * its form, and steps once before tapping, since the forms build their objects in the running
 * scene. Focus is static state in EventSystem, so the class shares a collection with the other
 * tests that use it.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class TabNavigationTests
{
    private static readonly Vector2 FieldSize = new(600, 100);

    /// <summary>Hears what the focus does to the object it sits on.</summary>
    private sealed class FocusRecorder : Component, ISelectHandler, IDeselectHandler
    {
        /// <summary>
        /// Assigned after the component is added; while it is null, events are dropped.
        /// </summary>
        public List<string>? Sink { get; set; }
        public void OnSelect() => Sink?.Add("select " + Name);
        public void OnDeselect() => Sink?.Add("deselect " + Name);
    }

    /// <summary>
    /// Fields A, B (inside "Group"), C on the screen with a button between A and B; a dialog canvas above it, closed, with a
    /// full-screen blocker and fields D, E.
    /// </summary>
    private sealed class Form
    {
        public readonly Dictionary<string, InputField> Fields = new();
        /// <summary>
        /// Shared by the edit listeners and the focus recorders, so the order between the two kinds
        /// of event can be checked.
        /// </summary>
        public readonly List<string> Events = new();
        public readonly SceneObject Group;
        public readonly SceneObject Dialog;

        public Form()
        {
            var canvas = Ui.Canvas();
            Field(canvas, "A", 1600);
            Ui.Button(canvas, "Ok", new Vector2(540, 1450), new Vector2(300, 100));
            // Covers the whole area, so B keeps the same coordinates as if it sat on the canvas.
            // Without an image the group shows and catches nothing itself.
            Group = Ui.Box(canvas, "Group", new Vector2(540, 960), new Vector2(1080, 1920), image: false);
            Field(Group, "B", 1300);
            Field(canvas, "C", 1000);

            Dialog = Ui.Canvas("Dialog");
            // Places the dialog's canvas above the screen's, so its blocker catches the taps meant
            // for the fields below.
            Dialog.GetComponent<Canvas>()!.SortingOrder = 10;
            Ui.Box(Dialog, "Blocker", new Vector2(540, 960), new Vector2(1080, 1920));
            Field(Dialog, "D", 700);
            Field(Dialog, "E", 500);
            Dialog.SetActive(false);
        }

        private void Field(SceneObject parent, string name, float y)
        {
            var field = Ui.Box(parent, name, new Vector2(540, y), FieldSize).AddComponent<InputField>();
            // Gives each field its own text, such as "a-text", so a stray character can be traced
            // to its field, without raising change events during the setup.
            field.SetTextWithoutNotify(name.ToLowerInvariant() + "-text");
            field.OnEndEdit.AddListener(v => Events.Add($"end {name} {v}"));
            field.SceneObject.AddComponent<FocusRecorder>().Sink = Events;
            Fields[name] = field;
        }
    }

    private static void Tab(TestHost host, bool back)
    {
        // Shift must be down before Tab is pressed for a backward step. It is released in both
        // directions, so later typing is not affected.
        if (back) host.Input.PressKey(Key.LeftShift);
        // Some keyboards also deliver the tab as a typed character in the same frame.
        host.Input.TypeText("\t");
        host.PressKey(Key.Tab);
        host.Input.ReleaseKey(Key.LeftShift);
    }

    [Theory]
    [InlineData("plain", "A", false, "B")] // the button in between is no tab stop
    [InlineData("plain", "B", true, "A")]
    [InlineData("plain", "C", false, "A")]
    [InlineData("plain", "A", true, "C")]
    [InlineData("B inactive", "A", false, "C")]
    [InlineData("B disabled", "A", false, "C")]
    [InlineData("B not interactable", "C", true, "A")]
    [InlineData("B opted out", "A", false, "C")]
    [InlineData("group not interactable", "A", false, "C")]
    [InlineData("group lets the pointer through", "C", true, "A")]
    [InlineData("B scrolled out of view", "A", false, "B")] // out of sight is not out of reach: a long form scrolls
    [InlineData("only A", "A", false, "A")]
    [InlineData("only A", "A", true, "A")]
    [InlineData("dialog", "D", false, "E")]
    [InlineData("dialog", "E", false, "D")] // wraps inside the dialog, never to the screen behind it
    [InlineData("dialog", "D", true, "E")]
    [InlineData("dialog opens over A", "A", false, "D")]
    [InlineData("dialog opens over A", "A", true, "E")]
    public void Tab_moves_the_focus_to_the_next_field_a_tap_could_reach_as_a_tap_would(string setup, string start, bool back, string expected)
    {
        using var host = new TestHost();
        var form = new Form();
        var fields = form.Fields;
        host.Step();
        switch (setup)
        {
            case "plain": break;
            case "B inactive": fields["B"].SceneObject.SetActive(false); break;
            case "B disabled": fields["B"].Enabled = false; break;
            case "B not interactable": fields["B"].Interactable = false; break;
            case "B opted out": fields["B"].Navigation = NavigationMode.None; break;
            case "group not interactable": form.Group.AddComponent<CanvasGroup>().Interactable = false; break;
            // A tap would pass through B here, so Tab must skip it as well, although the field
            // itself is still enabled and interactable.
            case "group lets the pointer through": form.Group.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "B scrolled out of view":
                form.Group.AddComponent<Mask>();
                // Shrinks the masked group to a strip 100 high around y 200, which leaves B
                // clipped out of sight but still active and interactable.
                form.Group.RectTransform.Place(Vector2.Zero, new Vector2(540, 200), new Vector2(1080, 100), new Vector2(0.5f, 0.5f));
                break;
            case "only A":
                fields["B"].SceneObject.SetActive(false);
                fields["C"].SceneObject.SetActive(false);
                break;
            case "dialog": form.Dialog.SetActive(true); break;
            case "dialog opens over A":
                // A has to get the focus before the dialog opens, because afterwards the blocker
                // would catch the tap.
                host.Tap("Canvas/A");
                form.Dialog.SetActive(true);
                break;
            default: throw new ArgumentException(setup);
        }
        host.Step();
        var from = fields[start];
        var to = fields[expected];
        // Skips the tap when the setup has already focused the field, as with A under the open
        // dialog, where a tap could not reach it.
        if (!from.IsFocused) host.Tap(from.SceneObject.Path);
        Assert.True(from.IsFocused);
        // Forgets the select events from the setup, so only what Tab causes is compared.
        form.Events.Clear();

        Tab(host, back);

        Assert.Same(to.SceneObject, EventSystem.Selected);
        Assert.True(to.IsFocused);
        // The caret lands behind the last character with nothing selected, so the "z" typed below
        // is appended and does not replace the text.
        Assert.Equal(to.Value.Length, to.CaretPosition);
        Assert.False(to.HasSelectedText);
        // With a single stop, Tab comes back to the same field. That must not end the edit or
        // deselect and select it again.
        if (to == from)
        {
            Assert.Empty(form.Events);
        }
        else
        {
            Assert.False(from.IsFocused);
            // The old field finishes its edit before it loses the selection, and only then is the
            // new one selected.
            Assert.Equal(new[] { $"end {start} {from.Value}", $"deselect {start}", $"select {expected}" }, form.Events);
        }

        host.Type("z");
        // An exact match also shows that the typed tab character did not end up in the text.
        Assert.Equal(expected.ToLowerInvariant() + "-textz", to.Value);
        foreach (var (name, field) in fields)
            if (field != to) Assert.Equal(name.ToLowerInvariant() + "-text", field.Value);
    }

    /// <summary>A field "A", a button "Ok" that counts its clicks and a dropdown, under a dialog's full-screen blocker.</summary>
    private sealed class CoveredForm
    {
        public readonly InputField Field;
        public readonly Button Ok;
        public readonly Dropdown Choice;
        public readonly SceneObject Dialog;
        /// <summary>
        /// Counts clicks on Ok from taps and keys alike, so the test resets it after the tap that
        /// sets the focus.
        /// </summary>
        public int Clicks;
        public int Submits;

        public CoveredForm()
        {
            var canvas = Ui.Canvas();
            Field = Ui.Box(canvas, "A", new Vector2(540, 1600), FieldSize).AddComponent<InputField>();
            Field.SetTextWithoutNotify("a");
            Field.OnSubmit.AddListener(_ => Submits++);
            Ok = Ui.Button(canvas, "Ok", new Vector2(540, 1400), new Vector2(300, 100), () => Clicks++);
            Choice = Ui.Box(canvas, "Choice", new Vector2(540, 1200), FieldSize).AddComponent<Dropdown>();
            Choice.AddOptions(["one", "two"]);
            // Contains only a blocker and nothing selectable, so opening it gives the focus no new
            // place to go.
            Dialog = Ui.Canvas("Dialog");
            Dialog.GetComponent<Canvas>()!.SortingOrder = 10;
            Ui.Box(Dialog, "Blocker", new Vector2(540, 960), new Vector2(1080, 1920));
            Dialog.SetActive(false);
        }

        /// <summary>What the key did: clicks, submits, the field's text, whether the list is open.</summary>
        public string Outcome() => $"{Clicks} {Submits} {Field.Value} {Choice.IsExpanded}";
    }

    /// <summary>
    /// The last column is the outcome once the dialog has closed. Backspace empties the field,
    /// which leaves two spaces in a row in "0 0  False".
    /// </summary>
    [Theory]
    [InlineData("A", "Enter", "0 1 a False")]
    [InlineData("A", "type", "0 0 az False")]
    [InlineData("A", "Backspace", "0 0  False")]
    [InlineData("Ok", "Enter", "1 0 a False")]
    [InlineData("Ok", "Space", "1 0 a False")]
    [InlineData("Choice", "Enter", "0 0 a True")]
    public void Keys_never_reach_the_focused_widget_under_a_dialog_and_come_back_when_it_closes(string focus, string key, string reached)
    {
        using var host = new TestHost();
        var form = new CoveredForm();
        host.Step();
        host.Tap("Canvas/" + focus);
        // The tap that focuses the dropdown also opens its list. Closing it lets a later True mean
        // that Enter opened it.
        if (form.Choice.IsExpanded) form.Choice.Hide();
        host.Step();
        void Press()
        {
            switch (key)
            {
                case "type": host.Type("z"); break;
                case "Enter": host.PressKey(Key.Enter); break;
                case "Space": host.PressKey(Key.Space); break;
                case "Backspace": host.PressKey(Key.Backspace); break;
                default: throw new ArgumentException(key);
            }
        }
        // Keeps the count for the check below, then clears it, so that Outcome reports only what
        // the keys did.
        var clicksBefore = form.Clicks;
        form.Clicks = 0;
        Assert.Equal(1, clicksBefore + (focus == "Ok" ? 0 : 1)); // the tap on "Ok" clicked it once

        form.Dialog.SetActive(true);
        host.Step();
        Press();
        Assert.Equal("0 0 a False", form.Outcome());
        Assert.Equal(focus, EventSystem.Selected?.Name); // the focus waits under the dialog

        form.Dialog.SetActive(false);
        host.Step();
        // The same key again, now with nothing on top. Had the earlier press been stored up and
        // delivered late, the outcome would show two effects, such as "2 0 a False" for Ok.
        Press();
        Assert.Equal(reached, form.Outcome());
    }

    [Fact]
    public void Tab_reaches_a_dropdown_both_ways_and_Enter_opens_its_list()
    {
        using var host = new TestHost();
        var form = new CoveredForm();
        // Puts the next field on a second canvas, so Tab has to cross from one canvas to another
        // and back.
        Ui.Box(Ui.Canvas("Below"), "B", new Vector2(540, 1000), FieldSize).AddComponent<InputField>();
        host.Step();
        host.Tap("Canvas/A");
        var visited = new List<string?>();
        // Two steps forward lead from A past the button to Choice and on to B; the step back
        // returns to Choice, where Enter is then tried.
        foreach (var back in new[] { false, false, true })
        {
            Tab(host, back);
            visited.Add(EventSystem.Selected?.Name);
        }

        Assert.Equal(["Choice", "B", "Choice"], visited);
        host.PressKey(Key.Enter);
        Assert.True(form.Choice.IsExpanded);
    }
}
