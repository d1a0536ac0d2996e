/*
 * Checks the rules a form applies to its input, then the components that wrap its fields. The
 * validator tests are mostly tables of inputs passed straight to static methods, ending with the
 * character filters at work in real fields. The input element tests build a small scene on a
 * TestHost, set a value and read it back through the component. Each test makes its own fixture,
 * and the one that changes the current culture puts it back.
 */
using System.Globalization;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Network;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Game.Tests.uikit;

[Collection("Game statics")]
public sealed class ValidatorTests
{
    /// <summary>
    /// Character rules are off unless asked for, so a test turns on just the one it examines. The
    /// length range of 8 to 12, both ends included, still applies, so samples must fit it for
    /// another rule to decide.
    /// </summary>
    private static PasswordRequirements Rules(int min = 8, int max = 12, bool upper = false, bool lower = false, bool numbers = false, bool symbols = false) =>
        new() { MinLength = min, MaxLength = max, RequireUppercaseLetter = upper, RequireLowercaseLetter = lower, RequireNumbers = numbers, RequireSymbols = symbols };

    /// <summary>
    /// Length is counted in UTF-16 units: four emoji take 8, and with G1 the password has 10. The
    /// sample ending in a line feed has 9 units, a capital and a digit, so the control character
    /// alone refuses it; a pattern ending in $ would let it through.
    /// </summary>
    [Theory]
    [InlineData("abcdefG1", true)]        // 8 characters, an upper-case letter and a digit
    [InlineData("abcdefGh", false)]       // no digit
    [InlineData("abcdefghiJ123", false)]  // 13 characters
    [InlineData("abcdefG", false)]        // 7 characters
    [InlineData("abcdefghiJ12", true)]    // 12 characters
    [InlineData("abcd\nefG1", false)]     // a line feed inside
    [InlineData("abcdefG1\n", false)]     // a final line feed
    [InlineData("abcdefG1\t", false)]     // a control character
    [InlineData("ÁÉÍÓÚçãõ1", false)]      // accented capitals are not upper-case letters
    [InlineData("😀😀😀😀G1", true)]       // four emoji count as eight units
    public void Length_upper_case_and_digit_rules(string password, bool valid) =>
        Assert.Equal(valid, InformationValidator.ValidatePasswordSecurity(password, Rules(upper: true, numbers: true)));

    /// <summary>
    /// Each sample has 8 characters, so length never decides. The same password is judged twice,
    /// with one rule on at a time.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", true, false)]
    [InlineData("ABCDEFGH", false, false)]
    [InlineData("abcdefg~", true, false)]    // the tilde is not one of the symbols
    [InlineData("abcdefg!", true, true)]
    [InlineData("abcdefg-", true, true)]
    [InlineData("abcdefg[", true, true)]
    [InlineData("abcdefg\\", true, false)]   // nor is the backslash
    public void Lower_case_and_symbol_rules(string password, bool lowerOk, bool symbolOk)
    {
        Assert.Equal(lowerOk, InformationValidator.ValidatePasswordSecurity(password, Rules(lower: true)));
        Assert.Equal(symbolOk, InformationValidator.ValidatePasswordSecurity(password, Rules(symbols: true)));
    }

    [Fact]
    public void Every_listed_symbol_counts()
    {
        // Pins the size of the set, because the loop below would also pass if a symbol were
        // removed.
        Assert.Equal(27, InformationValidator.PASSWORD_SYMBOLS.Length);
        // Seven letters plus the symbol make 8 characters, exactly the default minimum.
        foreach (var c in InformationValidator.PASSWORD_SYMBOLS)
            Assert.True(InformationValidator.ValidatePasswordSecurity("abcdefg" + c, Rules(symbols: true)), $"'{c}'");
    }

