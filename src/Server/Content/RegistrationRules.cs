/*
 * Decides whether a set of registration answers is acceptable and which of them may be stored.
 * Validate asks Load for one merged rule per field, checks each rule against the answers and
 * throws at the first breach; if none fails, it returns the storable names. Load builds the rules
 * anew on each call from the files that AssetStore supplies, so an edited file counts from the
 * next registration on.
 */
using System.Text.Json;
using Zelt.Server.Contracts;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Content;

/// <summary>
/// Checks a registration against the fields the server defines. The registration body names no
/// locale, so a field's rules are merged over every locale: required anywhere is required, and a
/// dropdown accepts the options of any locale (the option texts are translated).
/// </summary>
internal sealed class RegistrationRules(AssetStore assets)
{
    public const string UserIdField = "userId";
    public const string UserNameField = "userName";
    public const string BuField = "bu";
    public const int MaxValueLength = 256;

    /// <summary>
    /// The merged demands on one field. Load only ever loosens or widens MaxChars, Options and
    /// Placeholders as it reads more locales, and a flag once set by a file stays set, so the order
    /// of the files does not change the outcome.
    /// </summary>
    private sealed class FieldRule
    {
        public bool Required;
        public bool Dropdown;
        public bool Cpf;
        /// <summary>
        /// Zero means no limit.
        /// </summary>
        public int MaxChars;
        public readonly HashSet<string> Options = new(StringComparer.Ordinal);
        public readonly HashSet<string> Placeholders = new(StringComparer.Ordinal);
    }

    /// <summary>The member names that a registration stores: the defined fields plus the profile's own.</summary>
    public IReadOnlyCollection<string> Validate(IReadOnlyDictionary<string, string> answers)
    {
        // The loop runs over the rules, not the answers: an answer without a rule is not refused
        // here, it is just missing from the returned names unless it is one of the three fixed
        // ones.
        var rules = Load();
        foreach (var (name, rule) in rules)
        {
            answers.TryGetValue(name, out var value);
            // An absent answer counts as an empty one, so the length checks below need no null
            // case.
            value ??= "";
            if (rule.Required && value.Length == 0)
            {
                throw ApiErrors.InvalidParameter($"The field \"{name}\" must be filled.");
            }
            // A placeholder may itself be listed among the options. Picking it is then accepted
            // for an optional field but refused for a required one, where it would mean that
            // nothing was chosen.
            if (rule.Dropdown && value.Length > 0 && (!rule.Options.Contains(value) || (rule.Required && rule.Placeholders.Contains(value))))
            {
                throw ApiErrors.InvalidParameter($"The field \"{name}\" holds no option of its list.");
            }
            if (rule.MaxChars > 0 && value.Length > rule.MaxChars)
            {
                throw ApiErrors.InvalidParameter($"The field \"{name}\" is longer than {rule.MaxChars} characters.");
            }
            if (rule.Cpf && value.Length != 11)
            {
                throw ApiErrors.InvalidParameter($"The field \"{name}\" must have exactly 11 characters.");
            }
        }

        // The three profile names are added even when no file defines them; the set drops
        // duplicates.
        var stored = new HashSet<string>(rules.Keys, StringComparer.Ordinal) { UserIdField, UserNameField, BuField };
        return stored;
    }

    private Dictionary<string, FieldRule> Load()
    {
        var rules = new Dictionary<string, FieldRule>(StringComparer.Ordinal);
        foreach (var file in assets.AllRegistrationFields())
        {
            RegistrationFieldsData? data;
            try
            {
                data = JsonSerializer.Deserialize<RegistrationFieldsData>(file.Text, WireJson.Options);
            }
            catch (JsonException)
            {
                // The text is known to be JSON but may not have the expected shape; such a file is
                // passed over and the other locales still count.
                continue;
            }
            foreach (var field in data?.RegistrationFields ?? [])
            {
                // "password" is never a defined field: the password travels as its digest, checked apart.
                if (string.IsNullOrEmpty(field.VarName) || field.VarName == "password")
                {
                    continue;
                }
                if (!rules.TryGetValue(field.VarName, out var rule))
                {
                    rules[field.VarName] = rule = new FieldRule { MaxChars = field.InputFieldMaxChars };
                }
                rule.Required |= field.Required;
                rule.Cpf |= field.InputType == "InputField" && field.InputIsValidRule == "cpf";
                // The most generous locale wins, and no limit beats any number: 40 and 60 give 60,
                // while 40 and 0 give 0, which a later 60 leaves at 0.
                rule.MaxChars = rule.MaxChars <= 0 || field.InputFieldMaxChars <= 0 ? 0 : Math.Max(rule.MaxChars, field.InputFieldMaxChars);
                if (field.InputType == "Dropdown")
                {
                    rule.Dropdown = true;
                    rule.Options.UnionWith(field.DropdownOptions ?? []);
                    if (field.PlaceholderText is not null)
                    {
                        rule.Placeholders.Add(field.PlaceholderText);
                    }
                }
            }
        }

        // Whatever the files say, an account needs its e-mail address.
        if (!rules.TryGetValue(UserIdField, out var userId))
        {
            rules[UserIdField] = userId = new FieldRule();
        }
        // These settings come after the merge so that no file can make the id optional, turn it
        // into a list or lift its limit above UserIds.MaxLength, the length that BackendDb gives
        // the id columns. A lower limit from the files is kept.
        userId.Required = true;
        userId.Dropdown = false;
        if (userId.MaxChars <= 0 || userId.MaxChars > UserIds.MaxLength)
        {
            userId.MaxChars = UserIds.MaxLength;
        }
        return rules;
    }
}
