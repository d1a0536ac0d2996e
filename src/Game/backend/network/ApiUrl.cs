namespace Zelt.Network;

/// <summary>One row of the URL table: the base URL of an API kind for a stage.</summary>
public record struct ApiUrl(APIType Type, APIStage Stage, string Url);