    [Theory]
    [InlineData(12, 8)]
    [InlineData(-5, -1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue)]
    public void Odd_rules_from_the_server_refuse_or_pass_without_throwing(int min, int max)
    {
        var result = InformationValidator.ValidatePasswordSecurity("abcdefghij", Rules(min, max));
        // The password has 10 characters, so the expected value follows from the range. All four
        // rows give false: 12 is above 10 in the first, 10 is above -1 in the second, and the
        // extreme integers exclude it from one side each.
        Assert.Equal(min <= 10 && 10 <= max, result);
    }

    [Fact]
    public void A_missing_password_is_refused()
    {
        Assert.False(InformationValidator.ValidatePasswordSecurity(null, Rules()));
        // With a minimum of 0 the empty string passes, so emptiness is refused by the length range
        // and by no separate rule.
        Assert.True(InformationValidator.ValidatePasswordSecurity("", Rules(0, 12)));
    }

    /// <summary>
    /// One null or empty entry fails the whole set, while three spaces count as text. An empty set
    /// passes because nothing in it is missing.
    /// </summary>
    public static TheoryData<string?[], bool> Strings() => new()
    {
        { ["Maria", "maria@example.com", ""], false },
        { ["Maria", "   ", "secret"], true },
        { ["Maria", null, "secret"], false },
        { [], true },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Required_texts_must_be_there_and_blanks_count(string?[] texts, bool valid) =>
        Assert.Equal(valid, InformationValidator.ValidateStrings(texts));

    /// <summary>
    /// Worked for 529982247: weights 10 down to 2 give 295, which leaves 9 when divided by 11, and
    /// 11 - 9 = 2. With that 2 appended, weights 11 down to 2 give 347, which leaves 6, and 11 - 6
    /// = 5. Hence the ending 25.
    /// </summary>
    [Theory]
    [InlineData("52998224725", true)]
    [InlineData("11144477735", true)]
    [InlineData("52998224724", false)]     // second check digit wrong
    [InlineData("52998224735", false)]     // first check digit wrong
    [InlineData("529.982.247-25", false)]  // the masked form
    [InlineData("5299822472", false)]      // ten digits
    [InlineData("529982247250", false)]    // twelve digits
    [InlineData("abcdefghijk", false)]     // eleven characters, no digits
    [InlineData("٥٢٩٩٨٢٢٤٧٢٥", false)]     // digits of another script
    [InlineData(null, false)]
    public void A_CPF_is_eleven_digits_with_right_check_digits(string? cpf, bool valid) =>
        Assert.Equal(valid, InformationValidator.ValidateCPF(cpf));

    /// <summary>
    /// Accented letters, spaces and underscores count as special. Null and empty hold no character
    /// at all, so the answer is false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("abcXYZ019", false)]
    [InlineData("abc def", true)]
    [InlineData("abc_def", true)]
    [InlineData("ação", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Special_characters_are_anything_but_ASCII_letters_and_digits(string? input, bool special) =>
        Assert.Equal(special, InformationValidator.HasSpecialChar(input));

    /// <summary>
    /// A returned '\0' means that nothing is inserted, so digits and punctuation are dropped while
    /// letters come back in upper case.
    /// </summary>
    [Theory]
    [InlineData('a', 'A')]
    [InlineData('ç', 'Ç')]
    [InlineData('Z', 'Z')]
    [InlineData(' ', ' ')]
    [InlineData('1', '\0')]
    [InlineData('-', '\0')]
    [InlineData('.', '\0')]
    public void Upper_case_filter(char typed, char inserted)
    {
        // The culture is fixed so that casing doesn't depend on the machine, and restored in the
        // finally block so that a failed assertion can't leak it into later code.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("pt-BR");
            Assert.Equal(inserted, InputCharacterValidations.UppercaseLettersAndWhitespaceOnly("AB", 2, typed));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// char.IsDigit accepts the Arabic-Indic digit and char.IsNumber also accepts the fraction and
    /// the superscript, so a filter built on either would fail these rows.
    /// </summary>
    [Theory]
    [InlineData('0', '0')]
    [InlineData('9', '9')]
    [InlineData('a', '\0')]
    [InlineData('٣', '\0')]  // an Arabic-Indic digit
    [InlineData('½', '\0')]  // a numeric character that is no digit
    [InlineData('²', '\0')]
    [InlineData(' ', '\0')]
    public void Numbers_filter_takes_only_ASCII_digits(char typed, char inserted) =>
        Assert.Equal(inserted, InputCharacterValidations.NumbersOnly("12", 2, typed));

    [Fact]
    public void The_filters_work_in_a_real_field()
    {
        using var host = new TestHost();
        Theme.Theme.ApplyDefaults();
        var canvas = Ui.Canvas("Canvas");
        // The two fields stand well apart vertically, so each tap lands on its own field.
        var numbers = Ui.TextField(canvas, "Phone", "Phone", position: new System.Numerics.Vector2(0, 200));
        numbers.OnValidateInput = InputCharacterValidations.NumbersOnly;
        var name = Ui.TextField(canvas, "Name", "Name", position: new System.Numerics.Vector2(0, -200));
        name.OnValidateInput = InputCharacterValidations.UppercaseLettersAndWhitespaceOnly;
        host.Step();

        host.Tap("Canvas/Phone");
        host.Type("(11) 9876-5432");
        // Moves the focus, so the text that follows goes to the second field.
        host.Tap("Canvas/Name");
        host.Type("ana 2 lu");

        // Brackets, space and hyphen are dropped from the phone. In the name the 2 disappears but
        // the spaces on both sides of it stay, hence the double space.
        Assert.Equal("1198765432", numbers.Value);
        Assert.Equal("ANA  LU", name.Value);
    }
}

[Collection("Game statics")]
public sealed class InputElementTests
{
    /// <summary>
    /// Puts the element on the same object as its field and steps no frame, so it has to work
    /// straight away. The caller must dispose the host; the tests do so through a using variable
    /// named _.
    /// </summary>
    private static (TestHost Host, InputField Field, SimpleInputElement Element) Simple()
    {
        var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var field = Ui.TextField(canvas, "Field", "Type");
        var element = field.SceneObject.AddComponent<SimpleInputElement>();
        return (host, field, element);
    }

    /// <summary>
    /// Tabs and line feeds are trimmed like spaces, while the blank inside the name stays.
    /// </summary>
    [Theory]
    [InlineData("  Maria Silva ", "Maria Silva")]
    [InlineData("\tana@example.com\n", "ana@example.com")]
    [InlineData("", "")]
    public void The_input_is_read_without_surrounding_blanks(string typed, string read)
    {
        var (host, field, element) = Simple();
        using var _ = host;
        field.Value = typed;
        Assert.Equal(read, element.GetInput());
    }

    [Fact]
    public void Setting_clears_first_and_keeps_the_value_untrimmed()
    {
        var (host, field, element) = Simple();
        using var _ = host;
        field.Value = "old";

        // The old text must be replaced, not extended. The blanks stay in the field because
        // trimming happens on reading, in GetInput.
        element.SetInput(" new ");
        Assert.Equal(" new ", field.Value);
        element.ClearInput();
        Assert.Equal("", field.Value);
    }

    /// <summary>
    /// The unmasked rows matter as much as the masked ones: they prove that the action does log the
    /// value, so its absence for Password and Pin means something.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, true)]
    [InlineData(ContentType.EmailAddress, true)]
    [InlineData(ContentType.Password, false)]
    [InlineData(ContentType.Pin, false)]
    public void The_log_action_never_writes_a_masked_field(ContentType type, bool logged)
    {
        var (host, field, element) = Simple();
        using var _ = host;
        field.ContentType = type;
        field.Value = "s3cret-1234";

        element.TestGetInput();

        Assert.Equal(logged, host.Log.Contains("s3cret-1234"));
    }

    [Fact]
    public void An_element_added_before_its_field_still_finds_it()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Field");
        var element = obj.AddComponent<SimpleInputElement>();
        // With no field yet the answer is empty text. This miss must not be remembered, or the
        // field added next would not be found.
        Assert.Equal("", element.GetInput());
        var field = obj.AddComponent<InputField>();
        field.Value = " x ";
        Assert.Equal("x", element.GetInput());
    }

    /// <summary>
    /// The comparison respects case and does not trim: a trailing space makes a listed city
    /// invalid, although SimpleInputElement would have trimmed it on reading.
    /// </summary>
    [Theory]
    [InlineData("São Paulo", true)]
    [InlineData("são paulo", false)]
    [InlineData("São Paulo ", false)]
    [InlineData("", false)]
    public void A_combo_box_input_is_valid_only_when_it_is_one_of_the_options_exactly(string typed, bool valid)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var holder = new SceneObject("City", canvas);
        // The field and its combo box sit on a child, so the element on the holder has to find
        // them below itself.
        var field = Ui.TextField(holder, "Field", "City");
        field.SceneObject.AddComponent<ComboBox>();
        var element = holder.AddComponent<ComboBoxInputElement>();
        host.Step();
        var options = new List<string> { "Rio de Janeiro", "São Paulo" };

        element.SetAvailableOptions(options);
        field.Value = typed;

        // The element keeps the caller's own list, not a copy; for the combo box just the contents
        // are compared.
        Assert.Same(options, element.ValidTexts);
        Assert.Equal(options, element.ComboBox!.Options);
        Assert.Equal(valid, element.ValidateInput());
    }

    [Fact]
    public void The_error_line_shows_with_its_message_and_hides_when_cleared()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var container = new SceneObject("Error", canvas);
        var text = Ui.Label(container, "Message", "");
        var error = container.AddComponent<ErrorMessage>();
        // The component sits on the very object it shows and hides. Clearing also empties the
        // text, so no old message is left behind.
        error.Container = container;
        error.MessageText = text;

        error.DisplayMessage("Senha fraca");
        Assert.Equal(("Senha fraca", true), (text.Value, container.ActiveSelf));
        error.ClearMessage();
        Assert.Equal(("", false), (text.Value, container.ActiveSelf));
    }

    /// <summary>
    /// Option 0 is the placeholder. Four options leave 3 rows and all fit; eight leave 7, but the
    /// panel is only 5 rows high; a single option leaves none, and the panel shrinks to its two
    /// paddings.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(8, 5)]
    [InlineData(1, 0)]
    public void The_placeholder_option_never_shows_as_a_row(int options, int visibleRows)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var obj = new SceneObject("Gender", canvas);
        obj.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0.8f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 100));
        obj.AddComponent<Image>();
        var dropdown = obj.AddComponent<Dropdown>();
        dropdown.AddOptions(Enumerable.Range(0, options).Select(i => i == 0 ? "Escolha" : "Option " + i));
        obj.AddComponent<DropDownHidePlaceholder>();
        host.Step();
        var style = dropdown.ListStyle;

        dropdown.Show();
        host.Step(2);

        var panel = dropdown.List!.FindChild("Panel")!;
        var content = panel.Find("Viewport/Content")!;
        Assert.False(content.FindChild("Item 0")!.ActiveSelf);
        var rows = content.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(options - 1, rows.Count);
        // The first shown row must start at the top, with no gap where the hidden placeholder
        // would be.
        if (rows.Count > 0) Assert.Equal(0f, rows[0].RectTransform.AnchoredPosition.Y);
        Assert.Equal(visibleRows * style.ItemHeight + 2 * style.Padding, panel.RectTransform.SizeDelta.Y, 0.01f);

        // Opens the list a second time and looks it up again, to prove that the placeholder is
        // hidden on each of the two openings.
        dropdown.Hide();
        dropdown.Show();
        host.Step(2);
        Assert.Equal(options - 1, dropdown.List!.Find("Panel/Viewport/Content")!.Children.Count(c => c.ActiveSelf));
    }
}
