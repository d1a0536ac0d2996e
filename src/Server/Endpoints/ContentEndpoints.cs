/*
 * Answers requests for locale-specific content out of AssetStore, with no database involved. Each
 * handler looks up the locale, turns a null result into a not-found error, and otherwise passes
 * the stored text to Envelopes.OkRaw. The two Map methods attach the handlers to the game and
 * localization groups.
 */
using System.Globalization;
using Zelt.Server.Content;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>The served files: registration fields and dropdowns, locale versions and files, content packs.</summary>
internal static class ContentEndpoints
{
    public static void MapGame(RouteGroupBuilder game)
    {
        game.MapGet("/reg_fields/{locale}/get", (string locale, AssetStore assets) =>
            Serve(assets.RegistrationFields(locale), "No registration fields for this locale."));
        game.MapGet("/reg_ddowns/{locale}/get", (string locale, AssetStore assets) =>
            Serve(assets.RegistrationDropdowns(locale), "No registration dropdowns for this locale."));
        game.MapGet("/locales/{locale}/version", LocaleVersion);
        // Fetched before sign-in, so it answers without a token; it serves nothing personal.
        game.MapGet("/content/{locale}/get", ContentPack).AllowAnonymousOrIdToken();
    }

    public static void MapLocalization(RouteGroupBuilder localization) =>
        localization.MapGet("/locales/{locale}/get", LocaleFile);

    private static IResult LocaleVersion(string locale, AssetStore assets)
    {
        // Formatted with the invariant culture, so the server's regional settings cannot change
        // the text.
        var version = assets.LocaleVersion(locale) ?? throw ApiErrors.NotFound("No locale version for this locale.");
        return Envelopes.OkRaw(version.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// localeFileName is not in the route, so it comes from the query string; being nullable, a
    /// missing one reaches the check below and gets this API's own error.
    /// </summary>
    private static IResult LocaleFile(string locale, string? localeFileName, AssetStore assets)
    {
        if (string.IsNullOrEmpty(localeFileName))
        {
            throw ApiErrors.InvalidParameter("localeFileName is required.");
        }
        // One table name is served, matched exactly including case; the name is only compared and
        // plays no part in the lookup.
        if (localeFileName != AssetStore.LocaleTableName)
        {
            throw ApiErrors.NotFound("No locale table of this name.");
        }
        return Serve(assets.LocaleFile(locale), "No locale file for this locale.");
    }

    /// <summary>"{}" when the client already holds this pack's version, else the whole pack.</summary>
    private static IResult ContentPack(string locale, string? version, AssetStore assets)
    {
        var pack = assets.ContentPack(locale) ?? throw ApiErrors.NotFound("No content pack for this locale.");
        // A pack without a version is sent whole each time, as is one requested without a version.
        // The comparison is for equality, not order: any differing version, even a higher one,
        // gets the whole pack.
        if (pack.ContentVersion is not null && string.Equals(version, pack.ContentVersion, StringComparison.Ordinal))
        {
            return Envelopes.OkRaw("{}", "The content pack is current.");
        }
        return Envelopes.OkRaw(pack.Text, "A newer content pack.");
    }

    private static IResult Serve(ServedFile? file, string missing) =>
        file is null ? throw ApiErrors.NotFound(missing) : Envelopes.OkRaw(file.Text);
}
